/*
 * Passes haptic requests to the scene only while GameManager.AndroidHaptic is true; that static
 * flag starts false, and GameManager.Start loads it from the store.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Platform;

namespace SmashBelt.Game.Core;

/// <summary>Haptics play only while the game's haptics switch is on.</summary>
public static class GameHaptics
{
    public static void Light(Scene scene) => Play(scene, HapticKind.LightImpact);
    public static void Medium(Scene scene) => Play(scene, HapticKind.MediumImpact);
    public static void Selection(Scene scene) => Play(scene, HapticKind.Selection);

    private static void Play(Scene scene, HapticKind kind)
    {
        if (GameManager.AndroidHaptic) scene.Haptics.Play(kind);
    }
}
