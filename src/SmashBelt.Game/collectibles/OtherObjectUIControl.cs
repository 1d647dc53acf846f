/*
 * Earned points fill a bar, a full bar becomes a chest, and opening the chest brings out a prize.
 * IncreasePoint adds and stores each point, checkForUnlock swaps the bar for the chest,
 * OnUnlockPressed spends the points, and ActivateObject puts the prize in play. The stored diamond
 * flag decides at each step whether the diamond or a special item is meant. For a special item
 * OnUnlockPressed has to run before ActivateObject, because it raises the stored count from which
 * the item is picked.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Core;

/// <summary>
/// The unlock panel: a bar of unlock points (level points until the diamond is unlocked, diamond
/// shards after) that turns into a waiting chest when full; a tap opens it and releases the
/// diamond the first time, the next special item every later time. It withdraws for boss levels
/// and scales away for good once everything is unlocked.
/// </summary>
public class OtherObjectUIControl : Component
{
    public const float DiamondRequiredPoint = 12f;
    public const float RequiredPointStep = 50f;
    public const float RequiredPointCeiling = 500f;
    public const string PanelAnimationId = "otherObjectButtonAnimation";
    public const float PulseScale = 1.05f;
    public const float PulseSeconds = 0.05f;
    public const float AppearSeconds = 0.25f;
    public const float FillDelay = 0.25f;
    public const float FillSeconds = 0.5f;

    public static OtherObjectUIControl? Instance;

    public Image bgBlack = null!;
    public Image outLine = null!;
    public Image fillSprite = null!;
    /// <summary>The bar around <see cref="fillSprite"/>, shown and hidden with it.</summary>
    public GameObject fillBar = null!;
    public float fillPercent;
    public float requiredPoint;
    public bool availableToUnlock;
    public GameObject chestGameObject = null!;
    public GameObject diamond = null!;
    /// <summary>
    /// Set once by Update, so the chest tutorial is asked for a single time and not on every frame
    /// the first chest waits.
    /// </summary>
    public bool permitToUnlock;
    /// <summary>The outline of what the next chest holds, drawn dark in the panel.</summary>
    public Image nextSilhouette = null!;
    public Vector2[] diamondSilhouette = Array.Empty<Vector2>();

    private IKeyValueStore Store => Scene.Store;

    private bool DiamondUnlocked => Store.Read(PrefKeys.DiamondUnlocked) == 1;

    /// <summary>
    /// False while there is no manager, so the panel then acts as if there were still something to
    /// unlock.
    /// </summary>
    private static bool EverythingUnlocked => OtherItemManager.Instance is { allUnlocked: true };

    protected override void OnEnable() => Instance = this;

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so a newer panel that has taken the place keeps
        // it.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        requiredPoint = Store.Read(PrefKeys.RequiredPoint);
        fillPercent = Store.Read(PrefKeys.FillPercent);
        // Replaces the stored figure until the diamond is out; it must be settled before the panel
        // appears, which compares and divides by it.
        if (!DiamondUnlocked) requiredPoint = DiamondRequiredPoint;
        AppearOtherObjectPanel();
    }

    protected override void Update()
    {
        if (!availableToUnlock || permitToUnlock || DiamondUnlocked || Store.Read(PrefKeys.FirstTapTapPanel) != 1) return;
        permitToUnlock = true;
        ChestActivity.Instance?.ShowChestTutorial();
    }

    /// <summary>Current points needed: 12 for the diamond, then the stored figure.</summary>
    private float CurrentRequiredPoint() => DiamondUnlocked ? Store.Read(PrefKeys.RequiredPoint) : DiamondRequiredPoint;

    public void IncreasePoint()
    {
        fillPercent += 1f;
        Store.Write(PrefKeys.FillPercent, fillPercent);
        requiredPoint = CurrentRequiredPoint();
        fillSprite.FillAmount = fillPercent / requiredPoint;
        // On a boss level the point is stored and shown but no chest comes up;
        // AppearOtherObjectPanel finds the full bar later and calls checkForUnlock.
        var bossLevel = GameManager.Instance is { isBossLevel: true };
        if (bossLevel) return;
        checkForUnlock();
        if (fillPercent < requiredPoint)
            Transform.TweenScale(PulseScale, PulseSeconds).OnComplete(() => Transform.LocalScale = Vector3.One);
    }

    public void checkForUnlock()
    {
        Transform.LocalScale = Vector3.One;
        requiredPoint = CurrentRequiredPoint();
        // Points go on counting while a chest waits, so without the availableToUnlock test each
        // further one would activate the chest again.
        if (fillPercent < requiredPoint || availableToUnlock || EverythingUnlocked) return;
        availableToUnlock = true;
        bgBlack.Color = bgBlack.Color.WithAlpha(0f);
        outLine.Color = outLine.Color.WithAlpha(0f);
        fillBar.SetActive(false);
        nextSilhouette.GameObject.SetActive(false);
        chestGameObject.SetActive(true);
        chestGameObject.GetComponent<ChestActivity>()!.activateChestPanel(false);
    }

    public void OnUnlockPressed()
    {
        if (!availableToUnlock) return;
        GameHaptics.Medium(Scene);
        availableToUnlock = false;
        fillPercent = 0f;
        // Read before the chest opens, so the choice below rests on the state before this unlock
        // even if the flag is set meanwhile.
        var diamondWasUnlocked = DiamondUnlocked;
        chestGameObject.GetComponent<ChestActivity>()!.OpenChest();
        if (diamondWasUnlocked)
        {
            // Each special item makes the next one dearer: 450 becomes 500, and 500 stays there.
            requiredPoint = MathF.Min(Store.Read(PrefKeys.RequiredPoint) + RequiredPointStep, RequiredPointCeiling);
            Store.Write(PrefKeys.RequiredPoint, requiredPoint);
            // The manager takes the count minus one as its child index, so going from 0 to 1
            // releases child 0.
            Store.Write(PrefKeys.OtherItemUnlocked, Store.Read(PrefKeys.OtherItemUnlocked) + 1);
            Scene.Tweens.Kill(PanelAnimationId);
            Transform.LocalScale = Vector3.One;
        }
        Store.Write(PrefKeys.FillPercent, 0f);
        fillSprite.FillAmount = fillPercent / requiredPoint;
    }

    public void ActivateObject()
    {
        if (DiamondUnlocked)
        {
            OtherItemManager.Instance?.activateAnOtherItem();
            return;
        }
        Store.Write(PrefKeys.DiamondUnlocked, 1);
        diamond.SetActive(true);
        var control = diamond.GetComponent<DiamondControl>()!;
        // Switching on an inactive diamond already activates it through OnEnable; the call below
        // repeats that with firstTime set.
        control.firstTime = true;
        control.ActivateItem();
    }

    public void AppearOtherObjectPanel()
    {
        if (EverythingUnlocked) return;
        if (fillPercent >= requiredPoint && !availableToUnlock)
        {
            checkForUnlock();
            return;
        }
        PanelActive();
        Transform.TweenScale(1f, AppearSeconds);
        // The fill starts once the panel has grown to full size, as the delay equals
        // AppearSeconds.
        fillSprite.TweenFill(fillPercent / requiredPoint, FillSeconds).SetDelay(FillDelay);
    }

    public void PanelActive()
    {
        if (EverythingUnlocked)
        {
            VanishOtherObjectPanel();
            return;
        }
        bgBlack.Color = bgBlack.Color.WithAlpha(1f);
        outLine.Color = outLine.Color.WithAlpha(1f);
        fillBar.SetActive(true);
        ShowNextSilhouette();
    }

    public void VanishOtherObjectPanel()
    {
        ChestActivity.Instance?.disableForBoss();
        // Only the scale goes to zero; the object stays active and its points can still rise.
        Transform.TweenScale(0f, AppearSeconds);
    }

    /// <summary>The diamond's outline until it is unlocked, then the next special item's.</summary>
    private void ShowNextSilhouette()
    {
        // A missing manager, next item or look gives null, which hides the silhouette.
        var points = DiamondUnlocked ? OtherItemManager.Instance?.NextToUnlock()?.GetComponent<OtherItemLook>()?.Silhouette : diamondSilhouette;
        nextSilhouette.GameObject.SetActive(points != null);
        if (points != null) nextSilhouette.Points = points;
    }
}
