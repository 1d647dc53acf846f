/*
 * Each tap runs TakeBossHit, which pays out, lowers currentHealth by one and then checks the
 * milestones before the defeat. ResetBossHealth must run before a fight, because it sets the
 * health that the fractions are measured against and clears the flags that let each milestone fire
 * once. A milestone goes through PassMilestone to the BossController and a particle burst.
 */
using System.Numerics;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;

/// <summary>
/// The boss's side of the block component: its health at every fight, the hits of taps, the
/// health milestones and the defeat's payout.
/// </summary>
public partial class ItemController
{
    private bool boss75Damaged;
    private bool boss50Damaged;
    private bool boss25Damaged;

    /// <summary>Every boss has the same health at every level: the first entry of the boss table.</summary>
    private void ResetBossHealth()
    {
        // The milestone fractions use health, the defeat payout uses points, and currentHealth
        // alone counts down with the taps.
        health = points = currentHealth = ItemUpgradeManager.Instance!.bossPointsList[0];
        boss75Damaged = false;
        boss50Damaged = false;
        boss25Damaged = false;
    }

    /// <summary>One tap on the boss: one point of damage, a payout, the milestones passed and perhaps the defeat.</summary>
    private void TakeBossHit()
    {
        var store = Scene.Store;
        var factor = Payout.BossFactor(store.Read(PrefKeys.CurrentLevel));
        minBlockPoints = factor;
        Payout.Pay(store, Payout.BossHit(factor), IncomeSource.Bosses, income);
        Scene.Sounds.Play(SoundCue.Coin);

        currentHealth -= 1f;
        Scene.Sounds.Play(currentHealth < 1f ? SoundCue.BossDefeat : SoundCue.BossHit);
        effects?.BossHit();
        var bossController = GetComponent<BossController>()!;
        bossController.healthBarManage();
        GameHaptics.Medium(Scene);

        var h = health;
        var c = currentHealth;
        // The bands do not overlap, so one hit passes at most one milestone. A health of 4 drops
        // to 3, 2 and 1, passing 75, 50 and 25; a health of 2 drops to 1, which passes 50 and
        // skips 75.
        if (c <= 0.75f * h && c > 0.5f * h && !boss75Damaged)
        {
            boss75Damaged = true;
            PassMilestone(bossController, 75);
        }
        if (c <= 0.5f * h && c > 0.25f * h && !boss50Damaged)
        {
            boss50Damaged = true;
            PassMilestone(bossController, 50);
        }
        if (c > 0f && c <= 0.25f * h && !boss25Damaged)
        {
            boss25Damaged = true;
            PassMilestone(bossController, 25);
        }

        // The limit is the one used for the defeat sound, so keep them equal. Health of 2.5 drops
        // to 1.5 and then 0.5, which is a defeat.
        if (c >= 1f || isDeactivated) return;
        isDeactivated = true;
        DeactivateItem(false);
        if (PistonControllerNew.Instance != null) PistonControllerNew.Instance.bossFighting = false;
        GameManager.Instance!.UpdatLeveleUpgradeFillBar(10f);
        GameHaptics.Medium(Scene);
        Payout.Pay(store, Payout.BossDefeat(points, factor), IncomeSource.Bosses, income);
        effects?.BossDefeated(new Vector2(Transform.Position.X, Transform.Position.Y));
        dollarText.Instance?.hugeScoreIncreaseAnimation();
        var stages = bossController.stageGroups[bossController.bossType].Transform;
        if (stages.ChildCount > 3) stages.GetChild(3).GameObject.SetActive(false);
    }

    private void PassMilestone(BossController bossController, int milestone)
    {
        bossController.BossMileStone(milestone);
        GameHaptics.Medium(Scene);
        DamageFx(bossController.bossType);
    }

    /// <summary>
    /// The boss type indexes bossParticleColor, so that list needs an entry for every type that
    /// reaches a milestone.
    /// </summary>
    private void DamageFx(int bossType)
    {
        var fx = Scene.Instantiate(destroyParticle, Transform.Position);
        var particles = fx.GetComponent<ParticleSystem>()!;
        particles.StartColor = bossParticleColor[bossType];
        fx.SetActive(true);
        particles.Play();
    }
}
