using System.Runtime.InteropServices;

namespace SmashBelt.Desktop;

/// <summary>
/// The Windows bundle is a windowed program, so a double-click opens no console; started from
/// a command prompt it borrows that prompt's console, so messages and exit-code reasons still show.
/// </summary>
internal static partial class ParentConsole
{
    private const int ParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
