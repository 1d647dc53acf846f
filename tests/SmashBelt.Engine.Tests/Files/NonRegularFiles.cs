using System.Runtime.InteropServices;

namespace SmashBelt.Engine.Tests.Files;

/// <summary>What a path can name besides a regular file, made where a test needs it (Linux).</summary>
public static class NonRegularFiles
{
    public const string Fifo = "a FIFO";
    public const string LinkToZero = "a link to /dev/zero";
    public const string Folder = "a folder";
    public const string LinkToFile = "a link to a regular file";

    public static readonly string[] Kinds = [Fifo, LinkToZero, Folder, LinkToFile];

    /// <summary>Puts a thing of that kind at <paramref name="path"/> (a link to a regular file points at <c>path.target</c>).</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Fifo:
                if (mkfifo(path, 0x180) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
                break;
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case LinkToFile:
                File.WriteAllText(path + ".target", "{}");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing the test if it is still held up after <paramref name="seconds"/> (a FIFO opened for good).</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> action)
    {
        var task = Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"still held up after {seconds} s");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
