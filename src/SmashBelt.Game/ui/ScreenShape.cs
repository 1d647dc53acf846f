using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Ui;

/// <summary>The two screen rules every adapting component shares.</summary>
internal static class ScreenShape
{
    /// <summary>At or above this height-to-width ratio a screen is tall.</summary>
    public const float TallAspect = 1.8f;
    /// <summary>Below this ratio a screen is wide enough for the long wheel row.</summary>
    public const float TabletAspect = 1.5f;
    public const string TabletDeviceName = "iPad";

    /// <summary>Height over width of the screen as it was when the scene started.</summary>
    public static float Aspect(Scene scene) => scene.Services.Device.Aspect;

    /// <summary>A case-sensitive test on the name the platform reports for the device.</summary>
    public static bool IsTablet(Scene scene) => scene.Services.Device.Name.Contains(TabletDeviceName, StringComparison.Ordinal);
}
