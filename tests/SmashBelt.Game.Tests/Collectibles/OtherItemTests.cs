/*
 * Checks the special items at two levels: the value draw alone, with a seeded random source, and
 * the items inside a running game. The game tests mostly take the first item, then smash it or
 * move it by hand and look at the money, its place and its flags. In normal play a broken item
 * drops in again at the left with a new value, while in a boss level it is parked in the game
 * manager's disabled list until it is activated again. Many tests run two frames first, so that
 * the start-up line-up has begun before the item is touched.
 */
using System.Numerics;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Randomness;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Collectibles;

/// <summary>Special items on the belt: their values, what a break pays, parking and the start-up line-up.</summary>
public class OtherItemTests
{
    [Theory]
    [InlineData(1, new[] { 4f })]
    [InlineData(2, new[] { 4f, 8f })]
    [InlineData(3, new[] { 4f, 8f, 16f })]
    [InlineData(4, new[] { 10f })]
    [InlineData(5, new[] { 70f })]
    [InlineData(7, new[] { 100f })]
    [InlineData(10, new[] { 160f })]
    [InlineData(11, new[] { 200f })]
    [InlineData(21, new[] { 400f })]
    public void The_value_is_4_then_4_times_a_power_of_two_then_ten_base_values(int level, float[] values)
    {
        var random = new GameRandom(7);
        // Two hundred draws from a fixed seed are reduced to a set, so both a missing value and an
        // unexpected one fail. At level 3 the set must be exactly 4, 8 and 16.
        var drawn = Enumerable.Range(0, 200).Select(_ => OtherItemValue.Draw(level, random)).ToHashSet();
        Assert.Equal(values.ToHashSet(), drawn);
    }

    /// <summary>
    /// With a base pay of 70 the cases stand for factors of 1, 1.2 and 1.6, and booster 7 brings
    /// the pay down to nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 70f)]
    [InlineData(2, 84f)]
    [InlineData(3, 112f)]
    [InlineData(7, 0f)]
    public void A_level_5_item_pays_its_value_times_the_booster(int booster, float paid)
    {
        // Level 5 has a single possible value, 70, so the pay is known beforehand even though the
        // item draws again when it breaks.
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 1, level: 5);
        game.Game.Host.RunFrames(2);
        var crate = game.Items[0];
        BoosterManger.Instance!.currentBooster = booster;
        var before = game.Dollars;
        var points = game.Gm.levelUpgradePoints;

        game.Smash(crate);

        Assert.Equal(paid, game.Dollars - before, 3);
        // The level point is given even when the booster makes the pay 0.
        Assert.Equal(points + 1f, game.Gm.levelUpgradePoints);
        // Back in play at once, at the left, with a fresh value.
        Assert.False(crate.isDeactivated);
        Assert.True(crate.Transform.Position.X < crate.leftConstraint);
        Assert.Equal(70f, crate.currentPoint);
    }

    /// <summary>Every special item is drawn and collides whole: its body and its collider are mirror images of themselves (a side left out shows as half a thing).</summary>
    [Fact]
    public void Each_item_has_both_sides_of_its_body_and_its_collider()
    {
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 1, level: 5);
        // The list includes inactive items, so all eight are examined although only one is
        // unlocked.
        Assert.Equal(8, game.Items.Count);
        var faults = new List<string>();
        foreach (var item in game.Items)
        {
            var body = item.GetComponent<SpriteRenderer>()!;
            var outlines = new List<(string, Vector2[])> { ("collider", item.GetComponent<PolygonCollider2D>()!.Points) };
            // Only a polygon body is compared point by point; for another shape the collider alone
            // is checked.
            if (body.Shape == ShapeKind.Polygon) outlines.Add(("body", body.Points));
            foreach (var (what, points) in outlines)
                foreach (var p in points.Where(p => !points.Any(q => Vector2.Distance(q, new Vector2(-p.X, p.Y)) < 1e-4f)))
                    faults.Add($"{item.Name}'s {what} has {p} but not its mirror");
        }
        // Faults are gathered over all the items first, so one failing run names every point that
        // lacks its mirror.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void At_level_3_a_break_pays_the_value_drawn_for_the_item_that_drops_in_again()
    {
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 1, level: 3, seed: 11);
        game.Game.Host.RunFrames(2);
        var crate = game.Items[0];
        var sawDifference = false;
        for (var i = 0; i < 30; i++)
        {
            var old = crate.point;
            var before = game.Dollars;
            game.Smash(crate);
            // The point is read after the smash, when the new value is already drawn: an item that
            // held 4 and draws 16 pays 16.
            Assert.Equal(crate.point, game.Dollars - before);
            sawDifference |= crate.point != old;
        }
        // Without one change of value in the thirty breaks, the check above could not tell the old
        // value from the new one and would prove nothing.
        Assert.True(sawDifference);
    }

    [Fact]
    public void In_a_boss_level_an_item_past_the_press_rides_off_the_belt_into_the_disable_zone()
    {
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 1, level: 2, seed: 3);
        game.Game.Host.RunFrames(2);
        var crate = game.Items[0];
        GameManager.Instance!.bossManager.PathForBoss();
        // A huge remaining strength keeps the press from breaking the item, so it can leave play
        // only by riding into the zone.
        crate.currentPoint = 1e9f;
        crate.Transform.Position = new System.Numerics.Vector3(crate.rightConstraint, WorldLayout.BeltTopY + 0.5f, 0f);

        for (var frame = 0; frame < 240 && !crate.isDisabled; frame++)
        {
            game.Game.Host.RunFrame();
            // Checked in every frame, because an item that wrapped round and was parked later
            // would still pass the final checks.
            Assert.True(crate.Transform.Position.X > 0f, "the item wrapped round to the left");
        }
        Assert.True(crate.isDisabled);
        Assert.Contains(crate, game.Gm.disabledOtherItemsList);
    }

    [Fact]
    public void An_item_resting_on_the_press_comes_back_at_the_left_as_a_block_would()
    {
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 1, level: 2, seed: 3);
        game.Game.Host.RunFrames(2);
        var crate = game.Items[0];
        var face = game.Game.Scene.Find("PistonPress")!.Transform.Position;
        // Riding the piston it would hold the boss approach up for as long as it stays there.
        crate.Transform.Position = new System.Numerics.Vector3(face.X + 0.5f, face.Y + 0.6f, 0f);
        game.Game.Host.RunFrame();
        // The item must be well beyond the left edge, by more than 1.5, which a small push off the
        // piston could not bring about.
        Assert.True(crate.Transform.Position.X < crate.leftConstraint - 1.5f, $"the item stayed at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_boss_level_an_item_or_the_diamond_found_inside_the_press_is_parked_and_the_boss_comes(bool diamond)
    {
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 1, level: 2, seed: 3);
        // Both cases wait for the diamond, so when the boss level starts the belt holds the
        // diamond as well as the crate.
        game.RunUntil(() => game.Gm.getDiamondCount() == 1, 5, "the diamond timer drops the diamond");
        BeltCollectible item = diamond ? game.Diamond : game.Items[0];
        GameManager.Instance!.bossManager.PathForBoss();
        var face = game.Game.Scene.Find("PistonPress")!.Transform.Position;

        // Where a fast press that passed it by leaves it; sent round again, it came back here for ever.
        for (var frame = 0; frame < 30; frame++)
        {
            // The item is put back inside the press each frame for as long as it is active, so
            // moving it away does not help; only parking it ends the loop's effect.
            if (!item.isDeactivated) item.Transform.Position = new System.Numerics.Vector3(face.X - 0.5f, face.Y + 0.2f, 0f);
            game.Game.Host.RunFrame();
        }

        Assert.True(item.isDeactivated);
        // The list holds special items only, so the diamond is judged by its deactivated flag
        // alone.
        if (!diamond) Assert.Single(game.Gm.disabledOtherItemsList, item);
        // The approach can finish only when the belt is clear, so the boss appearing shows that
        // the parked item no longer counts as being in the way.
        game.RunUntil(() => game.Gm.bossAppeared, 40, "the belt empties and the boss comes");
    }

    [Fact]
    public void Broken_in_a_boss_level_an_item_is_parked_pays_its_own_value_and_returns_after_the_fight()
    {
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 1, level: 2, seed: 3);
        game.Game.Host.RunFrames(2);
        var crate = game.Items[0];
        GameManager.Instance!.bossManager.PathForBoss();
        // Read before the smash, unlike in normal play: no new value is drawn for an item that
        // gets parked, so it pays the one it carried.
        var value = crate.point;
        var before = game.Dollars;

        game.Smash(crate);

        Assert.Equal(value, game.Dollars - before);
        Assert.True(crate.isDeactivated && crate.isDisabled);
        Assert.Contains(crate, game.Gm.disabledOtherItemsList);
        Assert.Equal(0, game.Gm.GetActivateOtherItemCount());
        // Parked where it broke: asleep, not falling through the belt while the fight goes on.
        var parkedAt = crate.Transform.Position;
        game.Game.Host.RunSeconds(2);
        Assert.True(crate.isDisabled);
        Assert.Equal(parkedAt.Y, crate.Transform.Position.Y, 2);

        // The boss level is ended before the parked items are called back, so they return to
        // normal play and not to a belt being cleared.
        game.Gm.EndBossFight(won: false);
        game.Gm.ActivateDisabledItems();
        Assert.Empty(game.Gm.disabledOtherItemsList);
        Assert.False(crate.isDeactivated || crate.isDisabled);
        Assert.Equal(1, game.Gm.GetActivateOtherItemCount());
    }

    [Fact]
    public void The_disable_zone_parks_an_item_even_in_normal_play()
    {
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 1);
        game.Game.Host.RunFrames(2);
        var crate = game.Items[0];
        // Wrapping is turned off so that the item stays in the zone where it is put and is not
        // sent back to the left.
        crate.wrapScreen = false;
        crate.Transform.Position = new System.Numerics.Vector3(WorldLayout.DisableZoneCentre, 0f);

        game.RunUntil(() => crate.isDisabled, 1, "the zone parks the crate");
        game.Game.Host.RunSeconds(3);
        // After three more seconds in the zone the item must be listed once, not once for each
        // frame of contact, and must not have come back by itself.
        Assert.Single(game.Gm.disabledOtherItemsList);
        Assert.True(crate.isDeactivated);
        Assert.Equal(0, game.Gm.GetActivateOtherItemCount());
    }

    [Fact]
    public void Unlocked_items_enter_half_a_second_apart_and_all_unlocked_shows_from_the_next_frame()
    {
        using var game = new UnlockGame(diamondUnlocked: 1, otherItemUnlocked: 3);
        var items = game.Items;
        var entered = new double?[items.Count];
        var start = game.Now;
        while (game.Now - start < 2)
        {
            game.Game.Host.RunFrame();
            // Only the first frame in which an item is active is recorded, so later changes cannot
            // overwrite its entry time.
            for (var i = 0; i < items.Count; i++)
                if (entered[i] == null && items[i].GameObject.ActiveSelf) entered[i] = game.Now;
        }
        // Gaps are measured from the first item and not from the start of the game, so any delay
        // before the line-up begins does not matter.
        Assert.Equal(0.5, entered[1]!.Value - entered[0]!.Value, 2);
        Assert.Equal(1.0, entered[2]!.Value - entered[0]!.Value, 2);
        Assert.All(entered.Skip(3), t => Assert.Null(t));
        Assert.False(OtherItemManager.Instance!.allUnlocked);

        // The store is changed under the running game, and one frame is enough for the manager to
        // notice that the unlocked count has reached the number of items.
        game.Store.Write(PrefKeys.OtherItemUnlocked, items.Count);
        game.Game.Host.RunFrame();
        Assert.True(OtherItemManager.Instance!.allUnlocked);
    }
}
