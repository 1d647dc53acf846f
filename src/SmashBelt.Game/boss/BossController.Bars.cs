using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Boss;
using SmashBelt.Game.Core;

/// <summary>The fight's screen furniture: the indicator, the timer bar and its countdown, the health bar, the tap prompt.</summary>
public partial class BossController
{
    public const string IndicatorAnimationId = "indicatorAnimation";
    public const float IndicatorPulseScale = 0.6f;
    public const float IndicatorRestScale = 0.5f;
    public const float IndicatorPulseSeconds = 0.25f;
    public const float PromptPointerDropY = -15f;

    /// <summary>Shows (true) or hides the pulsing boss indicator.</summary>
    public void SwitchBossIndicator(bool active)
    {
        var indicator = bossIndicator.Transform;
        if (active)
        {
            OtherObjectUIControl.Instance?.VanishOtherObjectPanel();
            bossIndicator.SetActive(true);
            indicator.TweenScale(IndicatorPulseScale, IndicatorPulseSeconds)
                .SetDelay(IndicatorPulseSeconds)
                .SetLoops(-1, LoopType.Yoyo)
                .SetId(IndicatorAnimationId);
            return;
        }
        Scene.Tweens.KillTarget(indicator);
        bossIndicator.SetActive(false);
        indicator.LocalScale = new Vector3(IndicatorRestScale, IndicatorRestScale, 1f);
    }

    /// <summary>
    /// The fight's intro (true): bars in, the prompt of the very first fight, and half a second later
    /// the piston drops and the countdown runs. The outro (false): everything punched and put away.
    /// </summary>
    public void SwitchTimer(bool active)
    {
        if (active) ShowBars();
        else HideBars();
    }

    private void ShowBars()
    {
        fillBar.FillAmount = 1f;
        durationText.Value = BossCountdown.Full(bossDuration);
        currentBossTimer = bossDuration;

        bossDurationFillBar.SetActive(true);
        bossHealthPanel.GameObject.SetActive(true);
        Punch(bossHealthPanel.Transform);

        var store = Scene.Store;
        if (store.Read(PrefKeys.BossFirstTime) == 0)
        {
            store.Write(PrefKeys.BossFirstTime, 1);
            TapTapPanel.SetActive(true);
            Punch(TapTapPanel.Transform).OnComplete(AnimatePrompt);
        }

        Punch(bossDurationFillBar.Transform).OnComplete(StartFight);
    }

    private void AnimatePrompt()
    {
        TapTapText.TweenFade(0.25f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        TapTapPointer.TweenAnchorPosY(PromptPointerDropY, 0.1f).SetLoops(-1, LoopType.Yoyo);
    }

    private void StartFight()
    {
        PistonControllerNew.Instance!.BossSmash();
        Game.BossFightStarts();
        startTimer = true;
    }

    private void HideBars()
    {
        Punch(TapTapPanel.Transform);
        Punch(bossHealthPanel.Transform);
        Punch(bossDurationFillBar.Transform).OnComplete(PutBarsAway);
    }

    private void PutBarsAway()
    {
        currentBossTimer = bossDuration;
        fillBar.FillAmount = 1f;
        bossHealthBar.FillAmount = 1f;
        durationText.Value = BossCountdown.Full(bossDuration);
        bossDurationFillBar.SetActive(false);
        bossHealthPanel.GameObject.SetActive(false);
        TapTapPanel.SetActive(false);
    }

    private static Tween Punch(Transform target) => target.PunchScale(new Vector3(0.1f), 0.5f, 1, 0.1f);

    /// <summary>Refreshes the health bar after a hit.</summary>
    public void healthBarManage() => bossHealthBar.FillAmount = item.currentHealth / maxHealth;

    // ---- countdown ----

    protected override void Update()
    {
        // The fight holds while a popup or an ad card covers the play area: no tap reaches the
        // boss under it, so none of the player's seconds may run out there either.
        if (!startTimer || playArea.IsCovered) return;
        currentBossTimer -= Scene.Time.DeltaTime;
        BossCountdown.Show(durationText, currentBossTimer);
        fillBar.FillAmount = currentBossTimer / bossDuration;
        if (currentBossTimer <= 0f) TimeUp();
    }

    private void TimeUp()
    {
        startTimer = false;
        SwitchTimer(false);
        var piston = PistonControllerNew.Instance!;
        piston.bossFighting = false;
        Game.BossTimeUp();
        piston.ChangePistonStateToUp(false);
        Invoke(nameof(MoveTowardsRight), SlideOffDelay);
    }
}
