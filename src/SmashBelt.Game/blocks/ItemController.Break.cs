/*
 * Wears a block's health down under the press and, once it is gone, bursts the block and brings it
 * back into play. TakeDamage drives a break: it shows the ghost, sets isDeactivated, lets
 * DeactivateItem burst and move the block, then counts and pays it. DeactivateItem relies on that
 * flag to send the block back left of the screen, or parks it on a boss level. A boss leaves both
 * methods early for its own handling.
 */
using System.Numerics;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Stats;

/// <summary>A block's damage and break-up: its health under the press, the break effects, and where it goes next.</summary>
public partial class ItemController
{
    public void TakeDamage(float dps, bool instantDamge)
    {
        if (IsBoss)
        {
            TakeBossHit();
            return;
        }
        if (BeltRider.PistonIdles) return;

        minBlockPoints = LevelMath.BaseValue(Scene.Store.Read(PrefKeys.CurrentLevel));
        // Twenty times the base value outweighs the largest value BlockValue.Pick gives, sixteen
        // times: at base 4, 80 against 64.
        currentHealth -= instantDamge ? 20f * minBlockPoints : dps;
        if (currentHealth >= 1000f) healthText.FontSize = LargeHealthFontSize;
        healthText.Text = UpgradeManager.Instance!.GetConvertedUnitForBlocks(currentHealth);

        // A block already broken only cracks, so one break is not counted or paid twice.
        if (currentHealth > 0f || isDeactivated)
        {
            Scene.Sounds.Play(SoundCue.Crack, SizeShare);
            feel?.Hit();
            return;
        }
        Scene.Sounds.Play(SoundCue.Burst, SizeShare);
        feel?.Rest();
        // Place and size are taken now because DeactivateItem may move the block and give it a new
        // value.
        var brokenAt = new Vector2(Transform.Position.X, Transform.Position.Y);
        var brokenTop = boxCollider.Bounds.Max.Y;
        var brokenSize = SizeShare;
        ShowBreakGhost();
        // Must be set before the call, or DeactivateItem returns without bringing the block back.
        isDeactivated = true;
        DeactivateItem(false);
        GameManager.Instance!.UpdatLeveleUpgradeFillBar(1f);
        LifetimeStats.BlockSmashed(Scene.Store);
        // Paid after the respawn, so the block's new value is what it pays.
        var paid = Payout.BlockBreak(Scene.Store, points, BeltRider.RunningBooster, IncomeSource.Blocks, income);
        if (paid > 0f) Scene.Sounds.Play(SoundCue.Coin);
        effects?.Broken(brokenAt, brokenTop, brokenSize, paid);
    }

    /// <summary>
    /// Copies the block's place, scale and colour, so it has to run before the block is hidden and
    /// moved; the copy destroys itself after its 0.25 second fade.
    /// </summary>
    private void ShowBreakGhost()
    {
        var scale = Transform.LocalScale;
        var ghost = Scene.Instantiate(DestroyObject, Transform.Position, Transform.Rotation);
        ghost.Transform.LocalScale = scale;
        var ghostSprite = ghost.GetComponent<SpriteRenderer>()!;
        ghostSprite.Color = sprite.Color;
        ghost.Transform.TweenScale(scale * 1.5f, 0.25f);
        ghostSprite.TweenFade(0f, 0.25f).OnComplete(() => Scene.Destroy(ghost));
        ghost.SetActive(true);
    }

    public void DeactivateItem(bool bossMoved)
    {
        if (IsBoss)
        {
            GetComponent<BossController>()!.EndFight(bossMoved);
            return;
        }

        var burst = Scene.Instantiate(destroyParticle, Transform.Position);
        burst.SetActive(true);
        rb.Sleep();
        rb.Constraints = BodyConstraints.None;
        healthText.GameObject.SetActive(false);
        sprite.Enabled = false;
        IgnoreCollision(true);

        var fx = burst.GetComponent<ParticleSystem>()!;
        fx.StartSize = shapeType switch
        {
            ShapeType.ExtraLarge => 0.175f,
            ShapeType.Large => 0.15f,
            ShapeType.Medium => 0.125f,
            _ => 0.1f,
        };
        // A gravity scale of 4 gives 2.2; one below 1 or above 10 gives null and keeps the
        // particle's own gravity.
        if (BeltRules.BurstGravity(rb.GravityScale) is { } gravity) fx.GravityModifier = gravity;
        fx.StartColor = sprite.Color;
        if (effects != null) fx.BurstCount = effects.Trimmed(fx.BurstCount);
        fx.Play();

        var gm = GameManager.Instance!;
        if (!gm.isBossLevel)
        {
            if (isDisabled || !isDeactivated) return;
            var p = Transform.Position;
            Transform.Position = Rider.ReentryPoint(Scene, p.Z);
            isDeactivated = false;
            ActivateItem();
        }
        else if (!isDisabled)
        {
            Park();
        }
    }
}
