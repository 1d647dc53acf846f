using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Ui;

/// <summary>
/// The HUD canvas: the level text, bar and level-up button with its bonus panel, the scrolling
/// of the upgrade panel and its arrows, the first-level-up hint and the restart button.
/// </summary>
public partial class GameCanvasManager : Component
{
    public const float ArrowFadeSeconds = 0.25f;
    public const float ArrowDimAlpha = 0.3f;
    public const float LeftEndPosition = 0.02f;
    public const float RightEndPosition = 0.98f;
    /// <summary>The hint hand's bounce into the level-up button, in the hint's units.</summary>
    public static readonly Vector2 LevelUpHintBounce = new(40f, 0f);
    public const float LevelUpHintBounceSeconds = 0.25f;

    public Button upgradeButton = null!;
    public Image upgradeFillBar = null!;
    public Text levelStatusText = null!;
    /// <summary>The level-up button's colour: element 0 while the bar is not full, 1 while it is.</summary>
    public Color[] upgradeButtonColor = new Color[2];
    public float levelUpBouns;
    /// <summary>Where what it pays is counted by source; none without it.</summary>
    public IncomeLedger? income;
    public static GameCanvasManager? Instance;
    public Text levelUpBonusText = null!;
    public GameObject levelUpBonusPanel = null!;
    public float previousX;
    public ScrollRect UpgradePanel = null!;
    public RectTransform upgradePanelContent = null!;
    public Image leftGoImage = null!;
    public Image RightGoImage = null!;
    public bool scrollVibrate;
    public GameObject levelUpTutorial = null!;
    /// <summary>How far the hint's hand bounces towards the level-up button: right from beside it, unless the layout puts it elsewhere.</summary>
    public Vector2 levelUpHintBounce = LevelUpHintBounce;
    public Button levelUpBonus2Xbutton = null!;
    public Image AnimationImage = null!;
    public bool LevelUpTutorialShown;

    private readonly NumberLabel<int> levelLabel = new(static level => "Level " + level.ToString(AmountFormatting.NumberCulture));
    private readonly ArrowFade leftArrowFade = new();
    private readonly ArrowFade rightArrowFade = new();

    private IKeyValueStore Store => Scene.Store;

    protected override void Awake() => CacheLevelButtonParts();

    protected override void OnEnable()
    {
        Instance = this;
        Invoke(nameof(SetDaufaultUpgradePanelPosition), PanelPlacementDelay);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        upgradeFillBar.FillAmount = 0f;
        FitWholeContent();
        var level = Store.Read(PrefKeys.CurrentLevel, 1);
        levelLabel.Show(levelStatusText, level);
        SDKManager.Instance?.OnLevelStart(level);
        // A bar that was full when the game closed fills up again and lights the button.
        upgradeFillBar.TweenFill(CurrentLevelFill(), StartFillSeconds).OnComplete(UpdateUpgradeFillBar);
    }

    protected override void Update()
    {
        levelLabel.Show(levelStatusText, Store.Read(PrefKeys.CurrentLevel));
        var position = UpgradePanel.HorizontalNormalizedPosition;
        leftArrowFade.FadeTo(leftGoImage, position <= LeftEndPosition ? ArrowDimAlpha : 1f);
        rightArrowFade.FadeTo(RightGoImage, position >= RightEndPosition ? ArrowDimAlpha : 1f);
        levelUpBonus2Xbutton.Interactable = AppLovinAdManager.Instance?.IsRewardedAvailable() == true;
        ShowLevelUpHintOnce();
    }

    /// <summary>
    /// Once per run, while still at level 1 after the opening tutorials and the first upgrade,
    /// a full bar brings a bouncing hint to the level-up button (which hides it again).
    /// </summary>
    private void ShowLevelUpHintOnce()
    {
        if (LevelUpTutorialShown || upgradeFillBar.FillAmount < 1f) return;
        if (Store.Read(PrefKeys.CurrentLevel) != 1 || Store.Read(PrefKeys.FirstLevelUpTaken) != 0) return;
        if (Store.Read(PrefKeys.AnyUpgradeTaken) != 1 || Store.Read(PrefKeys.DiamondUnlocked) != 1) return;
        if (Store.Read(PrefKeys.FirstTapTapPanel) != 1) return;
        LevelUpTutorialShown = true;
        var hand = levelUpTutorial.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        hand.TweenAnchorPos(levelUpHintBounce, LevelUpHintBounceSeconds).SetLoops(-1, LoopType.Yoyo);
        levelUpTutorial.SetActive(true);
    }

    /// <summary>Reloads the game scene; everything starts afresh from the stored progress.</summary>
    public void OnRestartButtonClick() => Scene.RequestReload();

    /// <summary>
    /// Fades an arrow when the panel reaches or leaves its end. One fade per change of target:
    /// restarting it every frame would look the same and build a tween every frame.
    /// </summary>
    private sealed class ArrowFade
    {
        private float _target = float.NaN;

        public void FadeTo(Image arrow, float alpha)
        {
            if (alpha == _target) return;
            _target = alpha;
            arrow.Scene.Tweens.KillTarget(arrow);
            arrow.TweenFade(alpha, ArrowFadeSeconds);
        }
    }
}
