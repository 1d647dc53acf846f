namespace SmashBelt.Engine.Storage;

/// <summary>
/// One program per data folder: a lock file held open and locked for the whole run. Two
/// programs on one folder would each save over the other's progress. The operating system
/// lets the lock go when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "smashbelt.lock";

    // What the open of a locked file fails with: Windows' sharing and lock violations, and
    // EWOULDBLOCK from the lock .NET takes on Unix (11 on Linux, 35 on macOS and the BSDs).
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the lock of <paramref name="dataDir"/>; null when another program holds it. Other faults throw.</summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate,
                FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
    }

    private static bool HeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult is LinuxWouldBlock or BsdWouldBlock;

    public void Dispose() => _file.Dispose();
}
