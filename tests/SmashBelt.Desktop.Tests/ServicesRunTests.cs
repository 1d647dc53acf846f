/*
 * Checks what the program reads from and writes to the service files in its data folder. Input
 * files such as the remote configuration and the settings are put there before the start;
 * afterwards the analytics lines, the log and the dumped store show what the run made of them.
 */
using System.Text.Json;

namespace SmashBelt.Desktop.Tests;

/// <summary>The outside services' stand-ins in the data folder, through whole runs of the program.</summary>
public class ServicesRunTests
{
    private static string[] AnalyticsLines(string data) => File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it can be returned and read without
    /// keeping the document.
    /// </summary>
    private static JsonElement Store(string dump) => JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("store").Clone();

    [Fact]
    public void A_first_run_reports_level_1_and_the_services_and_a_second_run_of_that_version_no_services()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", data).ExitCode);
        var first = AnalyticsLines(data);
        Assert.Contains(first, l => l.Contains("\"progression\":\"Level-0001\"") && l.Contains("\"status\":\"start\""));
        var designs = first.Count(l => l.Contains("\"kind\":\"design\""));
        Assert.True(designs > 0);

        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", data).ExitCode);
        // The analytics file grows from run to run, so skipping as many lines as the first run
        // left gives those of the second run alone.
        var second = AnalyticsLines(data).Skip(first.Length).ToArray();
        Assert.DoesNotContain(second, l => l.Contains("\"kind\":\"design\"") || l.Contains("\"kind\":\"progression\""));
    }

    /// <summary>
    /// The second text breaks off inside "true". Both values are then expected to be absent, even
    /// the delay that comes before the break, so a broken file counts as a whole and not field by
    /// field.
    /// </summary>
    [Theory]
    [InlineData("""{"int_ad_delay_android": 40, "int_haptic_android": true}""", 40, 1)]
    [InlineData("""{"int_ad_delay_android": 40, "int_haptic_android": tru""", null, null)]
    public void The_remote_configuration_file_is_stored_when_sound_and_ignored_when_broken(string config, int? delay, int? haptic)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // The program has not run yet, so the test must make the folder itself for the file to be
        // there at the first start.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), config);
        var dump = folder.File("state.json");

        var run = ProgramRun.Of("--headless", "--seconds", "2", "--data-dir", data, "--dump-state", dump);

        Assert.Equal(0, run.ExitCode);
        var store = Store(dump);
        // The delay is stored without the "_android" ending of its name in the file, while the
        // haptic key keeps it and turns true into 1. A key missing from the store reads as null
        // here.
        Assert.Equal(delay, store.TryGetProperty("int_ad_delay", out var d) ? d.GetInt32() : null);
        Assert.Equal(haptic, store.TryGetProperty("int_haptic_android", out var h) ? h.GetInt32() : null);
        Assert.True(store.GetProperty("dollar").GetSingle() >= 0f);
    }

    [Fact]
    public void The_attribution_token_from_the_settings_is_never_written_to_the_log_or_the_analytics()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        const string token = "tok77ac01";
        File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{"attributionAppToken": "{{token}}"}""");

        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", data).ExitCode);

        var log = File.ReadAllText(Path.Combine(data, "smashbelt.log"));
        // This must hold first: it shows the token was read from the settings, without which its
        // absence from the log would prove nothing.
        Assert.Contains("app token set", log);
        Assert.DoesNotContain(token, log);
        Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
    }
}
