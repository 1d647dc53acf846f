using System.Runtime.CompilerServices;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Desktop.Tests;

/// <summary>
/// Seeded scripted runs of the real program whose state dumps must match the recorded ones byte
/// for byte: a rework that keeps behaviour leaves every dump as it was. A change of play that is
/// meant re-records them: <c>SMASHBELT_UPDATE_GOLDEN=1 dotnet test tests/SmashBelt.Desktop.Tests
/// --filter GoldenReplayTests</c> writes the new dumps into <c>Golden/</c> beside this file, to be
/// looked at in the diff and committed.
/// </summary>
public class GoldenReplayTests
{
    private const string UpdateVariable = "SMASHBELT_UPDATE_GOLDEN";
    private const string PlayArea = "tap 540 1100";
    private const string CloseAd = "press adCloseButton";

    /// <summary>One start of the program on the replay's data folder; its dump is the golden file.</summary>
    public sealed record Run(string DeviceTime, params string[] Script);

    /// <param name="Store">Written into the store after a first 0.1 s start, before the runs.</param>
    public sealed record Replay(string Name, ulong Seed, Dictionary<string, object> Store, Run[] Runs, string WindowSize = "540x960");

    /// <summary>Steady taps on the play area; now and then the player closes an ad that came up meanwhile.</summary>
    private static string[] Tapping(int taps, double every) =>
        Enumerable.Range(1, taps).SelectMany(i => i % 20 == 0 ? new[] { PlayArea, $"wait {every}", CloseAd } : [PlayArea, $"wait {every}"]).ToArray();

    private static readonly Replay[] Replays =
    [
        // A new player: taps, the first purchase, the first level-up bonus.
        new("first-run", 11, [], [new("2026-12-23T09:00:00+01:00",
            [.. Tapping(20, 1), "wait 10", "press rightGoButton", "wait 1", "press powerUpdateButton", "wait 40",
             "press upgradeButton", "wait 1", "press levelUpBonusCollectButton", "wait 5", CloseAd, "wait 5"])]),

        // A middle store with three bosses unlocked and money to spend: the x3 booster after its
        // rewarded ad, purchases, a boss fight under steady tapping, the timed bonus.
        new("mid-game", 23, new()
        {
            ["CurrentLevel"] = 12, ["dollar"] = 4000f, ["auto"] = 1.6f, ["autoLevel"] = 5, ["speed"] = 2.4f, ["speedLevel"] = 5,
            ["power"] = 40f, ["powerLevel"] = 12, ["volume"] = 14, ["volumeLevel"] = 7, ["gravity"] = 1.2f, ["gravityLevel"] = 3,
            ["UnlockedBossRange"] = 3, ["BossFirstTime"] = 1, ["FirstBossFight"] = 1, ["FirstMoneySeen"] = 1, ["AnyUpgradeTaken"] = 1,
            ["FirstLevelUpTaken"] = 1, ["FirstTapTapPanel"] = 1, ["BlocksForLevelUp"] = 95,
        }, [new("2026-12-23T09:00:00+01:00",
            ["wait 4", "key C", "wait 8.5", "press adCloseButton", "wait 1", "key D1", "wait 0.5", "key D3", "wait 0.5",
             .. Tapping(120, 0.25), "key B", "wait 1", "press bonusCollectButton", "wait 5", CloseAd, "wait 25", .. Tapping(160, 0.25), "wait 2"])]),

        // A late store: a full belt, the special items and the diamond unlocked, the chest
        // waiting; it opens, and what it held rides the belt among the blocks.
        new("late-store", 37, new()
        {
            ["CurrentLevel"] = 60, ["dollar"] = 2.5e6f, ["auto"] = 6f, ["autoLevel"] = 30, ["speed"] = 5f, ["speedLevel"] = 31,
            ["power"] = 2000f, ["powerLevel"] = 60, ["volume"] = 32, ["volumeLevel"] = 25, ["gravity"] = 5f, ["gravityLevel"] = 41,
            ["UnlockedBossRange"] = 6, ["BossFirstTime"] = 1, ["FirstBossFight"] = 1, ["FirstMoneySeen"] = 1, ["AnyUpgradeTaken"] = 1,
            ["FirstLevelUpTaken"] = 1, ["FirstTapTapPanel"] = 1, ["BlocksForLevelUp"] = 300,
            ["diamondUnlocked"] = 1, ["otherItemUnlocked"] = 3, ["requiredPoint"] = 175f, ["fillPercent"] = 175f,
        }, [new("2026-12-23T09:00:00+01:00",
            ["wait 2", "press unlockPanelButton", "wait 4", .. Tapping(80, 0.25), "key X", "wait 5.5", "press adCloseButton",
             "wait 30", .. Tapping(40, 0.5)])]),

        // Away past the cap: the popup tells what the cap allowed; away again for a while, then
        // the player collects.
        new("offline-return", 41, new()
        {
            ["CurrentLevel"] = 8, ["dollar"] = 300f, ["offlineLevel"] = 3, ["offlineUpBonus"] = 1.2f, ["offlineUpLevel"] = 1.4f,
            ["volume"] = 12, ["power"] = 9f, ["FirstMoneySeen"] = 1, ["AnyUpgradeTaken"] = 1, ["FirstLevelUpTaken"] = 1,
        }, [
            new("2026-12-23T09:00:00+01:00", "wait 5"),
            new("2026-12-26T15:30:00+01:00", "wait 2"),
            new("2026-12-26T17:45:00+01:00", "wait 1.5", "press offlineBonusCollectButton", "wait 3"),
        ]),

        // A tall phone screen, from a new game on: its own layout of the HUD and the camera.
        new("tall-screen", 53, [], [new("2026-12-23T09:00:00+01:00",
            [.. Tapping(30, 0.5), "wait 20", "press rightGoButton", "wait 1", "press speedUpdateButton", "wait 20", "key S", "wait 1"])],
            WindowSize: "1080x2340"),
    ];

    public static TheoryData<string> Names() => new(Replays.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_replay_dumps_the_recorded_state(string name)
    {
        var replay = Replays.Single(r => r.Name == name);
        using var folder = new TempFolder();
        var data = folder.File("data");
        if (replay.Store.Count > 0) Prepare(replay, data);

        var update = Environment.GetEnvironmentVariable(UpdateVariable) == "1";
        for (var i = 0; i < replay.Runs.Length; i++)
        {
            var dump = Play(replay, replay.Runs[i], folder, data);
            var golden = Path.Combine(GoldenFolder(), replay.Runs.Length == 1 ? $"{name}.json" : $"{name}.{i + 1}.json");
            if (update)
            {
                File.WriteAllBytes(golden, dump);
                continue;
            }
            Assert.True(File.Exists(golden), $"{golden} is missing: record it with {UpdateVariable}=1.");
            var expected = File.ReadAllBytes(golden);
            if (!expected.AsSpan().SequenceEqual(dump))
                Assert.Fail($"{Path.GetFileName(golden)} differs (re-record with {UpdateVariable}=1 if the change of play is meant):\n{FirstDifference(expected, dump)}");
        }
    }

    private static void Prepare(Replay replay, string data)
    {
        Assert.Equal(0, ProgramRun.Of("--headless", "--seed", $"{replay.Seed}", "--seconds", "0.1", "--data-dir", data,
            "--device-time", replay.Runs[0].DeviceTime, "--window-size", replay.WindowSize).ExitCode);
        using var opened = SqliteKeyValueStore.Open(data, new NullLog()).Store;
        foreach (var (key, value) in replay.Store)
        {
            switch (value)
            {
                case int i: opened.WriteInt(key, i); break;
                case float f: opened.WriteFloat(key, f); break;
                case string s: opened.WriteString(key, s); break;
                default: throw new ArgumentException($"{key}: a store value is an int, a float or a string");
            }
        }
        opened.Flush();
    }

    private static byte[] Play(Replay replay, Run run, TempFolder folder, string data)
    {
        var script = folder.File("script.txt");
        File.WriteAllText(script, string.Join('\n', [.. run.Script, "quit", ""]));
        var dump = folder.File("state.json");
        var result = ProgramRun.Of("--headless", "--seed", $"{replay.Seed}", "--script", script, "--data-dir", data,
            "--dump-state", dump, "--device-time", run.DeviceTime, "--window-size", replay.WindowSize);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        return File.ReadAllBytes(dump);
    }

    private static string FirstDifference(byte[] expected, byte[] actual)
    {
        var want = System.Text.Encoding.UTF8.GetString(expected).Split('\n');
        var got = System.Text.Encoding.UTF8.GetString(actual).Split('\n');
        var lines = new List<string>();
        for (var i = 0; i < Math.Max(want.Length, got.Length) && lines.Count < 20; i++)
        {
            var w = i < want.Length ? want[i] : "(none)";
            var g = i < got.Length ? got[i] : "(none)";
            if (w != g) lines.Add($"line {i + 1}: expected {w.Trim()} | got {g.Trim()}");
        }
        return string.Join('\n', lines);
    }

    private static string GoldenFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Golden");
}
