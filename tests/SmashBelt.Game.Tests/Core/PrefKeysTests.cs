/*
 * Guards the names, kinds and defaults of the stored keys against accidental change. A
 * hand-written table is compared with PrefKeys.All, and All with the fields that reflection finds
 * on PrefKeys. The first comparison catches a renamed, retyped or reordered key, the second a key
 * that was declared but left out of All.
 */
using System.Reflection;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Core;

/// <summary>
/// A new key needs three changes that must agree: the field and its entry in PrefKeys.All, a row in
/// the table here at the same position, and a higher count in the test. The defaults are boxed, so
/// 0 and 0f are different values and the literal must match the kind.
/// </summary>
public sealed class PrefKeysTests
{
    // The store's contract with every saved game: a renamed or retyped key loses the player's progress.
    private static readonly (string Name, StoredKind Kind, object Default)[] Expected =
    [
        ("firstTime", StoredKind.Int, 0), ("dollar", StoredKind.Float, 0f), ("CurrentLevel", StoredKind.Int, 0),
        ("BlocksForLevelUp", StoredKind.Int, 0), ("levelUpgradePoints", StoredKind.Float, 0f),
        ("auto", StoredKind.Float, 0f), ("autoDisplaySpeed", StoredKind.Float, 0f), ("autoUpLevel", StoredKind.Float, 0f),
        ("autoLevel", StoredKind.Int, 0), ("power", StoredKind.Float, 0f), ("powerUpLevel", StoredKind.Float, 0f),
        ("powerLevel", StoredKind.Int, 0), ("speed", StoredKind.Float, 0f), ("speedUpLevel", StoredKind.Float, 0f),
        ("speedLevel", StoredKind.Int, 0), ("volume", StoredKind.Int, 0), ("volumeUpLevel", StoredKind.Float, 0f),
        ("volumeLevel", StoredKind.Int, 0), ("gravity", StoredKind.Float, 0f), ("gravityUpLevel", StoredKind.Float, 0f),
        ("gravityLevel", StoredKind.Int, 0), ("offlineUpBonus", StoredKind.Float, 0f), ("offlineUpLevel", StoredKind.Float, 0f),
        ("offlineLevel", StoredKind.Int, 0),
        ("UnlockedBossRange", StoredKind.Int, 0), ("newBossUnlocked", StoredKind.Int, 0), ("previousBoss", StoredKind.Int, 0),
        ("BossFirstTime", StoredKind.Int, 0), ("FirstBossFight", StoredKind.Int, 0),
        ("requiredPoint", StoredKind.Float, 0f), ("fillPercent", StoredKind.Float, 0f),
        ("otherItemUnlocked", StoredKind.Int, 0), ("diamondUnlocked", StoredKind.Int, 0),
        ("FirstTapTapPanel", StoredKind.Int, 0), ("FirstMoneySeen", StoredKind.Int, 0),
        ("AnyUpgradeTaken", StoredKind.Int, 0), ("FirstLevelUpTaken", StoredKind.Int, 0),
        ("currentBoosterType", StoredKind.Int, 0), ("currentBoosterTimer", StoredKind.Float, 0f),
        ("sysString", StoredKind.String, ""), ("int_ad_delay", StoredKind.Int, 25), ("int_haptic_android", StoredKind.Int, 0),
        ("NoAdsPurchased", StoredKind.Int, 0), ("lastReportedLevel", StoredKind.Int, 0), ("totalGames", StoredKind.Int, 0),
        ("GASDKDetailsEntry", StoredKind.String, ""),
        ("stats.playSeconds", StoredKind.Float, 0f), ("stats.blocksSmashed", StoredKind.Int, 0),
        ("stats.specialItemsSmashed", StoredKind.Int, 0), ("stats.bossesBeaten", StoredKind.Int, 0), ("stats.bossesLost", StoredKind.Int, 0),
        ("stats.moneyEarned", StoredKind.Float, 0f), ("stats.highestLevel", StoredKind.Int, 1), ("stats.biggestPayout", StoredKind.Float, 0f),
        ("stats.offlineSecondsPaid", StoredKind.Float, 0f),
    ];

    [Fact]
    public void All_lists_every_declared_key_once_with_its_name_kind_and_default()
    {
        // Only public static fields whose type derives from StoreKey are found; a key exposed as a
        // property would be missed. GetValue takes null because static fields have no instance.
        var declared = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => typeof(StoreKey).IsAssignableFrom(f.FieldType))
            .Select(f => (StoreKey)f.GetValue(null)!)
            .ToHashSet();

        Assert.Equal(55, PrefKeys.All.Count);
        // Sets ignore order and repeats, so this compares membership only; the count above and the
        // table below rule out duplicates.
        Assert.Equal(declared, PrefKeys.All.ToHashSet());
        var empty = new MemoryKeyValueStore();
        // Reading each key from an empty store yields its default, such as 25 for int_ad_delay or
        // 1 for stats.highestLevel, and most others are zero.
        var actual = PrefKeys.All.Select(k => (k.Name, k.Kind, k.ReadFrom(empty).Boxed)).ToArray();
        // Arrays are compared element by element, so the order of the keys counts too.
        Assert.Equal(Expected, actual);
    }
}
