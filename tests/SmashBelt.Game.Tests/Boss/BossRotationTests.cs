using SmashBelt.Engine.Storage;
using SmashBelt.Game.Boss;

namespace SmashBelt.Game.Tests.Boss;

public class BossRotationTests
{
    /// <summary>Fights in order; a negative entry means "unlock one more boss before this fight".</summary>
    private static List<int> Fights(int range, int previous, int count, params int[] unlockBefore)
    {
        var store = new MemoryKeyValueStore();
        store.WriteInt("UnlockedBossRange", range);
        store.WriteInt("previousBoss", previous);
        var justUnlocked = false;
        var fought = new List<int>();
        for (var i = 0; i < count; i++)
        {
            if (unlockBefore.Contains(i))
            {
                store.WriteInt("UnlockedBossRange", store.ReadInt("UnlockedBossRange") + 1);
                store.WriteInt("newBossUnlocked", 1);
            }
            fought.Add(BossRotation.ChooseNext(store, ref justUnlocked));
        }
        return fought;
    }

    [Fact]
    public void Three_unlocked_from_previous_zero_go_round_one_two_zero()
    {
        Assert.Equal([1, 2, 0, 1, 2], Fights(3, 0, 5));
    }

    [Fact]
    public void With_one_boss_unlocked_every_fight_is_boss_zero()
    {
        Assert.Equal([0, 0, 0], Fights(1, 0, 3));
    }

    [Theory]
    // The rotation stood at 1: the fresh boss 3, then on with 2, and 3 again in its turn.
    [InlineData(1, new[] { 3, 2, 3, 0 })]
    // The rotation stood at 2: the next in turn would be 3 again, so it restarts at 0.
    [InlineData(2, new[] { 3, 0, 1, 2, 3 })]
    public void A_fresh_unlock_is_fought_next_and_not_again_right_after(int previous, int[] expected)
    {
        Assert.Equal(expected, Fights(3, previous, expected.Length, 0));
    }

    [Fact]
    public void A_fresh_unlock_leaves_previous_boss_alone_and_clears_its_flag()
    {
        var store = new MemoryKeyValueStore();
        store.WriteInt("UnlockedBossRange", 4);
        store.WriteInt("previousBoss", 1);
        store.WriteInt("newBossUnlocked", 1);
        var justUnlocked = false;

        Assert.Equal(3, BossRotation.ChooseNext(store, ref justUnlocked));
        Assert.True(justUnlocked);
        Assert.Equal(1, store.ReadInt("previousBoss"));
        Assert.Equal(0, store.ReadInt("newBossUnlocked"));

        Assert.Equal(2, BossRotation.ChooseNext(store, ref justUnlocked));
        Assert.False(justUnlocked);
        Assert.Equal(2, store.ReadInt("previousBoss"));
    }
}
