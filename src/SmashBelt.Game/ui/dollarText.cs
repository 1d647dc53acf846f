using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Ui;
using SmashBelt.Game.Ui.Feel;

/// <summary>
/// The money counter: counts up towards the stored money, closing a tenth of the gap per tenth
/// of a second, and drops at once when money is spent. Money still on its way in the coins of a
/// break is not counted until they land.
/// </summary>
public class dollarText : Component
{
    public const float CountRate = 10f;
    public const float PopScale = 1.25f;
    public const float PopUpSeconds = 0.15f;
    public const float PopDownSeconds = 0.1f;

    public static dollarText? Instance;

    /// <summary>The coins flying to the counter; without them every payout is counted at once.</summary>
    public CoinFlight? coins;

    private float dollarToShow;
    private float lastStored;
    private Text label = null!;
    private Vector3 unitScale;
    private readonly NumberLabel shown = new(static whole => AmountFormatting.Money(whole));

    protected override void Awake()
    {
        label = GetComponent<Text>()!;
        unitScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        Instance = this;
        dollarToShow = lastStored = Scene.Store.Read(PrefKeys.Dollar);
        Show();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var stored = Scene.Store.Read(PrefKeys.Dollar);
        if (stored < lastStored) coins?.Unload();
        lastStored = stored;
        var dollars = Landed();
        if (dollarToShow > dollars) dollarToShow = dollars;
        else if (dollarToShow < dollars) scoreAnimation();
        Show();
    }

    /// <summary>
    /// One counting step towards the stored money; a step that would reach it snaps to it, and
    /// so does one too small to move the amount at all (large amounts are coarse in single
    /// precision: above 2^24 a small gap rounds back to where it was, frame after frame).
    /// </summary>
    public void scoreAnimation()
    {
        var target = Landed();
        var s = dollarToShow;
        if (target <= s) return;
        var step = Scene.Time.DeltaTime * (target - s) * CountRate;
        dollarToShow = s + step;
        if (dollarToShow >= target || (step > 0f && dollarToShow == s)) dollarToShow = target;
    }

    /// <summary>The stored money less what the coins in the air carry.</summary>
    private float Landed()
    {
        var stored = Scene.Store.Read(PrefKeys.Dollar);
        return coins is { Carried: > 0f } flying ? MathF.Max(0f, stored - flying.Carried) : stored;
    }

    /// <summary>The pop after a large payout.</summary>
    public void hugeScoreIncreaseAnimation()
    {
        Transform.TweenScale(unitScale * PopScale, PopUpSeconds)
            .OnComplete(() => Transform.TweenScale(unitScale, PopDownSeconds));
    }

    // The text changes only when the whole amount shown does.
    private void Show() => shown.Show(label, MathF.Round(dollarToShow, MidpointRounding.AwayFromZero));
}
