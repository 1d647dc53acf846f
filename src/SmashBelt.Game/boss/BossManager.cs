using SmashBelt.Engine.Core;
using SmashBelt.Game.Boss;

/// <summary>
/// The boss timer: while it runs it counts towards a threshold drawn anew every frame between
/// the two frequencies; when it fires the boss approach starts, and once the belt is empty the
/// game manager's boss spawn routine brings the boss.
/// </summary>
public class BossManager : Component
{
    private float minFrequency;
    private float maxFrequency;
    /// <summary>The timer counts towards the next boss while this is true.</summary>
    public bool startTimer;
    public bool spawnBossNow;
    public float bossTimer;
    /// <summary>What a boss level shows over the world, from the approach on.</summary>
    public GameObject[] modeOverlays = [];
    /// <summary>
    /// The play area: while a popup covers it the timer waits, so a boss never comes to a fight
    /// the player cannot see (the fight's own clock stands still under a popup too).
    /// </summary>
    public TapDetector? playArea;

    /// <summary>The bounds, in seconds, between which the timer's threshold is drawn.</summary>
    public void SetFrequency(float min, float max)
    {
        if (!(min >= 0f) || !(max >= min))
            throw new ArgumentOutOfRangeException(nameof(max), $"The boss timer needs 0 <= min <= max seconds; got min {min}, max {max}.");
        minFrequency = min;
        maxFrequency = max;
    }

    protected override void Update()
    {
        if (startTimer && playArea?.IsCovered != true) bossTimer += Scene.Time.DeltaTime;

        // A fresh draw each frame: the boss comes soon after the lower bound, never after the upper one.
        var threshold = Scene.Random.Range(minFrequency, maxFrequency);
        if (bossTimer >= threshold && startTimer)
        {
            startTimer = false;
            spawnBossNow = true;
            bossTimer = 0f;
        }

        if (spawnBossNow)
        {
            PathForBoss();
            spawnBossNow = false;
        }

        var gm = GameManager.Instance!;
        if (gm.activeItemsCount <= 0 && gm.spawnBoss) gm.SpawnBoss();
    }

    /// <summary>
    /// Starts a boss level: the indicator and the overlays show, and from now on broken and stray
    /// things are parked, so the belt empties and the boss can come. Nothing happens while a boss
    /// level is already on; while play is still resuming after a fight, it begins once play is back.
    /// </summary>
    public void PathForBoss()
    {
        var gm = GameManager.Instance!;
        if (!gm.EnterBossLevel()) return;
        gm.boss.GetComponent<BossController>()!.SwitchBossIndicator(true);
        gm.activeItemsCount = gm.GetActiveItemCount() + gm.GetActivateOtherItemCount() + gm.getDiamondCount();
        BossModeOverlays.Switch(modeOverlays, true);
    }
}
