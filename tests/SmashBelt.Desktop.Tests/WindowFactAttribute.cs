namespace SmashBelt.Desktop.Tests;

/// <summary>A test that opens a real window: on Linux it needs an X display (CI runs it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "Needs a display to open a window: set DISPLAY, or run under xvfb-run -a -s \"-screen 0 1280x1400x24\".";
    }
}
