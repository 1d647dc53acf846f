using SmashBelt.Engine.Hosting;

namespace SmashBelt.Desktop;

/// <summary>What one run of the program was asked to do, checked and ready to use.</summary>
internal sealed record GameOptions(
    string DataDir,
    ulong Seed,
    bool Headless,
    double? Seconds,
    string? ScreenshotPath,
    Script? Script,
    string? DumpStatePath,
    DateTimeOffset? DeviceTime = null);
