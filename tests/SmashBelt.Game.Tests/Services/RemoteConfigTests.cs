/*
 * Plays the game with a remote configuration read from a JSON file and checks which values reach
 * the static settings, the store and the log. Run writes the file, builds a game on the caller's
 * store and runs three frames, after which the tests expect the fetch to be over. Handing the same
 * store to another game stands for a restart. The settings are static and outlive a game, so a
 * test has to clear one before it can show that it was read back from the store.
 */
using Marrowfen;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// A folder for each test case, since xUnit creates the class anew each time; Dispose removes
    /// it with the file inside.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("smashbelt-remote-").FullName;
    private string ConfigPath => Path.Combine(_folder, FileRemoteConfig.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A null text writes no file, which is how the missing file is tested. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private GameFixture Run(MemoryKeyValueStore store, string? fileText)
    {
        if (fileText != null) File.WriteAllText(ConfigPath, fileText);
        var game = new GameFixture(store, with: s => s with { RemoteConfig = new FileRemoteConfig(ConfigPath, s.Log) });
        game.Host.RunFrames(3);
        return game;
    }

    [Fact]
    public void Fetched_values_apply_at_once_are_stored_and_are_read_back_at_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        using (var game = Run(store, """{"int_ad_delay_android": 40, "int_haptic_android": true}"""))
        {
            Assert.True(FirebaseController.Instance!.isFirebaseInitialized);
            Assert.Equal(40, AppLovinAdManager.InterstitialDelay);
            Assert.True(GameManager.AndroidHaptic);
            Assert.Equal(40, store.Read(PrefKeys.IntAdDelay));
            // The store has no boolean kind here: true is kept as the integer 1 and false as 0.
            Assert.Equal(1, store.Read(PrefKeys.IntHapticAndroid));
        }

        // The field still holds 40 from the first game. Cleared, it can get 40 again only from the
        // store.
        AppLovinAdManager.InterstitialDelay = 0;
        // The next start has no service at all: the stored values are what it plays with.
        using (new GameFixture(store)) Assert.Equal(40, AppLovinAdManager.InterstitialDelay);

        // The store holds 1 for the haptic switch by now, so this shows that a fetched false
        // replaces a stored true.
        using (Run(store, """{"int_ad_delay_android": 40, "int_haptic_android": false}"""))
        {
            Assert.False(GameManager.AndroidHaptic);
            Assert.Equal(0, store.Read(PrefKeys.IntHapticAndroid));
        }
    }

    /// <summary>
    /// The rows are an absent file, JSON cut off in the middle, valid JSON whose root is an array
    /// instead of an object, and a key given twice.
    /// </summary>
    [Theory]
    [InlineData(null, "no such file")]
    [InlineData("{\"int_ad_delay_android\": 40,", "fetch failed")]
    [InlineData("[40, true]", "fetch failed")]
    [InlineData("{\"int_ad_delay_android\": 40, \"int_ad_delay_android\": 50}", "the key 'int_ad_delay_android' is given more than once")]
    public void A_failed_fetch_is_logged_once_stores_nothing_and_the_game_plays(string? fileText, string logged)
    {
        var store = new MemoryKeyValueStore();
        using var game = Run(store, fileText);
        // Two more seconds give a repeated message time to appear; Assert.Single below fails on a
        // second matching line.
        game.Host.RunSeconds(2);

        Assert.False(store.HasKey(PrefKeys.IntAdDelay.Name));
        Assert.False(store.HasKey(PrefKeys.IntHapticAndroid.Name));
        Assert.Equal(25, AppLovinAdManager.InterstitialDelay);
        Assert.Single(game.Log.Lines, l => l.Message.StartsWith("remote configuration") && l.Message.Contains(logged));
        Assert.NotEmpty(game.ActiveBlocks);
    }

    [Fact]
    public void A_file_far_larger_than_a_configuration_is_a_failed_fetch()
    {
        var store = new MemoryKeyValueStore();
        // Leading spaces are legal in JSON, so the text would parse. The padding alone fills the
        // limit and the object after it goes over, which leaves size as the only reason to refuse.
        var padded = new string(' ', (int)FileRemoteConfig.MaxFileBytes) + """{"int_ad_delay_android": 40}""";
        using var game = Run(store, padded);

        Assert.False(store.HasKey(PrefKeys.IntAdDelay.Name));
        Assert.Single(game.Log.Lines, l => l.Message.Contains("fetch failed") && l.Message.Contains("larger than"));
    }

    /// <summary>
    /// The rows are a quoted number, a negative one, one above the int maximum of 2147483647, and a
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData("""{"int_ad_delay_android": "40", "int_haptic_android": true}""", "int_ad_delay_android")]
    [InlineData("""{"int_ad_delay_android": -5, "int_haptic_android": true}""", "int_ad_delay_android")]
    [InlineData("""{"int_ad_delay_android": 99999999999, "int_haptic_android": true}""", "int_ad_delay_android")]
    [InlineData("""{"int_ad_delay_android": 12.5, "int_haptic_android": true}""", "int_ad_delay_android")]
    public void A_delay_of_the_wrong_type_or_out_of_range_is_ignored_with_a_log_line_and_never_stored(string fileText, string key)
    {
        var store = new MemoryKeyValueStore();
        using var game = Run(store, fileText);

        Assert.False(store.HasKey(PrefKeys.IntAdDelay.Name));
        Assert.Equal(25, AppLovinAdManager.InterstitialDelay);
        Assert.Single(game.Log.Lines, l => l.Message.Contains(key) && l.Message.Contains("ignored"));
        // The other key is sound and applies.
        Assert.Equal(1, store.Read(PrefKeys.IntHapticAndroid));
    }

    [Fact]
    public void A_haptic_switch_that_is_not_a_boolean_is_ignored_and_missing_keys_take_the_defaults()
    {
        var store = new MemoryKeyValueStore();
        // A number is not accepted as a boolean, although the store itself keeps the switch as 1.
        using var game = Run(store, """{"int_haptic_android": 1}""");

        Assert.False(store.HasKey(PrefKeys.IntHapticAndroid.Name));
        // The file does not name the delay, so the fetch succeeds and stores the default of 25. A
        // delay that is present but bad stores nothing.
        Assert.Equal(25, store.Read(PrefKeys.IntAdDelay));
        Assert.Contains(game.Log.Lines, l => l.Message.Contains("int_haptic_android") && l.Message.Contains("ignored"));
    }

    [Fact]
    public void Without_the_service_nothing_is_fetched_or_stored()
    {
        var store = new MemoryKeyValueStore();
        // A fixture built without a RemoteConfig has no service, so the controller ends up
        // unavailable.
        using var game = new GameFixture(store);
        game.Host.RunFrames(3);

        Assert.False(FirebaseController.Instance!.isFirebaseInitialized);
        Assert.Equal(DependencyStatus.UnavailableOther, FirebaseController.Instance.dependencyStatus);
        Assert.False(store.HasKey(PrefKeys.IntAdDelay.Name));
    }
}
