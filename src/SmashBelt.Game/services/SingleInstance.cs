using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Services;

/// <summary>The services' one-per-game rule: a second instance destroys its own object at once.</summary>
internal static class SingleInstance
{
    public static void Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance != null && !instance.IsDestroyed) candidate.Scene.Destroy(candidate.GameObject);
        else instance = candidate;
    }

    public static void Release<T>(ref T? instance, T leaving) where T : Component
    {
        if (instance == leaving) instance = null;
    }
}
