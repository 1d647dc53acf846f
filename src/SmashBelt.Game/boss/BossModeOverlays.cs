using SmashBelt.Engine.Core;

/// <summary>The two boss-mode overlays: the first two children of the main camera, shown during a boss level.</summary>
public static class BossModeOverlays
{
    public const int Count = 2;

    public static void Switch(Scene scene, bool active)
    {
        var camera = scene.MainCamera?.Transform;
        if (camera == null) return;
        for (var i = 0; i < Count && i < camera.ChildCount; i++) camera.GetChild(i).GameObject.SetActive(active);
    }
}
