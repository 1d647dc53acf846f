/*
 * Checks how deployment settings are put together from defaults, a settings file and environment
 * variables, with the later source winning. Tests go through the Load helper, which writes the
 * file when there is one and hands the variables over as a lookup function, so the real
 * environment is not touched. Each result is a pair of settings and problems: a bad value costs
 * one problem and falls back to its default, while the remaining values still count. Each test
 * case has its own temporary folder.
 */
using SmashBelt.Engine.Settings;

namespace SmashBelt.Engine.Tests.Settings;

public sealed class SettingsLoaderTests : IDisposable
{
    /// <summary>
    /// 86 characters, the length the key check demands: 64 different ones followed by the first 22
    /// again.
    /// </summary>
    private const string GoodKey = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_abcdefghijklmnopqrstuv";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"smashbelt-settings-{Guid.NewGuid():N}");

    public SettingsLoaderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A null file leaves the folder empty. A variable that is not listed reads as null, because
    /// FirstOrDefault then yields a default tuple whose Value is null.
    /// </summary>
    private (GameSettings Settings, IReadOnlyList<string> Problems) Load(string? file, params (string Name, string Value)[] environment)
    {
        if (file != null) File.WriteAllText(Path.Combine(_folder, SettingsLoader.FileName), file);
        return SettingsLoader.Load(_folder, name => environment.FirstOrDefault(e => e.Name == name).Value);
    }

    [Fact]
    public void A_missing_file_and_no_variables_give_the_defaults_without_a_word()
    {
        var (settings, problems) = Load(null);

        Assert.Equal(GameSettings.Defaults, settings);
        Assert.Empty(problems);
        // The built-in key has to meet the same 86-character rule as a configured one.
        Assert.Equal(86, settings.AdSdkKey.Length);
    }

    [Fact]
    public void The_file_sets_values_and_the_environment_wins_over_it()
    {
        // The fill rate is given in both places, and 0.25 from the environment must beat 0.5 from
        // the file. The latency comes from the environment alone, the rest from the file alone.
        // The failure code is a JSON string here and must still be read as the number -1009.
        var (settings, problems) = Load(
            $$"""{ "adSdkKey": "{{GoodKey}}", "rewardedAdUnitId": "0123456789abcdef", "adFillRate": 0.5, "adFailureCode": "-1009", "adRewardOrder": "after-close" }""",
            ("SMASHBELT_AD_FILL_RATE", "0.25"), ("SMASHBELT_AD_LOAD_LATENCY", "3"));

        Assert.Empty(problems);
        Assert.Equal(GoodKey, settings.AdSdkKey);
        Assert.Equal("0123456789abcdef", settings.RewardedAdUnitId);
        Assert.Equal(0.25, settings.AdFillRate);
        Assert.Equal(3.0, settings.AdLoadLatency);
        Assert.Equal(-1009, settings.AdFailureCode);
        Assert.Equal(RewardOrder.AfterClose, settings.AdRewardOrder);
    }

    /// <summary>
    /// The rows sit just outside each rule: a key of 87 characters, hexadecimal digits in upper
    /// case, 15 digits instead of 16, and a fraction where a whole number is needed. NaN is a case
    /// of its own, because it parses as a double and only the range check can turn it down.
    /// </summary>
    [Theory]
    [InlineData("SMASHBELT_AD_SDK_KEY", "short", "SMASHBELT_AD_SDK_KEY must be 86 letters")]
    [InlineData("SMASHBELT_AD_SDK_KEY", GoodKey + "!", "SMASHBELT_AD_SDK_KEY must be 86 letters")]
    [InlineData("SMASHBELT_BANNER_AD_UNIT_ID", "0123456789ABCDEF", "SMASHBELT_BANNER_AD_UNIT_ID must be 16 lowercase hexadecimal digits")]
    [InlineData("SMASHBELT_INTERSTITIAL_AD_UNIT_ID", "0123456789abcde", "SMASHBELT_INTERSTITIAL_AD_UNIT_ID must be 16 lowercase")]
    [InlineData("SMASHBELT_AD_FILL_RATE", "1.5", "SMASHBELT_AD_FILL_RATE must be a number from 0 to 1")]
    [InlineData("SMASHBELT_AD_LOAD_LATENCY", "-1", "SMASHBELT_AD_LOAD_LATENCY must be seconds from 0 to 3600")]
    [InlineData("SMASHBELT_AD_INITIALIZE_DELAY", "NaN", "SMASHBELT_AD_INITIALIZE_DELAY must be seconds")]
    [InlineData("SMASHBELT_AD_FAILURE_CODE", "204.5", "SMASHBELT_AD_FAILURE_CODE must be a whole number")]
    [InlineData("SMASHBELT_AD_REWARD_ORDER", "sometimes", "SMASHBELT_AD_REWARD_ORDER must be \"before-close\" or \"after-close\"")]
    [InlineData("SMASHBELT_ATTRIBUTION_APP_TOKEN", "tok en;1", "SMASHBELT_ATTRIBUTION_APP_TOKEN must be 1 to 64 letters or digits")]
    public void A_value_of_the_wrong_form_is_reported_by_name_not_value_and_the_default_is_used(string variable, string value, string message)
    {
        var (settings, problems) = Load(null, (variable, value));

        Assert.Equal(GameSettings.Defaults, settings);
        var problem = Assert.Single(problems);
        Assert.Contains(message, problem);
        // Values such as keys must not reach the log through a problem text. A new row therefore
        // needs a value that is not by chance part of its own message.
        Assert.DoesNotContain(value, problem);
    }

    [Theory]
    [InlineData("{ \"adSdkKey\": ", "is not valid JSON")]
    [InlineData("[1, 2]", "must hold a JSON object")]
    [InlineData("{ \"adFillRate\": true }", "adFillRate must be a number from 0 to 1")]
    [InlineData("{ \"adColour\": \"red\" }", "unknown setting 'adColour'")]
    public void A_file_that_is_not_what_it_should_be_keeps_the_defaults_and_says_why(string file, string message)
    {
        var (settings, problems) = Load(file);

        Assert.Equal(GameSettings.Defaults, settings);
        // Assert.Single also shows that one fault in the file leads to one message, with no
        // follow-up complaints.
        Assert.Contains(message, Assert.Single(problems));
    }

    [Fact]
    public void A_setting_given_twice_is_a_wrong_form_named_once_and_the_rest_of_the_file_still_counts()
    {
        // The name occurs three times with values that are each valid alone. Neither the first
        // (0.5) nor the last (1) may be used, and the third occurrence must not add a second
        // problem.
        var (settings, problems) = Load("""{ "adFillRate": 0.5, "adLoadLatency": 3, "adFillRate": 0.25, "adFillRate": 1 }""");

        Assert.Equal("settings.json: adFillRate is given more than once; the default is used.", Assert.Single(problems));
        Assert.Equal(GameSettings.Defaults.AdFillRate, settings.AdFillRate);
        Assert.Equal(3.0, settings.AdLoadLatency);
    }

    [LinuxTheory]
    [InlineData(Files.NonRegularFiles.Fifo, "not a regular file")]
    [InlineData(Files.NonRegularFiles.LinkToZero, "not a regular file")]
    [InlineData(Files.NonRegularFiles.Folder, "not a regular file")]
    [InlineData("a file of 2 MiB", "larger than 1 MiB")]
    public void Only_a_small_regular_file_is_read_anything_else_keeps_the_defaults_at_once(string kind, string reason)
    {
        var path = Path.Combine(_folder, SettingsLoader.FileName);
        // Braces around 2 MiB of spaces are valid JSON, so only the size limit can be the reason
        // for refusing this file. The other kinds are made by the helper.
        if (kind.StartsWith("a file", StringComparison.Ordinal)) File.WriteAllText(path, "{" + new string(' ', 2 * 1024 * 1024) + "}");
        else Files.NonRegularFiles.Make(kind, path);

        // The time limit makes a read that never ends, as a pipe or a device can cause, fail the
        // test instead of stalling the run.
        var (settings, problems) = Files.NonRegularFiles.WithinSeconds(10, () => SettingsLoader.Load(_folder, _ => null));

        Assert.Equal(GameSettings.Defaults, settings);
        // For a folder this becomes "(it is a folder, not a regular file)", and for the large file
        // "(it is larger than 1 MiB)".
        Assert.Equal($"settings.json: cannot be used (it is {(reason.StartsWith("larger") ? reason : Describe(kind) + ", " + reason)}); the defaults are used.", Assert.Single(problems));
    }

    /// <summary>
    /// The link counts as a device rather than as a link, so the loader has to judge what the link
    /// leads to.
    /// </summary>
    private static string Describe(string kind) => kind == Files.NonRegularFiles.Folder ? "a folder" : "a device, a pipe or a socket";
}
