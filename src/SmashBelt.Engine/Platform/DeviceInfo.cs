using System.Numerics;

namespace SmashBelt.Engine.Platform;

/// <summary>
/// What the platform tells the game about the machine: its name, the app's version, whether
/// this is a debug build, and the play area's size in pixels when the scene starts.
/// </summary>
public sealed record DeviceInfo(string Name, string AppVersion, bool IsDebugBuild, int ScreenWidth, int ScreenHeight)
{
    public static Vector2 ReferenceCanvas => UI.Canvas.ReferenceResolution;

    /// <summary>A 1080 x 1920 screen on an unnamed machine: the scene's design shape.</summary>
    public static readonly DeviceInfo Reference = new("desktop", "1.0.0", false, 1080, 1920);

    /// <summary>Height over width, as the game's screen rules compare it.</summary>
    public float Aspect => (float)ScreenHeight / ScreenWidth;

    /// <summary>
    /// The logical screen in canvas units: the reference canvas grown along one side to the
    /// screen's shape, so the whole reference canvas always fits and nothing is cut off.
    /// </summary>
    public Vector2 CanvasSize
    {
        get
        {
            var aspect = (double)ScreenHeight / ScreenWidth;
            var reference = (double)ReferenceCanvas.Y / ReferenceCanvas.X;
            return aspect >= reference
                ? new Vector2(ReferenceCanvas.X, (float)(ReferenceCanvas.X * aspect))
                : new Vector2((float)(ReferenceCanvas.Y / aspect), ReferenceCanvas.Y);
        }
    }
}
