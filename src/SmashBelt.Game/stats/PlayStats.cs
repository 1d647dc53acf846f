using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;

/// <summary>
/// The player's lifetime figures, kept in the progress store under keys of their own. The game
/// reports what happens through one small call each; play time is counted in memory and written
/// once a whole second has gathered (and at pause and quit), so the store is not touched every frame.
/// </summary>
public sealed class PlayStats : Component
{
    public static PlayStats? Instance;

    private float unsavedPlaySeconds;
    private readonly double[] earnedSinceStart = new double[Enum.GetValues<IncomeSource>().Length];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        unsavedPlaySeconds += Scene.Time.UnscaledDeltaTime;
        if (unsavedPlaySeconds >= 1f) SavePlayTime();
        var level = Store.Read(PrefKeys.CurrentLevel);
        if (level > Store.Read(PrefKeys.StatsHighestLevel)) Store.Write(PrefKeys.StatsHighestLevel, level);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SavePlayTime();
    }

    protected override void OnApplicationQuit() => SavePlayTime();

    private IKeyValueStore Store => Scene.Store;

    private void SavePlayTime()
    {
        Add(PrefKeys.StatsPlaySeconds, unsavedPlaySeconds);
        unsavedPlaySeconds = 0f;
    }

    /// <summary>Play time so far, including what has not been written yet.</summary>
    public float PlaySeconds => Store.Read(PrefKeys.StatsPlaySeconds) + unsavedPlaySeconds;

    public void BlockSmashed() => Count(PrefKeys.StatsBlocksSmashed);
    public void SpecialItemSmashed() => Count(PrefKeys.StatsItemsSmashed);
    public void FightEnded(bool won) => Count(won ? PrefKeys.StatsBossesBeaten : PrefKeys.StatsBossesLost);

    /// <summary>Money paid to the player (not bought back): counts towards the total and the biggest payout.</summary>
    public void Earned(float amount, IncomeSource source)
    {
        if (!(amount > 0f)) return;
        earnedSinceStart[(int)source] += amount;
        Add(PrefKeys.StatsMoneyEarned, amount);
        if (amount > Store.Read(PrefKeys.StatsBiggestPayout)) Store.Write(PrefKeys.StatsBiggestPayout, amount);
    }

    /// <summary>Money paid from that source since this scene started; kept in memory only, for tools that watch play.</summary>
    public double EarnedSinceStart(IncomeSource source) => earnedSinceStart[(int)source];

    public void OfflinePaid(TimeSpan away) => Add(PrefKeys.StatsOfflineSeconds, (float)away.TotalSeconds);

    private void Count(IntKey key)
    {
        var count = Store.Read(key);
        if (count < key.Max) Store.Write(key, count + 1);
    }

    // A float total saturates at the largest finite value instead of overflowing to infinity.
    private void Add(FloatKey key, float amount)
    {
        if (!(amount > 0f)) return;
        Store.Write(key, MathF.Min(Store.Read(key) + amount, key.Max));
    }
}
