using System.Buffers;
using System.Runtime.ExceptionServices;

namespace SmashBelt.Desktop.Rendering;

/// <summary>
/// A look's picture painted on a worker thread while the frame goes on; <see cref="Finish"/> waits
/// for it, asleep, so that the thread sending pictures to the GPU spends nothing on painting them.
/// Every thread paints with a painter of its own alike, so the pixels are the same whichever paints them.
/// </summary>
internal sealed class PictureJob : IThreadPoolWorkItem
{
    private readonly PictureLook _look;
    private readonly int _width;
    private readonly int _height;
    private readonly int _margin;
    private byte[]? _rgba;
    private ExceptionDispatchInfo? _failure;
    private bool _painted;

    private PictureJob(in PictureLook look, int width, int height, int margin)
    {
        (_look, _width, _height, _margin) = (look, width, height, margin);
        _rgba = ArrayPool<byte>.Shared.Rent(width * height * 4);
    }

    /// <summary>A picture <paramref name="width"/> by <paramref name="height"/> of the look, handed to a worker.</summary>
    public static PictureJob Start(in PictureLook look, int width, int height, int margin)
    {
        var job = new PictureJob(look, width, height, margin);
        ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
        return job;
    }

    void IThreadPoolWorkItem.Execute() => PaintHere();

    /// <summary>The picture's RGBA pixels, plain colour, row after row (the array may be longer).</summary>
    public byte[] Finish()
    {
        lock (this)
            while (!_painted) Monitor.Wait(this);
        _failure?.Throw();
        return _rgba ?? throw new ObjectDisposedException(nameof(PictureJob));
    }

    /// <summary>Gives the pixels back once they are sent; only after <see cref="Finish"/>.</summary>
    public void Release()
    {
        if (_rgba is { } rgba) ArrayPool<byte>.Shared.Return(rgba);
        _rgba = null;
    }

    private void PaintHere()
    {
        try
        {
            PicturePainter.OfThisThread.Paint(_look, _width, _height, _margin, _rgba!);
        }
        catch (Exception e)
        {
            // Thrown on the thread that waits for it, not on a worker where it would end the process.
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        lock (this)
        {
            _painted = true;
            Monitor.PulseAll(this);
        }
    }
}
