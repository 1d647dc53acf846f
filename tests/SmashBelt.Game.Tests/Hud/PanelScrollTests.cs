/*
 * Scrolls the upgrade panel in the ways the game and the player can: at start, by arrow button, by
 * key, by call and by drag. Most tests start a scroll, wait for it to end and read the content's x
 * or the normalized position. The stops are the left end at 0, the tracks at DefaultPanelPosition
 * and the right end. On a landscape screen the cards all fit, so there the same actions must leave
 * the content centred. The last tests cover the dimming of the arrows and the haptics, which
 * belong to arrow scrolls and not to drags.
 */
using System.Numerics;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;

namespace SmashBelt.Game.Tests.Hud;

public class PanelScrollTests
{
    /// <summary>
    /// Zero at the left end and negative further right, as the content itself moves left. Position
    /// tells the same as a share from 0 to 1.
    /// </summary>
    private static float ContentX(GameFixture game) => game.Get<RectTransform>("upgradePanelContent").AnchoredPosition.X;
    private static float Position(GameFixture game) => game.Get<ScrollRect>("upgradePanel").HorizontalNormalizedPosition;

    [Fact]
    public void A_fresh_start_leaves_the_panel_at_its_left_end()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(2);

        // The wait of two seconds is longer than the scroll in the next test needs, so a start
        // scroll would have shown by now.
        Assert.Equal(0f, ContentX(game));
        Assert.True(game.Get<ScrollRect>("upgradePanel").Enabled);
    }

    [Fact]
    public void Once_money_was_seen_the_panel_moves_to_the_tracks_at_start_and_cannot_be_dragged_meanwhile()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        store.Write(PrefKeys.FirstMoneySeen, 1);
        using var game = new GameFixture(store);
        game.ParkTheBelt();

        // Dragging is already locked while the content has not moved yet, so the lock has to come
        // before the scroll and not with it.
        game.Host.RunSeconds(0.55);
        Assert.False(game.Get<ScrollRect>("upgradePanel").Enabled);
        Assert.Equal(0f, ContentX(game));
        game.Host.RunSeconds(1);

        Assert.Equal(GameCanvasManager.DefaultPanelPosition, ContentX(game));
        Assert.True(game.Get<ScrollRect>("upgradePanel").Enabled);
    }

    /// <summary>
    /// Both sizes are 4:3, so the same layout is checked at a large and at a small scale.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536)]
    [InlineData(800, 600)]
    public void A_landscape_panel_shows_every_card_centred_without_arrows_and_nothing_scrolls_it(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        // Seen money: the start would scroll the panel to the tracks.
        store.Write(PrefKeys.FirstMoneySeen, 1);
        // The screen size is changed in the services, before the scene is created from them.
        using var game = new GameFixture(store, with: s => s with { Device = s.Device with { ScreenWidth = width, ScreenHeight = height } });
        game.ParkTheBelt();
        game.Host.RunSeconds(1.5);
        AssertCentred("at start");
        Assert.False(game.IsShown("leftGoButton"));
        Assert.False(game.IsShown("rightGoButton"));

        game.PressKey(Key.Right);
        game.Host.RunSeconds(0.6);
        AssertCentred("after the right arrow's key");
        // What the boss-unlock hint and the first upgrade do.
        GameCanvasManager.Instance!.scrollToGivenPosition(1f, 0f);
        game.Host.RunSeconds(0.6);
        AssertCentred("after a scroll to the right end");
        // Differs from the call above only in its first letter: that one is given a share of the
        // way, 1 for the right end, and this one a content x.
        GameCanvasManager.Instance!.ScrollToGivenPosition(GameCanvasManager.DefaultPanelPosition, 0f);
        game.Host.RunSeconds(0.6);
        AssertCentred("after a scroll to the tracks");
        var middle = game.Get<RectTransform>("upgradePanel").GetCanvasRect().Center;
        // Starts and ends 300 units either side of the panel's middle, far enough to move a panel
        // that could scroll.
        Drag(game, middle + new Vector2(300f, 0f), middle - new Vector2(300f, 0f));
        game.Host.RunSeconds(1);
        AssertCentred("after a drag");

        void AssertCentred(string when)
        {
            var view = game.Get<RectTransform>("upgradePanel").GetCanvasRect();
            // Six track cards and the boss card, each of which must lie wholly inside the panel.
            var cards = new[] { "auto", "speed", "power", "volume", "gravity", "offline" }.Select(t => t + "UpdateButton").Append("bossUnlockButton")
                .Select(n => game.Get<RectTransform>(n).GetCanvasRect()).ToList();
            Assert.All(cards, c => Assert.True(c.X >= view.X && c.Right <= view.Right, $"{when}: a card {c.X}..{c.Right} outside the panel {view.X}..{view.Right}"));
            Assert.Equal(view.X + view.Width / 2f, game.Get<RectTransform>("upgradePanelContent").GetCanvasRect().Center.X, 1);
        }
    }

    [Fact]
    public void The_arrows_step_between_the_left_end_the_tracks_and_the_right_end()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        var stops = new List<float>();
        // Two presses reach an end, so the third in each direction must change nothing.
        foreach (var arrow in new[] { "rightGoButton", "rightGoButton", "rightGoButton", "leftGoButton", "leftGoButton", "leftGoButton" })
        {
            game.Press(arrow);
            game.Host.RunSeconds(0.6);
            stops.Add(ContentX(game));
        }

        // The content can move by as much as it is wider than the panel's 1080 units.
        var rightEnd = -(UpgradePanelScene.ContentWidth - 1080f);
        Assert.Equal([-765f, rightEnd, rightEnd, -765f, 0f, 0f], stops);
        Assert.Equal(1f, Position(game) + 1f, 4);
        // Each press of the right arrow writes this line at error level, including the third one,
        // which no longer moves the panel.
        Assert.Equal(3, game.Log.Lines.Count(l => l is { Level: LogLevel.Error, Message: "Right Move" }));
    }

    [Fact]
    public void The_arrows_dim_at_their_ends_of_the_panel()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        Assert.Equal(GameCanvasManager.ArrowDimAlpha, game.Get<Image>("leftGoImage").Color.A);
        Assert.Equal(1f, game.Get<Image>("RightGoImage").Color.A);

        game.Press("rightGoButton");
        // Half-way through the scroll the panel has left its end, so the left arrow must already
        // be bright.
        game.Host.RunSeconds(0.3);
        Assert.InRange(Position(game), 0.02f, 0.98f);
        Assert.Equal(1f, game.Get<Image>("leftGoImage").Color.A);
        // Lets the first scroll finish, so the second press starts from the tracks.
        game.Host.RunSeconds(0.3);

        game.Press("rightGoButton");
        game.Host.RunSeconds(0.8);
        Assert.Equal(1f, game.Get<Image>("leftGoImage").Color.A);
        Assert.Equal(GameCanvasManager.ArrowDimAlpha, game.Get<Image>("RightGoImage").Color.A);
    }

    [Fact]
    public void An_arrow_scroll_plays_selection_haptics_as_it_moves_and_a_drag_plays_none()
    {
        var store = new MemoryKeyValueStore();
        // Without this key the zero after the drag would prove nothing, as the arrow could not
        // play any haptics either.
        store.Write(PrefKeys.IntHapticAndroid, 1);
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.Host.RunSeconds(1);

        Drag(game, new Vector2(900f, 1700f), new Vector2(300f, 1700f));
        game.Host.RunSeconds(1);
        // The drag covers 600 units to the left. The range allows for some loss at its start but
        // not for a long glide.
        Assert.InRange(ContentX(game), -700f, -400f);
        Assert.Equal(0, game.Scene.Haptics.Count(HapticKind.Selection));

        game.Press("leftGoButton");
        game.Host.RunSeconds(0.6);
        Assert.Equal(0f, ContentX(game));
        var afterLeft = game.Scene.Haptics.Count(HapticKind.Selection);
        Assert.InRange(afterLeft, 1, 3);
        // The flag has to be down again once the arrow's scroll ends, or the drag that follows
        // would play haptics too.
        Assert.False(GameCanvasManager.Instance!.scrollVibrate);

        Drag(game, new Vector2(900f, 1700f), new Vector2(300f, 1700f));
        game.Host.RunSeconds(1);
        Assert.Equal(afterLeft, game.Scene.Haptics.Count(HapticKind.Selection));
    }

    /// <summary>
    /// Presses, moves in ten equal steps with a frame for each, and releases at the place of the
    /// last move, so the release itself adds no movement.
    /// </summary>
    private static void Drag(GameFixture game, Vector2 from, Vector2 to)
    {
        game.Scene.Input.QueuePointerDown(from);
        game.Host.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            game.Scene.Input.QueuePointerMove(Vector2.Lerp(from, to, i / 10f));
            game.Host.RunFrame();
        }
        // Held still before the release, so the panel does not glide on.
        game.Host.RunFrames(30);
        game.Scene.Input.QueuePointerUp(to);
        game.Host.RunFrame();
    }
}
