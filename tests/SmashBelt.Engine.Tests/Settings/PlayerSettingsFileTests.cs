/*
 * Checks how the player's own settings are saved to and loaded from a JSON file that also holds
 * deployment settings, which SettingsLoader reads from the same path. Most tests write the file by
 * hand, load it, and compare both the values and the list of problems; several then save and load
 * again to see what survived. Load reports trouble as a list beside usable settings, while Save
 * returns null on success or a problem text. Each test case has its own temporary folder, removed
 * by Dispose.
 */
using System.Text.Json.Nodes;
using SmashBelt.Engine.Files;
using SmashBelt.Engine.Settings;

namespace SmashBelt.Engine.Tests.Settings;

public sealed class PlayerSettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"smashbelt-settings-{Guid.NewGuid():N}");

    public PlayerSettingsFileTests() => Directory.CreateDirectory(_dir);

    private string FilePath => Path.Combine(_dir, PlayerSettingsFile.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Settings_come_back_as_saved_and_the_other_settings_in_the_file_are_kept()
    {
        // The file starts with deployment settings only, so Save has to merge the player's values
        // into it instead of writing a new file.
        File.WriteAllText(FilePath, """{ "adFillRate": 0.5, "adRewardOrder": "after-close" }""");
        var saved = new PlayerSettings
        {
            SoundVolume = 0.25f, MusicVolume = 0f, Muted = true, Fullscreen = true, ReducedMotion = true,
            Window = new WindowPlacement(-20, 40, 600, 1000),
        };
        Assert.Null(PlayerSettingsFile.Save(_dir, saved));

        var (loaded, problems) = PlayerSettingsFile.Load(_dir);
        Assert.Empty(problems);
        Assert.Equal((0.25f, 0f, true, true, true), (loaded.SoundVolume, loaded.MusicVolume, loaded.Muted, loaded.Fullscreen, loaded.ReducedMotion));
        Assert.Equal(new WindowPlacement(-20, 40, 600, 1000), loaded.Window);
        // The lookup answers null for each variable, so these values can only come from the file.
        // No problems also means that the loader accepts the saved player section as known.
        var (deployment, deploymentProblems) = SettingsLoader.Load(_dir, _ => null);
        Assert.Empty(deploymentProblems);
        Assert.Equal((0.5, RewardOrder.AfterClose), (deployment.AdFillRate, deployment.AdRewardOrder));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_problem()
    {
        var (loaded, problems) = PlayerSettingsFile.Load(_dir);
        Assert.Empty(problems);
        Assert.Equal((PlayerSettings.DefaultSoundVolume, PlayerSettings.DefaultMusicVolume, false, false, false, (WindowPlacement?)null),
            (loaded.SoundVolume, loaded.MusicVolume, loaded.Muted, loaded.Fullscreen, loaded.ReducedMotion, loaded.Window));
    }

    /// <summary>
    /// Each row spoils one value and leaves "muted": true beside it as the witness that good values
    /// survive. In the last row both volumes are in range, yet neither 0.1 nor 0.9 may win, because
    /// a repeated name makes the setting unusable.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { """{ "soundVolume": 1.5, "muted": true }""", "player.soundVolume must be a number from 0 to 1" },
        { """{ "soundVolume": "loud", "muted": true }""", "player.soundVolume must be a number from 0 to 1" },
        { """{ "musicVolume": -0.1, "muted": true }""", "player.musicVolume must be a number from 0 to 1" },
        { """{ "fullscreen": "yes", "muted": true }""", "player.fullscreen must be true or false" },
        { """{ "reducedMotion": 1, "muted": true }""", "player.reducedMotion must be true or false" },
        { """{ "window": { "x": 0, "y": 0, "width": 0, "height": 960 }, "muted": true }""", "player.window must be" },
        { """{ "window": [1, 2, 3, 4], "muted": true }""", "player.window must be" },
        { """{ "soundVolume": 0.1, "muted": true, "soundVolume": 0.9 }""", "player.soundVolume is given more than once" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_named_its_default_used_and_the_good_ones_kept(string player, string message)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the row's text.
        File.WriteAllText(FilePath, $$"""{ "player": {{player}} }""");
        var (loaded, problems) = PlayerSettingsFile.Load(_dir);
        Assert.Contains(message, Assert.Single(problems));
        Assert.Contains("the default is used", problems[0]);
        Assert.True(loaded.Muted);
        // This holds for each row, since soundVolume is either the bad value or not given at all.
        Assert.Equal(PlayerSettings.DefaultSoundVolume, loaded.SoundVolume);
        Assert.Null(loaded.Window);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "player": 3 }""")]
    public void A_file_that_cannot_be_used_gives_the_defaults_and_is_kept_aside_when_saving(string content)
    {
        File.WriteAllText(FilePath, content);
        var (loaded, problems) = PlayerSettingsFile.Load(_dir);
        Assert.Single(problems);
        Assert.False(loaded.Muted);

        loaded.Muted = true;
        Assert.Null(PlayerSettingsFile.Save(_dir, loaded));
        Assert.True(PlayerSettingsFile.Load(_dir).Settings.Muted);
        var aside = FilePath + PlayerSettingsFile.UnreadableSuffix;
        // { "player": 3 } is still a JSON object, so Save can replace the bad section in place and
        // needs no copy. The other two contents leave nothing to merge into, so they must be found
        // unchanged under the aside name.
        if (IsJsonObject(content)) Assert.False(File.Exists(aside));
        else Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_with_a_name_given_twice_is_kept_aside_as_it_was_when_the_player_settings_are_saved()
    {
        // This parses as an object, but the repeated adFillRate means that a merged save would
        // lose one of the two values, so the whole text has to be kept aside.
        const string content = """{ "adFillRate": 0.5, "adFillRate": 0.25, "adLoadLatency": 3, "player": { "muted": true } }""";
        File.WriteAllText(FilePath, content);
        var (loaded, _) = PlayerSettingsFile.Load(_dir);

        Assert.Null(PlayerSettingsFile.Save(_dir, loaded));

        Assert.Equal(content, File.ReadAllText(FilePath + PlayerSettingsFile.UnreadableSuffix));
        Assert.True(PlayerSettingsFile.Load(_dir).Settings.Muted);
        // The setting that was given once must still be in the rewritten file, not only in the
        // copy kept aside.
        Assert.Equal(3.0, SettingsLoader.Load(_dir, _ => null).Settings.AdLoadLatency);
    }

    [LinuxTheory]
    [InlineData(Files.NonRegularFiles.Fifo)]
    [InlineData(Files.NonRegularFiles.LinkToZero)]
    [InlineData(Files.NonRegularFiles.LinkToFile)]
    public void What_is_not_a_regular_file_is_read_as_nothing_or_through_its_link_and_never_replaced(string kind)
    {
        Files.NonRegularFiles.Make(kind, FilePath);

        // Opening a pipe that has no writer can block for good, so both calls run under a time
        // limit that turns a hang into a failure.
        var (loaded, problems) = Files.NonRegularFiles.WithinSeconds(10, () => PlayerSettingsFile.Load(_dir));
        var problem = Files.NonRegularFiles.WithinSeconds(10, () => PlayerSettingsFile.Save(_dir, loaded));

        // Only the link to an ordinary file loads without a problem. Saving is refused for all
        // three kinds, the link included.
        Assert.Equal(kind == Files.NonRegularFiles.LinkToFile, problems.Count == 0);
        Assert.Contains("not a regular file", problem);
        // Links are not followed here, so a link that Save had replaced with a regular file would
        // be noticed.
        Assert.Equal(kind == Files.NonRegularFiles.Fifo ? FileKind.Other : FileKind.SymbolicLink, FileKinds.Of(FilePath, followLinks: false));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Text that does not parse counts as no object, and so does "[1, 2]", which parses but is an
    /// array.
    /// </summary>
    private static bool IsJsonObject(string content)
    {
        try { return JsonNode.Parse(content) is JsonObject; }
        catch (System.Text.Json.JsonException) { return false; }
    }

    [Fact]
    public void Every_change_is_heard_once_and_values_are_kept_in_range()
    {
        var settings = new PlayerSettings();
        var heard = 0;
        settings.Changed += () => heard++;
        // 3 is clamped to 1, so the next assignment of 1 changes nothing and stays silent. With
        // the music volume clamped to 0 and the mute, that makes three notifications from four
        // assignments.
        settings.SoundVolume = 3f;
        settings.SoundVolume = 1f;
        settings.MusicVolume = -1f;
        settings.Muted = true;
        Assert.Equal(3, heard);
        Assert.Equal((1f, 0f), (settings.SoundVolume, settings.MusicVolume));
        // Muting brings the effective volumes to 0 while SoundVolume itself stays 1, so unmuting
        // can restore it.
        Assert.Equal((0f, 0f), (settings.EffectiveSoundVolume, settings.EffectiveMusicVolume));
    }
}
