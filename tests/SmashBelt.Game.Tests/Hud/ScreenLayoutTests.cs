using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Tests.Hud;

/// <summary>
/// The HUD on every screen shape the game is judged at: in normal play and in a boss fight, the
/// elements that must stand clear of each other do, and every one lies inside the window.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>What a player reads or presses, and the fight's bars.</summary>
    private static readonly string[] Hud =
    [
        "levelStatusText", "LevelBar", "upgradeButton", "dollarText", "restartButton", "statsButton", "settingsButton",
        "Speed2XPanel", "UnlockOutline", "Panel2X", "Panel3X", "bonusButton", "upgradePanel", "leftGoImage", "RightGoImage",
        "adBanner", "bossDurationFillBar", "bossHealthPanel",
    ];

    /// <summary>Pairs that may not overlap: the top rows, the unlock panel, the booster column and bonus button at the right edge, the fight's bars against all of them, and the panel's foot.</summary>
    private static readonly (string, string)[] Apart =
    [
        ("levelStatusText", "LevelBar"), ("LevelBar", "upgradeButton"),
        ("dollarText", "restartButton"), ("dollarText", "statsButton"), ("dollarText", "Speed2XPanel"), ("dollarText", "LevelBar"),
        ("Speed2XPanel", "settingsButton"), ("statsButton", "settingsButton"), ("restartButton", "UnlockOutline"),
        ("UnlockOutline", "Panel2X"), ("Panel2X", "Panel3X"), ("Panel3X", "upgradePanel"), ("bonusButton", "upgradePanel"),
        ("settingsButton", "Panel2X"), ("Panel3X", "bonusButton"), ("upgradeButton", "statsButton"),
        ("bossDurationFillBar", "Panel2X"), ("bossDurationFillBar", "Panel3X"), ("bossHealthPanel", "Panel3X"),
        ("bossDurationFillBar", "dollarText"), ("bossDurationFillBar", "Speed2XPanel"), ("bossDurationFillBar", "UnlockOutline"),
        ("bossDurationFillBar", "settingsButton"), ("bossDurationFillBar", "bossHealthPanel"),
        ("bossHealthPanel", "UnlockOutline"), ("bossHealthPanel", "Panel2X"), ("bossHealthPanel", "bonusButton"),
        ("adBanner", "powerUpdateButton"), ("adBanner", "volumeUpdateButton"), ("adBanner", "gravityUpdateButton"),
        ("adBanner", "leftGoImage"), ("adBanner", "RightGoImage"),
    ];

    [Theory]
    [MemberData(nameof(ScreenSizes.All), MemberType = typeof(ScreenSizes))]
    public void Hud_elements_stand_clear_of_each_other_inside_the_window(int width, int height)
    {
        var faults = new List<string>();
        foreach (var (moment, layout) in Moments(width, height))
        {
            foreach (var name in Hud.Where(layout.ContainsKey))
            {
                var e = layout[name];
                if (e.X < -0.5f || e.Y < -0.5f || e.Right > width + 0.5f || e.Bottom > height + 0.5f)
                    faults.Add($"{moment}: {name} {e} leaves the {width}x{height} window");
            }
            foreach (var (a, b) in Apart)
                if (layout.TryGetValue(a, out var first) && layout.TryGetValue(b, out var second) && first.Overlaps(second))
                    faults.Add($"{moment}: {a} {first} overlaps {b} {second}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public const float SmallestTextPixels = 11f;

    /// <summary>Every text shown in play, in a fight and in the popups a player opens is drawn at least 11 pixels high.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes.All), MemberType = typeof(ScreenSizes))]
    public void No_text_is_drawn_under_11_pixels(int width, int height)
    {
        var faults = new List<string>();
        void Check(string moment, GameFixture game)
        {
            var layout = Layout.Of(game.Scene);
            var panel = game.Get<RectTransform>("upgradePanel").GetCanvasRect();
            var pixelsPerUnit = layout["upgradePanel"].Width / panel.Width;
            foreach (var text in game.Scene.AllObjects().Select(o => o.GetComponent<Text>()).OfType<Text>())
            {
                if (!layout.ContainsKey(text.GameObject.Name) || string.IsNullOrWhiteSpace(text.Value)) continue;
                var pixels = text.FontSize * pixelsPerUnit * MathF.Abs(text.GetComponent<RectTransform>()!.GetCanvasScale().Y);
                if (pixels < SmallestTextPixels - 0.01f) faults.Add($"{moment}: {text.GameObject.Name} \"{text.Value}\" at {pixels:F1} px");
            }
        }

        using var game = MidGameWithTheBonusUp(width, height);
        Check("in play", game);
        foreach (var (button, close) in new[] { ("statsButton", "statsCloseButton"), ("settingsButton", "settingsCloseButton"), ("bonusButton", "bonusCollectButton") })
        {
            Assert.True(game.Press(button), $"{button} takes the press");
            game.Host.RunSeconds(0.5);
            Check($"{button} pressed", game);
            game.Press(close);
            game.Host.RunSeconds(0.5);
        }
        StartAFight(game);
        Check("in a boss fight", game);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    private static readonly string[] PanelCards =
        ["autoUpdateButton", "speedUpdateButton", "powerUpdateButton", "volumeUpdateButton", "gravityUpdateButton", "offlineUpdateButton", "bossUnlockButton"];

    /// <summary>Scrolled to either end, the panel shows its end card whole, and neither arrow lies over a card the panel shows whole.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes.All), MemberType = typeof(ScreenSizes))]
    public void At_either_end_of_the_panel_its_arrows_cover_no_whole_card(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        store.WriteInt("FirstMoneySeen", 1);
        using var game = new GameFixture(store, with: s => s with { Device = s.Device with { ScreenWidth = width, ScreenHeight = height } });
        game.ParkTheBelt();
        game.Host.RunSeconds(1.5);
        var faults = new List<string>();
        foreach (var (end, position, endCard) in new[] { ("left", 0f, PanelCards[0]), ("right", 1f, PanelCards[^1]) })
        {
            GameCanvasManager.Instance!.scrollToGivenPosition(position, 0f);
            game.Host.RunSeconds(GameCanvasManager.ScrollSeconds + 0.1);
            var layout = Layout.Of(game.Scene);
            var cardWidth = PanelCards.Where(layout.ContainsKey).Max(c => layout[c].Width);
            var whole = PanelCards.Where(c => layout.TryGetValue(c, out var e) && e.Width > cardWidth - 0.5f).ToList();
            if (!whole.Contains(endCard)) faults.Add($"at the {end} end {endCard} is not shown whole");
            foreach (var arrow in new[] { "leftGoImage", "RightGoImage" }.Where(layout.ContainsKey))
                foreach (var card in whole.Where(c => layout[c].Overlaps(layout[arrow])))
                    faults.Add($"at the {end} end {arrow} {layout[arrow]} covers {card} {layout[card]}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The sizes the hint is judged at: every shape, and a screen just tall enough for the tall layout.</summary>
    public static TheoryData<int, int> HintSizes
    {
        get
        {
            var sizes = ScreenSizes.All;
            sizes.Add(1080, 1944);
            return sizes;
        }
    }

    [Theory]
    [MemberData(nameof(HintSizes))]
    public void The_level_up_hint_points_at_its_button_and_its_whole_bounce_covers_nothing_else(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        store.WriteInt("FirstTapTapPanel", 1);
        store.WriteInt("diamondUnlocked", 1);
        store.WriteInt("AnyUpgradeTaken", 1);
        using var game = new GameFixture(store, with: s => s with { Device = s.Device with { ScreenWidth = width, ScreenHeight = height } });
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        game.Game.UpdatLeveleUpgradeFillBar(40f);
        game.RunUntil(() => game.IsShown("levelUpTutorial"), 2, "the level-up hint shows");

        // Every place the hand takes over two whole bounces, and the band they sweep together.
        var layout = Layout.Of(game.Scene);
        var places = new List<Placed>();
        for (var frame = 0; frame < 2 * 2 * GameCanvasManager.LevelUpHintBounceSeconds * 60 + 2; frame++)
        {
            game.Host.RunFrame();
            places.Add(Layout.Of(game.Scene)["LevelUpHand"]);
        }
        var left = places.Min(h => h.X);
        var top = places.Min(h => h.Y);
        var swept = new Placed(left, top, places.Max(h => h.Right) - left, places.Max(h => h.Bottom) - top, 0);

        var faults = new List<string>();
        if (swept.Y < -0.5f || swept.X < -0.5f || swept.Right > width + 0.5f) faults.Add($"the hand's bounce {swept} leaves the window");
        foreach (var other in new[] { "statsButton", "dollarText", "settingsButton", "LevelBar", "levelStatusText", "restartButton", "Speed2XPanel", "UnlockOutline", "Panel2X" })
            if (layout.TryGetValue(other, out var e) && swept.Overlaps(e)) faults.Add($"the hand's bounce {swept} covers {other} {e}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(swept.Width > places[0].Width + 1f || swept.Height > places[0].Height + 1f, "the hand does not bounce");
        Assert.True(places.Any(h => h.Overlaps(layout["upgradeButton"])), "the hand never reaches the level-up button");
    }

    /// <summary>The layout in mid-game play with the timed bonus up, then in a boss fight.</summary>
    private static IEnumerable<(string Moment, Dictionary<string, Placed> Layout)> Moments(int width, int height)
    {
        using var game = MidGameWithTheBonusUp(width, height);
        var play = Layout.Of(game.Scene);
        Assert.Contains("bonusButton", play.Keys);
        yield return ("in play", play);

        StartAFight(game);
        var fight = Layout.Of(game.Scene);
        Assert.Contains("bossDurationFillBar", fight.Keys);
        yield return ("in a boss fight", fight);
    }

    /// <summary>Level 12 with the first boss unlocked, at that window size, a few seconds in and the timed bonus up.</summary>
    private static GameFixture MidGameWithTheBonusUp(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        store.WriteInt("firstTime", 1);
        store.WriteInt("CurrentLevel", 12);
        store.WriteInt("UnlockedBossRange", 1);
        store.WriteInt("BossFirstTime", 1);
        var game = new GameFixture(store, with: s => s with { Device = s.Device with { ScreenWidth = width, ScreenHeight = height } });
        game.Host.RunSeconds(3);
        BonusPanelControl.Instance!.ActivateBonusPanel();
        game.Host.RunSeconds(1);
        return game;
    }

    /// <summary>Brings the boss in and runs a second of the fight.</summary>
    private static void StartAFight(GameFixture game)
    {
        GameManager.Instance!.bossManager.PathForBoss();
        game.RunUntil(() => game.Game.stopWheel, 60, "the boss is centred");
        game.Host.RunSeconds(1);
    }
}
