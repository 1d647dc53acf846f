using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;

/// <summary>
/// Owns the upgrade tracks. On creation it prepares the progress store: a first run writes the
/// starting values of every track and flag; a later start repairs "requiredPoint" and schedules
/// the offline-earnings check. A store that lost "firstTime" but still holds progress is a
/// damaged one, not a new one: the starting values then fill only the keys that are missing.
/// So does a later start on a store that lost some keys (a row it could not read is absent).
/// </summary>
public sealed partial class UpgradeManager : Component
{
    /// <summary>Where what it pays is counted by source; none without it.</summary>
    public IncomeLedger? income;

    public const float OfflineCheckDelay = 0.75f;

    public static UpgradeManager? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        var store = Scene.Store;
        if (store.Read(PrefKeys.FirstTime) != 0)
        {
            // With 0 points required the unlock bar would have nothing to fill.
            if (store.Read(PrefKeys.RequiredPoint) == 0f) store.Write(PrefKeys.RequiredPoint, 100f);
            // Read as absent, "power" would give no damage for good: a lost key starts again where a new game does.
            var lost = new MissingKeysOnly(store);
            WriteFirstRunValues(lost);
            if (lost.Filled.Count > 0)
                Scene.Log.Warn($"Progress store: {string.Join(", ", lost.Filled.Select(k => $"\"{k}\""))} absent or unreadable " +
                               "in a store past its first run; each takes its first-run value.");
            Invoke(nameof(openOfflineBonusPanel), OfflineCheckDelay);
            return;
        }
        store.Write(PrefKeys.FirstTime, 1);
        var missing = new MissingKeysOnly(store);
        WriteFirstRunValues(missing);
        if (missing.KeptKeys > 0)
            Scene.Log.Warn($"Progress store: \"firstTime\" is missing but {missing.KeptKeys} other keys hold progress; " +
                           "the store is damaged, so first-run values were written only to the keys that were absent.");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static void WriteFirstRunValues(MissingKeysOnly store)
    {
        store.Write(PrefKeys.Dollar, 0f);
        store.Write(PrefKeys.CurrentLevel, 1);
        store.Write(PrefKeys.BlocksForLevelUp, Balance.BlocksForFirstLevelUp);
        store.Write(PrefKeys.LevelUpgradePoints, 0f);
        store.Write(PrefKeys.Auto, Balance.AutoAtStart);
        store.Write(PrefKeys.Power, Balance.PowerAtStart);
        store.Write(PrefKeys.Speed, Balance.SpeedAtStart);
        store.Write(PrefKeys.Volume, Balance.VolumeAtStart);
        store.Write(PrefKeys.Gravity, Balance.GravityAtStart);
        store.Write(PrefKeys.AutoDisplaySpeed, Balance.AutoAtStart);
        store.Write(PrefKeys.UnlockedBossRange, 0);
        store.Write(PrefKeys.NewBossUnlocked, 0);
        store.Write(PrefKeys.OfflineUpBonus, Balance.OfflineBonusAtStart);
        store.Write(PrefKeys.AutoUpLevel, Balance.AutoExponentAtStart);
        store.Write(PrefKeys.PowerUpLevel, Balance.PowerExponentAtStart);
        store.Write(PrefKeys.SpeedUpLevel, Balance.SpeedExponentAtStart);
        store.Write(PrefKeys.VolumeUpLevel, Balance.VolumeExponentAtStart);
        store.Write(PrefKeys.GravityUpLevel, Balance.GravityExponentAtStart);
        store.Write(PrefKeys.OfflineUpLevel, Balance.OfflineExponentAtStart);
        store.Write(PrefKeys.AutoLevel, 1);
        store.Write(PrefKeys.PowerLevel, 1);
        store.Write(PrefKeys.SpeedLevel, 1);
        store.Write(PrefKeys.VolumeLevel, 1);
        store.Write(PrefKeys.GravityLevel, 1);
        store.Write(PrefKeys.OfflineLevel, 1);
        store.Write(PrefKeys.RequiredPoint, 25f);
        store.Write(PrefKeys.OtherItemUnlocked, 0);
        store.Write(PrefKeys.DiamondUnlocked, 0);
        store.Write(PrefKeys.BossFirstTime, 0);
        store.Write(PrefKeys.FirstTapTapPanel, 0);
        store.Write(PrefKeys.FirstMoneySeen, 0);
        store.Write(PrefKeys.AnyUpgradeTaken, 0);
        store.Write(PrefKeys.FirstLevelUpTaken, 0);
        store.Write(PrefKeys.FillPercent, 0f);
    }
}
