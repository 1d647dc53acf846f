/*
 * Taps a boss down in a BossFight and checks what each tap shows and pays. The fight is set up
 * with a health, a number of unlocked bosses and the previous boss, which together decide who
 * comes, and StartFight must run before taps count. Each tap takes one point of health, so a boss
 * with health 4 falls at the fourth. ShownStage gives the visible stage graphic of a boss type, or
 * -1 when that type shows none.
 */
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Boss;

namespace SmashBelt.Game.Tests.Boss;

/// <summary>Taps on the boss: its stage graphics and bursts, what it pays, how it goes.</summary>
public class BossDamageTests
{
    [Theory]
    // Health 4 passes 75 at 3, 50 at 2 and 25 at 1; health 2 only 50 at 1.
    [InlineData(4f, new[] { 1, 2, 3 })]
    [InlineData(2f, new[] { 2 })]
    public void Milestones_change_the_stage_graphic_and_burst(float health, int[] stagesAfterEachTap)
    {
        using var fight = new BossFight(bossHealth: health);
        fight.StartFight();
        var type = fight.Boss.bossType;
        Assert.Equal(0, fight.ShownStage(type));
        var healthBar = fight.Boss.bossHealthBar;

        var bursts = 0;
        foreach (var stage in stagesAfterEachTap)
        {
            var before = fight.ShownStage(type);
            fight.Tap();
            // Only a change of stage makes a burst, however many milestones it passes. With health
            // 2 the first tap goes from stage 0 straight to 2 and still makes one. Earlier bursts
            // stay in the count, so it is compared with the running total.
            if (stage != before) bursts++;
            Assert.Equal(stage, fight.ShownStage(type));
            Assert.Equal(fight.BossItem.currentHealth / health, healthBar.FillAmount, 4);
            Assert.Equal(bursts, fight.Objects("BossBurst").Count());
            for (var other = 0; other < BossController.BossCount; other++)
                if (other != type) Assert.Equal(-1, fight.ShownStage(other));
        }

        fight.Tap();
        Assert.False(fight.Gm.boss.ActiveSelf);
        // The last stage graphic must be switched off itself, not merely hidden by its inactive
        // parent, or it would show again when the boss is next activated.
        Assert.False(fight.Gm.boss.Transform.GetChild(type).GetChild(3).GameObject.ActiveSelf);
    }

    [Theory]
    // Below level 5 a hit pays 4 and the defeat points × 5; from level 5 on both scale with level − 3.
    [InlineData(3, 4f, 4f * 5f)]
    [InlineData(10, 28f, 4f * 7f * 5f)]
    public void A_fight_pays_every_hit_and_the_defeat_by_level(int level, float perHit, float defeat)
    {
        using var fight = new BossFight(bossHealth: 4f);
        fight.StartFight();
        // Set once the belt is empty: block values at level 10 would take long to smash.
        fight.Game.Store.WriteInt("CurrentLevel", level);
        // Read after StartFight, so that money earned by clearing the belt is left out.
        var dollars = fight.Dollars;
        var points = fight.Game.Store.ReadFloat("levelUpgradePoints");

        fight.Tap();
        Assert.Equal(dollars + perHit, fight.Dollars);
        fight.TapUntilDefeated();

        // The fourth tap pays as a hit and also brings the defeat's pay: 4 × 4 + 20 = 36 at level
        // 3, and 4 × 28 + 140 = 252 at level 10.
        Assert.Equal(dollars + 4 * perHit + defeat, fight.Dollars);
        // The upgrade points rise by 10 at either level, unlike the dollars.
        Assert.Equal(points + 10f, fight.Game.Store.ReadFloat("levelUpgradePoints"));
    }

    [Fact]
    public void Boss_two_goes_with_its_own_effect_and_the_others_with_a_burst_in_their_colour()
    {
        // Unlocked 3, previous 1: the fight is boss 2.
        using (var fight = new BossFight(unlockedBosses: 3, previousBoss: 1, bossHealth: 2f))
        {
            fight.StartFight();
            Assert.Equal(2, fight.Boss.bossType);
            fight.TapUntilDefeated();
            Assert.Single(fight.Objects("GranadeParticle"));
        }

        // Previous 2: the rotation comes round to boss 0.
        using (var fight = new BossFight(unlockedBosses: 3, previousBoss: 2, bossHealth: 2f))
        {
            fight.StartFight();
            Assert.Equal(0, fight.Boss.bossType);
            fight.Tap();
            // The first of two taps reaches a milestone and makes a burst too, which has to stay
            // below the size of a defeat burst.
            AssertNoDefeatBurst(fight);
            fight.Tap();
            Assert.Empty(fight.Objects("GranadeParticle"));
            // Milestone and defeat bursts share one object name, so the defeat's is picked out by
            // its size. Single also fails if there were two.
            var defeat = fight.Objects("BossBurst").Select(o => o.GetComponent<ParticleSystem>()!).Single(p => p.BurstCount >= 60);
            Assert.InRange(defeat.BurstCount, BossController.DefeatBurstMin, BossController.DefeatBurstMax);
            Assert.Equal(fight.BossItem.bossParticleColor[0], defeat.StartColor);
            Assert.Equal(BossScene.BossRestPosition.Y, defeat.Transform.Position.Y, 3);
        }
    }

    private static void AssertNoDefeatBurst(BossFight fight) =>
        Assert.DoesNotContain(fight.Objects("BossBurst"), o => o.GetComponent<ParticleSystem>()!.BurstCount >= BossController.DefeatBurstMin);

    [Fact]
    public void Boss_one_turns_once_on_its_way_in()
    {
        using var fight = new BossFight(unlockedBosses: 3, previousBoss: 0);
        fight.Approach();
        fight.RunUntil(() => fight.Gm.bossSpawned, 30, "the boss appears");
        Assert.Equal(1, fight.Boss.bossType);
        Assert.Equal(0, fight.ShownStage(1));

        fight.Game.Host.RunSeconds(fight.Boss.moveDuration / 2);
        // Halfway through the move the turn must be under way but not finished. The wide range
        // leaves the easing open.
        var midway = fight.Gm.boss.Transform.Rotation;
        Assert.InRange(midway, -359f, -1f);
        fight.RunUntil(() => fight.Gm.stopWheel, 5, "the boss is centred");
        // The angle is kept as -360 and not folded back to 0, which tells one full turn from none.
        Assert.Equal(-360f, fight.Gm.boss.Transform.Rotation, 2);
    }
}
