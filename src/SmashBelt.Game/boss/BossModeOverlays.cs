using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Boss;

/// <summary>The boss-mode overlays (the red vignette and the "BOSS LEVEL" ribbon), shown during a boss level.</summary>
public static class BossModeOverlays
{
    public static void Switch(GameObject[] overlays, bool active)
    {
        foreach (var overlay in overlays) overlay.SetActive(active);
    }
}
