/*
 * Keeps the running game's counts, pools and level points, and brings parked things back onto the
 * belt. Each Update first lets waiting blocks in, then recounts what is active, then advances the
 * diamond timer unless a boss level or the unlock state holds it. Blocks parked for a boss level
 * sit in disabledItemsList; after the fight SpawnRoutine calls ActivateDisabledItems, which moves
 * them to returningItemsList, from where LetBlocksBackIn feeds them in over the following frames.
 * The flag isBossLevel, changed only in the boss phase code, decides which way those blocks
 * travel.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;

/// <summary>
/// The hub of the running game: what is on the belt, the block pools parked during a boss level,
/// the spawn routine that resumes play, and the diamond timer. The boss cycle's phases and their
/// shared flags are in <c>GameManager.BossPhase.cs</c>.
/// </summary>
public partial class GameManager : Component
{
    public static GameManager? Instance;

    public float THOUSAND = AmountFormatting.THOUSAND;
    public float TEN_THOUSAND = AmountFormatting.TEN_THOUSAND;
    public float MILLION = AmountFormatting.MILLION;
    public float BILLION = AmountFormatting.BILLION;
    public float TRILLION = AmountFormatting.TRILLION;

    public GameCanvasManager gameCanvasManager = null!;
    public ConveyorController conveyorController = null!;
    public BossManager bossManager = null!;

    public bool isBossHit;
    public bool isBossDestroyed;
    public float requiredUpgradePoints;
    public float levelUpgradePoints;
    public float availableEarnings;
    public float requiredBossUnlockPoints;
    public float bossSpawnDelay;
    /// <summary>
    /// Seconds SpawnRoutine waits before resuming play; SpawnItems sets it to 0.5 after a win and 0
    /// after a timeout.
    /// </summary>
    public float itemSpawnDelay;
    public GameObject items = null!;
    public GameObject boss = null!;
    public int activeItemsCount;
    public bool isBossUnlocked;
    /// <summary>
    /// Parked blocks. They leave through ActivateDisabledItems, and those still waiting to enter
    /// come back here if another boss level starts.
    /// </summary>
    public List<ItemController> disabledItemsList = new();
    /// <summary>Blocks released from the pool after a fight, coming back in one after another as there is room.</summary>
    public List<ItemController> returningItemsList = new();
    public List<OtherItemController> disabledOtherItemsList = new();
    public List<GameObject> queuedItemsList = new();
    public GameObject otherItems = null!;
    public bool justUnlocked;
    public GameObject diamond = null!;
    /// <summary>
    /// True while the diamond timer may run; cleared as soon as the diamond is activated, so one
    /// arming gives one diamond.
    /// </summary>
    public bool diamondCalledForActive;
    public float diamondTimer;
    public float DiamondTimerMax;

    public static bool AndroidHaptic;

    /// <summary>The strip at the left end of the belt where parked things come back.</summary>
    public const float SpawnStripMinX = -5f;
    public const float SpawnStripMaxX = -3.5f;
    public const float SpawnStripY = 0.5f;

    // Blocks and special items are never created or destroyed during play, so the lists are
    // gathered once and the per-frame counts walk them without allocating.
    private ItemController[]? _blocks;
    private OtherItemController[]? _otherItems;

    /// <summary>
    /// Inactive blocks are included so that parked ones are found too. The array is fixed at first
    /// use, so items must be assigned and filled before then.
    /// </summary>
    private ItemController[] Blocks => _blocks ??= items.GetComponentsInChildren<ItemController>(includeInactive: true).ToArray();

    private OtherItemController[] OtherItemsInContainer =>
        _otherItems ??= otherItems.GetComponentsInChildren<OtherItemController>(includeInactive: true).ToArray();

    protected override void Awake()
    {
        Scene.Time.TargetFrameRate = 60;
        levelUpgradePoints = Store.Read(PrefKeys.LevelUpgradePoints);
        // The first manager to wake keeps the slot; OnDestroy clears it only for that holder, so a
        // second one going away leaves it intact.
        Instance ??= this;
        if (Store.Read(PrefKeys.DiamondUnlocked) == 1)
        {
            DiamondTimerMax = Scene.Random.Range(Balance.FirstDiamondMinSeconds, Balance.FirstDiamondMaxSeconds);
            diamondCalledForActive = true;
        }
    }

    protected override void Start()
    {
        var tables = ItemUpgradeManager.Instance!;
        // Needs ItemUpgradeManager.Instance to be set already and upgradeLevel to be a valid index
        // into the list.
        requiredUpgradePoints = tables.requiredUpgradePointsList[tables.upgradeLevel];
        AndroidHaptic = Store.Read(PrefKeys.IntHapticAndroid) != 0;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IKeyValueStore Store => Scene.Store;

    protected override void Update()
    {
        // Runs before the count, so activeItemsCount reflects the blocks that entered in this
        // frame.
        LetBlocksBackIn();
        activeItemsCount = GetActiveItemCount() + GetActivateOtherItemCount() + getDiamondCount();

        // These returns pause the timer rather than reset it: the seconds gathered so far still
        // count once the condition clears.
        if (!diamondCalledForActive || isBossLevel) return;
        if (OtherObjectUIControl.Instance is { availableToUnlock: true }) return;
        if (OtherItemManager.Instance is { allUnlocked: true }) return;

        diamondTimer += Scene.Time.DeltaTime;
        if (diamondTimer > DiamondTimerMax)
        {
            diamondTimer = 0f;
            diamond.SetActive(true);
            diamond.GetComponent<DiamondControl>()?.ActivateItem();
            diamondCalledForActive = false;
        }
    }

    public int GetActiveItemCount()
    {
        var n = 0;
        foreach (var block in Blocks)
            if (block.GameObject.ActiveInHierarchy && !block.isDeactivated) n++;
        return n;
    }

    public int GetActivateOtherItemCount()
    {
        var n = 0;
        foreach (var item in OtherItemsInContainer)
            if (item.GameObject.ActiveInHierarchy && !item.isDeactivated) n++;
        return n;
    }

    public int getDiamondCount()
    {
        var control = diamond.GetComponent<DiamondControl>();
        return diamond.ActiveSelf && control != null && !control.isDeactivated ? 1 : 0;
    }

    public int GetActiveItemsWithPointCount(float point)
    {
        var n = 0;
        foreach (var block in Blocks)
            if (block.GameObject.ActiveInHierarchy && !block.isDeactivated && block.points == point) n++;
        return n;
    }

    public int GetActiveItemPercentage(float points)
    {
        var n = GetActiveItemCount();
        // An empty belt gives 0 and avoids dividing by zero below.
        if (n == 0) return 0;
        float k = GetActiveItemsWithPointCount(points);
        // The cast cuts off the fraction: 2 of 3 blocks give 66, not 67. Since k is a float, the
        // division is not an integer one.
        return (int)(k / n * 100f);
    }

    /// <summary>
    /// Changes only blocks active at the time of the call, which is why SpawnRoutine turns wrapping
    /// on after reactivating the parked things.
    /// </summary>
    public void SwitchScreenWrap(bool wrapScreen)
    {
        foreach (var block in Blocks)
            if (block.GameObject.ActiveInHierarchy) block.wrapScreen = wrapScreen;
    }

    public void ActivateQueuedItems()
    {
        if (queuedItemsList.Count == 0) return;
        foreach (var go in queuedItemsList)
        {
            // Positioned before it is activated, so it first appears in the strip and not at its
            // old place.
            PlaceInSpawnStrip(go.Transform);
            go.SetActive(true);
        }
        queuedItemsList.Clear();
    }

    public void ActivateDisabledItems()
    {
        if (disabledItemsList.Count > 0)
        {
            // Not dropped together in the spawn strip, where a whole belt's worth would pile up at the left edge.
            foreach (var block in disabledItemsList) block.ReleaseFromPark();
            returningItemsList.AddRange(disabledItemsList);
            disabledItemsList.Clear();
            // After EndBossFight isBossLevel is already false, so this call lets in the first
            // blocks at once instead of parking them again; Update handles the rest.
            LetBlocksBackIn();
        }
        if (disabledOtherItemsList.Count > 0)
        {
            foreach (var item in disabledOtherItemsList)
            {
                PlaceInSpawnStrip(item.Transform);
                item.EnableItem();
            }
            disabledOtherItemsList.Clear();
        }
        // Scheduled even when both lists were empty, so a diamond can follow each resumption of
        // play.
        Invoke(nameof(checkDiamondSpawn), 4f);
    }

    /// <summary>The released blocks in order, as many as find room this frame; a boss level parks the rest again.</summary>
    private void LetBlocksBackIn()
    {
        if (returningItemsList.Count == 0) return;
        // A boss level that starts while blocks are still waiting sends them back to the parked
        // list in their present order, to be released after that fight.
        if (isBossLevel)
        {
            foreach (var block in returningItemsList) block.ParkAgain();
            disabledItemsList.AddRange(returningItemsList);
            returningItemsList.Clear();
            return;
        }
        // Stops at the first block that finds no room, which keeps the order. With five waiting
        // and the third refused, entered is 2 and the last three stay for the next frame.
        var entered = 0;
        while (entered < returningItemsList.Count && returningItemsList[entered].TryEnter()) entered++;
        returningItemsList.RemoveRange(0, entered);
    }

    /// <summary>
    /// Brings the diamond without waiting for DiamondTimerMax, and clears the timer and its arming
    /// so that Update does not activate it a second time.
    /// </summary>
    public void checkDiamondSpawn()
    {
        if (Store.Read(PrefKeys.DiamondUnlocked) != 1) return;
        if (OtherObjectUIControl.Instance is { availableToUnlock: true }) return;
        diamondTimer = 0f;
        diamond.GetComponent<DiamondControl>()?.ActivateItem();
        diamondCalledForActive = false;
    }

    // ---- level points and earnings ----

    public void UpdatLeveleUpgradeFillBar(float points)
    {
        levelUpgradePoints += points;
        Store.Write(PrefKeys.LevelUpgradePoints, levelUpgradePoints);
        gameCanvasManager.UpdateUpgradeFillBar();
        // Until the diamond is unlocked, each call here feeds the unlock panel, whatever the size
        // of points; afterwards this path stops and shards still add theirs on arrival.
        if (Store.Read(PrefKeys.DiamondUnlocked) == 0) OtherObjectUIControl.Instance?.IncreasePoint();
    }

    public void ResetLevelUpgradeFillBar()
    {
        levelUpgradePoints = 0f;
        // The store is cleared along with the field, otherwise Awake would bring the old total
        // back at the next start.
        Store.Write(PrefKeys.LevelUpgradePoints, 0f);
        gameCanvasManager.ResetLevelUpgradeBar(levelUpgradePoints);
    }

    public void UpdateAvailableEarnings(float points)
    {
        availableEarnings += points;
        gameCanvasManager.UpdateAvailableEarningsBar(availableEarnings);
    }

    /// <summary>
    /// Takes off the price instead of zeroing, so a surplus carries over: 130 earned against 100
    /// required leaves 30.
    /// </summary>
    public void ResetAvailableEarnings() => availableEarnings -= requiredBossUnlockPoints;

    private void PlaceInSpawnStrip(Transform t)
    {
        // A screen wider than 9:16 shows this much further left: the strip moves with its edge.
        var stretch = WorldLayout.WideStretch(Scene);
        // With a stretch of 1 the range becomes -6 to -4.5: it shifts left but keeps its width of
        // 1.5.
        var x = Scene.Random.Range(SpawnStripMinX - stretch, SpawnStripMaxX - stretch);
        t.Position = new Vector3(x, SpawnStripY, Transform.Position.Z);
    }
}
