/*
 * Plays scripted headless sessions one after another on the same data folder, moving the device
 * clock between starts or pausing within one, and checks what the time away pays. Run writes the
 * script, starts the program in-process and returns the state it dumped. The store under "data"
 * carries progress from one run to the next, so the order of the runs matters.
 */
using System.Text.Json;
using SmashBelt.Engine.Settings;

namespace SmashBelt.Desktop.Tests;

/// <summary>Runs of the program across quits and restarts with the device clock set, and what they leave in the data folder.</summary>
public class OfflineAndAdsRunTests
{
    /// <summary>
    /// Script and dump are overwritten by each call with the same folder; only "data" carries over.
    /// The fixed seed keeps two folders with the same history comparable.
    /// </summary>
    private static JsonElement Run(TempFolder folder, string deviceTime, params string[] script)
    {
        var file = folder.File("script.txt");
        File.WriteAllText(file, string.Join('\n', script));
        var dump = folder.File("state.json");
        var run = ProgramRun.Of("--headless", "--seed", "5", "--script", file, "--data-dir", folder.File("data"), "--dump-state", dump, "--device-time", deviceTime);
        Assert.Equal(0, run.ExitCode);
        // Clone detaches the element from its document, so callers can hold several states at
        // once.
        return JsonDocument.Parse(File.ReadAllText(dump)).RootElement.Clone();
    }

    /// <summary>
    /// Ten days and an hour away reach the cap, one hour pays $24, and a clock set back an hour
    /// shows no bonus text at all.
    /// </summary>
    [Theory]
    [InlineData("2027-01-02T10:00:00+01:00", "$500")]
    [InlineData("2026-12-23T10:00:00+01:00", "$24")]
    [InlineData("2026-12-23T08:00:00+01:00", null)]
    public void A_restart_with_the_device_clock_moved_pays_for_the_time_away_up_to_the_cap(string secondRun, string? shown)
    {
        using var folder = new TempFolder();
        Run(folder, "2026-12-23T09:00:00+01:00", "wait 2");

        var state = Run(folder, secondRun, "wait 1");

        var ui = state.GetProperty("ui");
        Assert.Equal(shown != null, ui.TryGetProperty("offlineBonusText", out var text));
        if (shown != null) Assert.Equal(shown, text.GetString());
    }

    [Fact]
    public void Pausing_two_hours_then_collecting_adds_36_and_the_ad_events_reach_the_analytics_file_without_secrets()
    {
        // Two data folders with the same history: one run looks at the panel, the other collects.
        using var watched = new TempFolder();
        using var folder = new TempFolder();
        string[] away = ["wait 3", "pause", "wait 7200", "resume", "wait 1"];
        Run(watched, "2026-12-23T09:00:00+01:00", "wait 1");
        var before = Run(watched, "2026-12-23T09:00:01+01:00", [.. away, "key F12", "wait 0.1"]);
        Assert.Equal("$36", before.GetProperty("ui").GetProperty("offlineBonusText").GetString());
        Run(folder, "2026-12-23T09:00:00+01:00", "wait 1");

        var after = Run(folder, "2026-12-23T09:00:01+01:00", [.. away, "press offlineBonusCollectButton", "wait 0.1"]);

        // Both runs share seed, clock and waits, so the difference in dollars is the collected
        // bonus alone, without what play itself earned.
        var paid = after.GetProperty("store").GetProperty("dollar").GetSingle() - before.GetProperty("store").GetProperty("dollar").GetSingle();
        Assert.Equal(36f, paid, 0.05f);
        // The ad events; the progression and design events share the file.
        var analytics = File.ReadAllLines(folder.File("data/analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "ad").ToList();
        Assert.All(analytics, e => Assert.Equal("Applovin", e.GetProperty("adSdkName").GetString()));
        // A set of pairs, so neither the order nor the repetition of events matters.
        var seen = analytics.Select(e => (e.GetProperty("action").GetString(), e.GetProperty("placement").GetString())).ToHashSet();
        Assert.Contains(("request", "banner"), seen);
        Assert.Contains(("loaded", "interstitial"), seen);
        Assert.Contains(("loaded", "rewarded_video"), seen);
        var d = GameSettings.Defaults;
        // The database and its side files (names with ".db-") are left out; the other files are
        // searched as text.
        foreach (var file in Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".db") && !f.Contains(".db-")))
        {
            var text = File.ReadAllText(file);
            foreach (var secret in new[] { d.AdSdkKey, d.BannerAdUnitId, d.InterstitialAdUnitId, d.RewardedAdUnitId })
                Assert.DoesNotContain(secret, text);
        }
    }
}
