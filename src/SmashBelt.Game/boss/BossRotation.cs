using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Boss;

/// <summary>
/// Which boss comes next: a newly unlocked boss first, otherwise the next unlocked one in turn,
/// never the fresh unlock twice in a row.
/// </summary>
public static class BossRotation
{
    /// <summary>
    /// Picks the boss of the coming fight and records the choice in the store.
    /// <paramref name="justUnlocked"/> is the game manager's flag: true after a fresh unlock's fight.
    /// </summary>
    public static int ChooseNext(IKeyValueStore store, ref bool justUnlocked)
    {
        var range = store.Read(PrefKeys.UnlockedBossRange);
        if (store.Read(PrefKeys.NewBossUnlocked) == 1)
        {
            store.Write(PrefKeys.NewBossUnlocked, 0);
            justUnlocked = true;
            return Math.Clamp(range - 1, 0, BossController.BossCount - 1);
        }

        var next = store.Read(PrefKeys.PreviousBoss) + 1;
        if (next >= range || (next == range - 1 && justUnlocked)) next = 0;
        store.Write(PrefKeys.PreviousBoss, next);
        justUnlocked = false;
        return Math.Min(next, BossController.BossCount - 1);
    }
}
