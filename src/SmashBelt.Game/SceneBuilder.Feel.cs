/*
 * Attaches the smash effects to objects that already exist: shake to the camera, hit reactions to
 * each block and a hit stop to the piston.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game;

/// <summary>The effects that make a smash feel like one: shake, squash and flash, dust, coins and amounts.</summary>
public static partial class SceneBuilder
{
    private static void BuildFeel(Scene scene, GameObject items)
    {
        scene.Find("Main Camera")!.AddComponent<ScreenShake>();
        // Inactive blocks are included, or those that start hidden would appear later without
        // their reactions.
        foreach (var block in items.GetComponentsInChildren<ItemController>(includeInactive: true))
        {
            block.GameObject.AddComponent<HitStop>();
            block.GameObject.AddComponent<BlockFeel>();
        }

        var holder = scene.CreateObject("FeelEffects");
        var effects = holder.AddComponent<FeelEffects>();
        effects.amounts = holder.AddComponent<FloatingAmounts>();
        effects.press = scene.Find("Piston")!.AddComponent<HitStop>();

        // Lookups go by name, so the HUD and the piston must be built first.
        var canvas = scene.Find("GameCanvas")!;
        var flight = UiElement(scene, "CoinFlight", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var coins = flight.AddComponent<CoinFlight>();
        coins.counter = scene.Find("dollarText")!.GetComponent<Text>()!;
        coins.effects = effects;
        effects.coins = coins;
    }
}
