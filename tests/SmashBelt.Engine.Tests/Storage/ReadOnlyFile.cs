using System.Diagnostics;

namespace SmashBelt.Engine.Tests.Storage;

/// <summary>
/// Makes a file that this process cannot write: the read-only attribute on Windows, permission
/// bits for a normal user elsewhere, and for root, whom permission bits do not stop, the
/// immutable attribute.
/// </summary>
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;

    public ReadOnlyFile(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, FileAttributes.ReadOnly);
        else if (Environment.UserName == "root") Attribute("+i");
        else File.SetUnixFileMode(path, UnixFileMode.UserRead);
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) File.SetAttributes(_path, FileAttributes.Normal);
        else if (Environment.UserName == "root") Attribute("-i");
        else File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private void Attribute(string change)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, _path]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
        Assert.True(chattr.ExitCode == 0, $"chattr {change} {_path}: {chattr.StandardError.ReadToEnd()}");
    }
}
