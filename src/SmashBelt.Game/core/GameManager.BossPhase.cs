using System.Collections;
using Marrowfen;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Boss;
using SmashBelt.Game.Core;

/// <summary>
/// The boss cycle's phases. Every other part reads the shared flags; only the operations here
/// change them, so a call that comes at the wrong moment is caught in one place: an unlock while
/// play is still resuming after a fight waits for play to have resumed.
/// </summary>
public partial class GameManager
{
    /// <summary>Taps and the automatic smash are ignored.</summary>
    public bool lockInput { get; private set; }
    /// <summary>From the boss approach until the fight ends.</summary>
    public bool isBossLevel { get; private set; }
    /// <summary>A boss is due and waits for the belt to be empty.</summary>
    public bool spawnBoss { get; private set; }
    public bool unlockBoss { get; private set; }
    /// <summary>The boss spawn routine has begun and the fight is not over.</summary>
    public bool bossAppeared { get; private set; }
    /// <summary>A boss is on screen, from its appearance to the end of the fight.</summary>
    public bool bossSpawned { get; private set; }
    /// <summary>The belt wheels stand still while the boss stands centred.</summary>
    public bool stopWheel { get; private set; }

    // From the end of a fight until the spawn routine has brought play back.
    private bool resuming;
    // A boss level called meanwhile, begun once play is back.
    private bool bossLevelCalled;

    /// <summary>
    /// The boss approach's flags, when a boss level may begin now: false when one is already on or
    /// due, and false (but remembered, to begin at the end of the spawn routine) while play is
    /// still resuming after a fight.
    /// </summary>
    public bool EnterBossLevel()
    {
        if (isBossLevel || spawnBoss) return false;
        if (resuming)
        {
            bossLevelCalled = true;
            return false;
        }
        isBossUnlocked = true;
        unlockBoss = true;
        isBossLevel = true;
        spawnBoss = true;
        return true;
    }

    /// <summary>Starts the boss spawn routine; called by the boss timer once the belt is empty.</summary>
    public void SpawnBoss()
    {
        spawnBoss = false;
        StartRoutine(BossSpawnRoutine());
    }

    private IEnumerator BossSpawnRoutine()
    {
        bossAppeared = true;
        unlockBoss = false;
        SwitchScreenWrap(false);
        yield return new WaitForSeconds(bossSpawnDelay);

        PistonControllerNew.Instance!.pistonState = PistonControllerNew.PistonState.Up;
        lockInput = true;
        bossSpawned = true;
        var controller = boss.GetComponent<BossController>()!;
        controller.bossType = BossRotation.ChooseNext(Store, ref justUnlocked);
        boss.SetActive(true);
        boss.GetComponent<ItemController>()!.ActivateItem();
        controller.MoveTowardsCenter();
    }

    /// <summary>The boss stands centred and the belt has stopped: the wheels stop too.</summary>
    public void BossCentred() => stopWheel = true;

    /// <summary>The fight's intro is over: taps go to the boss.</summary>
    public void BossFightStarts() => lockInput = false;

    /// <summary>The countdown ran out: input is locked until play has resumed.</summary>
    public void BossTimeUp() => lockInput = true;

    /// <summary>The boss that ran out the clock starts sliding off: the wheels turn again.</summary>
    public void BossSlidesOff() => stopWheel = false;

    /// <summary>The boss has left the belt, beaten (<paramref name="won"/>) or escaped: normal play resumes.</summary>
    public void EndBossFight(bool won)
    {
        isBossHit = false;
        spawnBoss = false;
        bossAppeared = false;
        isBossLevel = false;
        bossSpawned = false;
        SpawnItems(won);
        // After a win the spawn routine releases it half a second later.
        if (won) lockInput = true;
    }

    /// <summary>Resumes normal play after a boss fight: true after a win, false after a timeout.</summary>
    public void SpawnItems(bool bossDestroyed)
    {
        resuming = true;
        if (Store.Read(PrefKeys.FirstBossFight) == 0) Store.Write(PrefKeys.FirstBossFight, 1);
        stopWheel = false;
        if (bossDestroyed)
        {
            itemSpawnDelay = 0.5f;
        }
        else
        {
            itemSpawnDelay = 0f;
            OtherObjectUIControl.Instance?.AppearOtherObjectPanel();
            BonusPanelControl.Instance?.activateAfterBossFight();
        }
        StartRoutine(SpawnRoutine());
        AppLovinAdManager.Instance?.TryShowInterstitial(bossDestroyed ? 3f : 2f);
    }

    private IEnumerator SpawnRoutine()
    {
        yield return new WaitForSeconds(itemSpawnDelay);
        lockInput = false;
        ActivateDisabledItems();
        ActivateQueuedItems();
        conveyorController.StartConveyor();
        SwitchScreenWrap(true);
        resuming = false;
        if (bossLevelCalled)
        {
            // The boss timer stays stopped: the called boss level begins now instead.
            bossLevelCalled = false;
            bossManager.PathForBoss();
        }
        else
        {
            bossManager.startTimer = true;
        }
    }
}
