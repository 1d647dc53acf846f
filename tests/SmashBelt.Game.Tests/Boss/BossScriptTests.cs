/*
 * Plays a saved game through the script runner: it scrolls to the unlock button, unlocks the first
 * boss and taps until the boss is beaten. The loop keeps the biggest gain of a single frame, which
 * must be the payout of the defeating hit.
 */
using System.Text;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Game.Tests.Boss;

public class BossScriptTests
{
    [Fact]
    public void A_script_from_a_level_five_store_unlocks_the_first_boss_and_beats_it_with_taps()
    {
        var store = new MemoryKeyValueStore();
        // A first start fills the store with its defaults, so the values written below are not
        // overwritten by the start under test.
        using (new GameFixture(store)) { }
        store.WriteInt("CurrentLevel", 5);
        store.WriteInt("FirstMoneySeen", 1);
        // Enough power that every block breaks at the first press, so the belt empties soon.
        store.WriteFloat("power", 500f);

        var text = new StringBuilder("wait 1\npress rightGoButton\nwait 0.6\npress rightGoButton\nwait 0.6\npress bossUnlockButton\n");
        // The taps span at least 90 seconds, enough for emptying the belt and for the fight.
        for (var i = 0; i < 900; i++) text.Append("tap 540 1100\nwait 0.1\n");
        var script = new ScriptRunner(ScriptParser.Parse(text.ToString(), "boss.txt"));

        using var game = new GameFixture(store);
        var biggestPayout = 0f;
        while (!script.Finished)
        {
            script.BeforeFrame(game.Scene);
            var before = store.ReadFloat("dollar");
            game.Host.RunFrame();
            script.AfterFrame();
            biggestPayout = MathF.Max(biggestPayout, store.ReadFloat("dollar") - before);
            // A payout above 100 tells the defeat from ordinary hits, so the loop does not stop
            // before the fight has paid.
            if (store.ReadInt("UnlockedBossRange") == 1 && !game.Game.isBossLevel && biggestPayout > 100f) break;
        }

        Assert.Equal(1, store.ReadInt("UnlockedBossRange"));
        // The defeating hit at level 5 (m = 2): 4 × m for the hit, then the boss's value × m × 5.
        var bossValue = ItemUpgradeManager.Instance!.bossPointsList[0];
        // The hit gives 8 and the defeat ten times the boss's value, both within the same frame.
        Assert.Equal(4f * 2f + bossValue * 2f * 5f, biggestPayout);
    }
}
