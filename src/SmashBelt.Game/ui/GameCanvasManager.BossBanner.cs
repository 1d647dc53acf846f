/*
 * Plays the boss-defeat banner as a chain of tweens on one text, each stage started by the
 * completion of the one before. The entry point waits briefly, then the banner shrinks into place,
 * squashes, springs back, holds and fades out while growing. When the outline's fade-out ends, the
 * panels held back during the fight are brought back, so a break in the chain would leave them
 * waiting.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;

/// <summary>The boss-defeat banner: it slams in, wobbles, holds, and blows away.</summary>
public partial class GameCanvasManager
{
    public const float BossDefeatBannerDelay = 0.15f;
    public const float BossDefeatBannerStartScale = 10f;
    public const float BossDefeatBannerHoldSeconds = 1f;

    /// <summary>The banner's text; it carries an outline.</summary>
    public Text bossDefeatText = null!;

    /// <summary>Plays the boss-defeat banner a moment after the boss breaks.</summary>
    public void animateBossDefeateInvoke() => Invoke(nameof(animateBossDefeatText), BossDefeatBannerDelay);

    /// <summary>
    /// Sets the full starting state first, because an earlier run leaves the text transparent and
    /// enlarged. The method is invoked by name after the delay, so it must stay free of parameters.
    /// </summary>
    public void animateBossDefeatText()
    {
        var banner = bossDefeatText.Transform;
        banner.LocalScale = new Vector3(BossDefeatBannerStartScale);
        bossDefeatText.Color = bossDefeatText.Color.WithAlpha(0f);
        bossDefeatText.OutlineColor = bossDefeatText.OutlineColor.WithAlpha(0f);

        bossDefeatText.TweenFade(1f, 0.5f);
        FadeBannerOutline(1f, 0.5f);
        // The chain follows this 0.2 s scale, not the 0.5 s fades, which run on through the squash
        // and stretch and end during the hold.
        banner.TweenScale(1f, 0.2f).OnComplete(SquashBanner);
    }

    private void SquashBanner()
    {
        ScaleBannerY(0.85f, 0.1f);
        // Both axes take 0.1 s, so one completion callback is enough to start the next stage.
        ScaleBannerX(1.3f, 0.1f).OnComplete(StretchBanner);
    }

    private void StretchBanner()
    {
        ScaleBannerX(1f, 0.1f);
        ScaleBannerY(1f, 0.1f).OnComplete(BlowBannerAway);
    }

    private void BlowBannerAway()
    {
        var hold = BossDefeatBannerHoldSeconds;
        bossDefeatText.Transform.TweenScale(2f, 1f).SetDelay(hold);
        bossDefeatText.TweenFade(0f, 0.15f).SetDelay(hold);
        // Counted from the start of the slam, the fade-out begins at about 1.4 s and this callback
        // comes at about 1.55 s, while the scale tween is still running on the now invisible text.
        FadeBannerOutline(0f, 0.15f).SetDelay(hold).OnComplete(ResumeAfterBossDefeat);
    }

    /// <summary>The panels held back during the boss level come back once the banner has gone.</summary>
    private static void ResumeAfterBossDefeat()
    {
        OtherObjectUIControl.Instance?.AppearOtherObjectPanel();
        BonusPanelControl.Instance?.activateAfterBossFight();
    }

    private Tween FadeBannerOutline(float alpha, float duration)
    {
        var text = bossDefeatText;
        return Scene.Tweens.To(() => text.OutlineColor.A, a => text.OutlineColor = text.OutlineColor.WithAlpha(a), alpha, duration)
            .SetTarget(text);
    }

    /// <summary>
    /// Writes only X into the current scale, so it can run beside the Y tween without undoing it.
    /// </summary>
    private Tween ScaleBannerX(float x, float duration)
    {
        var t = bossDefeatText.Transform;
        return Scene.Tweens.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, x, duration).SetTarget(t);
    }

    private Tween ScaleBannerY(float y, float duration)
    {
        var t = bossDefeatText.Transform;
        return Scene.Tweens.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, y, duration).SetTarget(t);
    }
}
