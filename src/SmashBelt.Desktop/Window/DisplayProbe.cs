using System.Runtime.InteropServices;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// Asks, before the window is opened, whether it can be: on Linux the window library talks to
/// an X display and ends the process in a crash when it cannot reach one, so the program checks
/// first and refuses the start with a clear message instead.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be opened; otherwise why not, for the person to read.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "there is no display (DISPLAY is not set)";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0) return $"the display '{display}' cannot be opened";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library ({X11}) is not installed";
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
