using System.Text;

namespace SmashBelt.Engine.Diagnostics;

/// <summary>
/// Appends time-stamped lines to a file, and nothing else: it never writes to the console.
/// Writing never throws. A line that cannot be written (a full disk, a folder that went away)
/// is dropped, the file is let go and opened again for the next line, and the first failure
/// of a run is handed to <c>onFailure</c> so the host can say so once. When the file would
/// pass <c>maxBytes</c> it is renamed to "NAME.1", replacing the one before, and a new file is
/// begun: the log never holds much more than twice that.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly Action<string>? _onFailure;
    private readonly object _gate = new();
    private FileStream? _file;
    private long _size;
    private bool _failureReported;
    private bool _disposed;

    public FileLog(string path, long maxBytes = DefaultMaxBytes, Action<string>? onFailure = null)
    {
        _path = System.IO.Path.GetFullPath(path);
        _maxBytes = maxBytes;
        _onFailure = onFailure;
        lock (_gate) TryOpen();
    }

    public string Path => _path;

    /// <summary>The rotated file that holds the lines before the current file's.</summary>
    public string PreviousPath => _path + ".1";

    /// <summary>Lines that could not be written.</summary>
    public long DroppedLines { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var bytes = Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}\n");
        lock (_gate)
        {
            if (_disposed) return;
            if (_file != null && _size > 0 && _size + bytes.Length > _maxBytes) Rotate();
            if (_file == null && !TryOpen())
            {
                DroppedLines++;
                return;
            }
            try
            {
                _file!.Write(bytes);
                _size += bytes.Length;
            }
            catch (Exception e) when (IsFileTrouble(e))
            {
                DroppedLines++;
                Fail(e);
                LetGo();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            LetGo();
        }
    }

    private void Rotate()
    {
        LetGo();
        try { File.Move(_path, PreviousPath, overwrite: true); }
        catch (Exception e) when (IsFileTrouble(e)) { Fail(e); }
    }

    private bool TryOpen()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            // Unbuffered: every line is in the file once Write returns, also when the game is killed.
            _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _size = _file.Length;
            return true;
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            Fail(e);
            return false;
        }
    }

    private void LetGo()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (IsFileTrouble(e)) { }
        _file = null;
    }

    private void Fail(Exception e)
    {
        if (_failureReported) return;
        _failureReported = true;
        try { _onFailure?.Invoke($"cannot write the log {_path} ({e.Message}); its lines are lost until it can be written again."); }
        catch (Exception report) when (report is IOException or ObjectDisposedException) { }
    }

    private static bool IsFileTrouble(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
