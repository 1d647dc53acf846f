using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SmashBelt.Engine.Files;

/// <summary>What a path names. Only <see cref="Regular"/> files are read or written from outside.</summary>
public enum FileKind { Missing, Regular, Directory, SymbolicLink, Other }

/// <summary>
/// Tells regular files from devices, pipes and sockets, which .NET's file classes do not: a
/// FIFO blocks whoever opens it and /dev/zero never ends. On Unix it asks the runtime's own
/// native layer (the <c>stat</c> family, whose file mode it reports in the same place on every
/// Unix); elsewhere, where such files cannot be named by a path, what .NET sees is enough.
/// </summary>
public static class FileKinds
{
    private const int StatBufferBytes = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;

    /// <summary>The kind of <paramref name="path"/>; through symbolic links unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (!OperatingSystem.IsWindows())
        {
            var buffer = new byte[StatBufferBytes];
            return (followLinks ? Stat(path, buffer) : LStat(path, buffer)) == 0 ? FromMode(buffer) : FileKind.Missing;
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The kind of the file an open handle reads: what was opened, whatever the path names by now.</summary>
    public static FileKind Of(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return FileKind.Regular;
        var buffer = new byte[StatBufferBytes];
        return FStat(handle, buffer) == 0 ? FromMode(buffer) : FileKind.Missing;
    }

    private static FileKind FromMode(byte[] status) => (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
    {
        RegularType => FileKind.Regular,
        DirectoryType => FileKind.Directory,
        LinkType => FileKind.SymbolicLink,
        _ => FileKind.Other,
    };

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(SafeFileHandle handle, [Out] byte[] status);
}
