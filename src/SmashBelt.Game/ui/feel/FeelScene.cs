using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Boss;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Ui.Feel;

/// <summary>The effects that make a smash feel like one (shake, squash and flash, dust, coins and amounts) and a level-up a party.</summary>
public static class FeelScene
{
    /// <summary>Returns the effects, whose press hold the scenery's glowing face follows.</summary>
    internal static FeelEffects Build(Scene scene, GameObject camera, BlockParts blocks, BossParts boss, HudParts hud, GameObject piston)
    {
        var shake = camera.AddComponent<ScreenShake>();
        var looks = blocks.Blocks.Select(block =>
        {
            block.GameObject.AddComponent<HitStop>();
            return block.GameObject.AddComponent<BlockFeel>();
        }).ToArray();

        var holder = scene.CreateObject("FeelEffects");
        var effects = holder.AddComponent<FeelEffects>();
        effects.amounts = holder.AddComponent<FloatingAmounts>();
        effects.shake = shake;
        effects.press = piston.AddComponent<HitStop>();
        effects.confetti = scene.CreateObject("Confetti").AddComponent<Confetti>();
        effects.badge = hud.LevelBadge;
        foreach (var look in looks) look.effects = effects;
        foreach (var block in blocks.Blocks) block.effects = effects;
        boss.Item.effects = effects;

        var flight = UiElement(scene, "CoinFlight", hud.Canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var coins = flight.AddComponent<CoinFlight>();
        coins.counter = hud.Money;
        coins.effects = effects;
        effects.coins = coins;
        hud.Money.GetComponent<dollarText>()!.coins = coins;
        return effects;
    }
}
