using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Ui.Feel;

/// <summary>The level tables set in the scene (block values, boss health, block colours) and the level-up itself.</summary>
public class ItemUpgradeManager : Component
{
    public static ItemUpgradeManager? Instance;

    public int upgradeLevel;
    public int maxUpgradeLevel;
    public List<float> pointsList = new();
    public List<float> bossPointsList = new();
    public List<float> healthList = new();
    public List<Color> colorList = new();
    public List<float> requiredUpgradePointsList = new();
    public float maxBlockPoints;
    public float minBlockPoints;
    public float maxBlockSize;
    public float minBlockSize;
    public int minBlockPointsIndex;
    public Color shapeRegularColor;
    public Color shapeMediumColor;
    public Color shapeSmallColor;
    public Color textColorBlack;
    public Color textColorWhite;
    public GameObject bossUnlockHand = null!;
    /// <summary>The celebration that goes with the fanfare; none without the scene's effects.</summary>
    public FeelEffects? effects;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Raises the level by one, sets the next level's requirement and empties the level bar.</summary>
    public void UpgradeLevel()
    {
        var store = Scene.Store;
        var level = store.Read(PrefKeys.CurrentLevel);
        SDKManager.Instance?.OnLevelUp(level);
        Scene.Sounds.Play(SoundCue.LevelUp);
        effects?.LevelUp();
        GameHaptics.Medium(Scene);
        store.Write(PrefKeys.CurrentLevel, level + 1);
        store.Write(PrefKeys.BlocksForLevelUp, LevelProgression.NextRequirement(
            store.Read(PrefKeys.BlocksForLevelUp), level + 1, store.Read(PrefKeys.Volume),
            store.Read(PrefKeys.UnlockedBossRange), store.Read(PrefKeys.DiamondUnlocked)));
        GameManager.Instance!.ResetLevelUpgradeFillBar();
        CheckShowUnlockBossAnimation();
        SDKManager.Instance?.OnLevelStart(level + 1);
    }

    /// <summary>Points at the boss-unlock button when the level is exactly the next boss's required level.</summary>
    public bool CheckShowUnlockBossAnimation()
    {
        var store = Scene.Store;
        var upgrades = UpgradeManager.Instance!;
        var n = store.Read(PrefKeys.UnlockedBossRange);
        if (n >= upgrades.bossLevel.Length) return false;
        if (store.Read(PrefKeys.CurrentLevel) != upgrades.bossLevel[n]) return false;
        GameCanvasManager.Instance!.scrollToGivenPosition(1f, 0.25f);
        var pointer = BossHandPointer;
        Scene.Tweens.KillTarget(pointer);
        pointer.TweenAnchorPosY(HandBounce, 0.25f).SetLoops(-1, LoopType.Yoyo);
        bossUnlockHand.SetActive(true);
        return true;
    }

    public void HideBossUnlockHand()
    {
        var pointer = BossHandPointer;
        Scene.Tweens.KillTarget(pointer);
        pointer.AnchoredPosition = Vector2.Zero;
        bossUnlockHand.SetActive(false);
    }

    /// <summary>How far the hand's pointer bounces, in reference units.</summary>
    public const float HandBounce = -15f;

    private RectTransform BossHandPointer => bossUnlockHand.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
}
