using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Boss;
using SmashBelt.Game.Stats;

/// <summary>
/// The boss on the belt: its stage graphics, its slide in and off, the fight's bars and
/// countdown, and the end of the fight. Its stage groups (one per boss type, in type order, the
/// boss's children) each hold four stage graphics: intact, then after the 75, 50 and 25 % milestones.
/// </summary>
public partial class BossController : Component
{
    public const int BossCount = 9;
    public const int StageCount = 4;
    /// <summary>The boss that rolls in: it turns once on its way to the centre.</summary>
    public const int SpinningBoss = 1;
    /// <summary>The boss whose defeat plays its own effect instead of the coloured burst.</summary>
    public const int GrenadeBoss = 2;
    public const float SlideOffX = 3.5f;
    public const float SlideOffDelay = 0.25f;
    public const int DefeatBurstMin = 60;
    public const int DefeatBurstMax = 80;

    public float moveDuration;
    public float currentBossTimer;
    public float bossDuration;
    private bool startTimer;
    public GameObject bossDurationFillBar = null!;
    /// <summary>The timer bar's fill and its time text.</summary>
    public Image fillBar = null!;
    public Text durationText = null!;
    public GameObject bossIndicator = null!;
    public Image bossHealthPanel = null!;
    /// <summary>The health bar's fill, inside <see cref="bossHealthPanel"/>.</summary>
    public Image bossHealthBar = null!;
    private float maxHealth;
    public GameObject TapTapPanel = null!;
    /// <summary>The tap prompt's pointer and text.</summary>
    public RectTransform TapTapPointer = null!;
    public Text TapTapText = null!;
    /// <summary>One stage group per boss type, in type order.</summary>
    public GameObject[] stageGroups = [];
    /// <summary>What a boss level shows over the world; put away when the fight ends.</summary>
    public GameObject[] modeOverlays = [];
    /// <summary>The play area the fight's taps land on; the countdown stands still while it is covered.</summary>
    public TapDetector playArea = null!;
    public int bossType;
    /// <summary>Where the boss waits, off the left edge, standing on the belt.</summary>
    public Vector3 restPosition;

    private ItemController item = null!;

    /// <summary>The fight's countdown runs (it keeps running, unseen, after a defeat until the next fight).</summary>
    public bool CountdownRunning => startTimer;

    private static GameManager Game => GameManager.Instance!;

    protected override void Awake() => item = GetComponent<ItemController>()!;

    protected override void OnEnable()
    {
        stageGroups[bossType].SetActive(true);
        for (var type = 0; type < BossCount; type++) HideStages(type);
        ShowStage(0);
    }

    protected override void Start()
    {
        bossHealthBar.FillAmount = 1f;
        currentBossTimer = bossDuration;
        maxHealth = item.health;
    }

    /// <summary>Shows the stage graphic of a passed health milestone: 75, 50 or 25; anything else does nothing.</summary>
    public void BossMileStone(int health)
    {
        var stage = health switch { 75 => 1, 50 => 2, 25 => 3, _ => 0 };
        if (stage == 0) return;
        HideStages(bossType);
        ShowStage(stage);
    }

    private void HideStages(int type)
    {
        var group = stageGroups[type].Transform;
        for (var i = 0; i < group.ChildCount; i++) group.GetChild(i).GameObject.SetActive(false);
    }

    private void ShowStage(int stage) => stageGroups[bossType].Transform.GetChild(stage).GameObject.SetActive(true);

    /// <summary>Squashes the boss's parent a little.</summary>
    public void TakeDamage()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var s = parent.LocalScale;
        parent.LocalScale = new Vector3(s.X + 0.1f, s.Y - 0.2f, 1f);
    }

    // ---- slide in and off ----

    public void MoveTowardsCenter()
    {
        if (bossType == SpinningBoss)
        {
            Transform.Rotation = 0f;
            Transform.TweenRotate(-360f, moveDuration);
        }
        Transform.TweenMoveX(0f, moveDuration).OnComplete(OnCentred);
    }

    private void OnCentred()
    {
        Game.conveyorController.StopConveyor();
        SwitchBossIndicator(false);
        SwitchTimer(true);
        Game.BossCentred();
    }

    public void MoveTowardsRight()
    {
        Game.BossSlidesOff();
        Transform.TweenMoveX(SlideOffX, moveDuration * 0.5f).OnComplete(() => item.DeactivateItem(true));
    }

    // ---- end of the fight ----

    /// <summary>
    /// The boss leaves the belt and normal play resumes: after a timeout (<paramref name="bossMoved"/>
    /// true) at once, after a defeat with the banner and a burst, the blocks coming back half a second later.
    /// </summary>
    public void EndFight(bool bossMoved)
    {
        var burst = Scene.Instantiate(item.destroyParticle, Transform.Position);
        burst.SetActive(true);
        Transform.LocalPosition = restPosition;
        GameObject.SetActive(false);
        SwitchTimer(false);

        BossModeOverlays.Switch(modeOverlays, false);
        PistonControllerNew.Instance!.firstTimeBossDamage = false;
        LifetimeStats.FightEnded(Scene.Store, won: !bossMoved);

        if (bossMoved)
        {
            Game.EndBossFight(won: false);
            return;
        }

        GameCanvasManager.Instance?.animateBossDefeateInvoke();
        if (bossType == GrenadeBoss)
        {
            Scene.Instantiate(item.GranadeParticle, new Vector3(0f, Transform.Position.Y, 0f)).SetActive(true);
        }
        else
        {
            var fx = burst.GetComponent<ParticleSystem>()!;
            fx.StartColor = item.bossParticleColor[bossType];
            fx.BurstCount = Scene.Random.Range(DefeatBurstMin, DefeatBurstMax + 1);
            fx.Play();
        }
        Game.EndBossFight(won: true);
    }
}
