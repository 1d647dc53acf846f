/*
 * Drives the achievements popup in a running game by key presses and buttons, and reads its rows
 * back from the scene by object name. Each test begins with Start, which hands over the game and
 * its popup, and then disposes the game itself. The tests cover the contents and refresh of a
 * page, paging with secrets kept hidden, and how the popup shares the screen and the A key with
 * the statistics and settings popups.
 */
using SmashBelt.Engine.Input;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Achievements;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Achievements;

/// <summary>The achievements popup as the player opens, reads and turns it, with keys and buttons.</summary>
public class AchievementsPopupTests
{
    /// <summary>
    /// Builds the object's name from the row's place on the page, counted from 0, and the part: row
    /// 1 and "Name" give "achievementsRow1Name".
    /// </summary>
    private static Text Row(GameFixture game, int row, string part) => game.Get<Text>($"achievementsRow{row}{part}");

    /// <summary>
    /// The game is returned running, so the caller owns it and must dispose it.
    /// </summary>
    private static (GameFixture Game, AchievementsPopup Popup) Start()
    {
        var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrames(2);
        return (game, game.Scene.FindComponents<AchievementsPopup>().Single());
    }

    [Fact]
    public void Key_A_opens_the_first_page_where_earned_counted_and_locked_ones_read_apart_and_closes_it()
    {
        var (game, popup) = Start();
        using var _ = game;
        // Written straight to the store, these values earn the first smash and the level 2
        // achievement, hence the two in the summary.
        game.Store.WriteInt("stats.blocksSmashed", 1);
        game.Store.WriteInt("CurrentLevel", 2);
        game.Host.RunFrame();

        game.PressKey(Key.A);

        Assert.True(popup.IsOpen);
        var all = AchievementTable.All;
        Assert.Equal($"2 OF {all.Count} EARNED", game.TextOf("achievementsSummary"));
        Assert.Equal($"1 / {popup.Pages}", game.TextOf("achievementsPage"));
        Assert.Equal(("FIRST SMASH", "EARNED 23 DEC 2026"), (Row(game, 0, "Name").Value, Row(game, 0, "Status").Value));
        Assert.Equal(("TUNED UP", "LOCKED"), (Row(game, 1, "Name").Value, Row(game, 1, "Status").Value));
        Assert.False(game.IsShown("achievementsRow1Bar"));
        // A counted one shows how far it has come, and its bar as much.
        var counted = all.ToList().FindIndex(a => a.Id == "Level5");
        // Rows exist for one page only, so the index in the table serves as a row number just
        // while it stays on the first page.
        Assert.InRange(counted, 0, AchievementsScene.RowsPerPage - 1);
        Assert.Equal("2 / 5", Row(game, counted, "Status").Value);
        Assert.True(game.IsShown($"achievementsRow{counted}Bar"));
        // Level 2 of 5 fills 2 / 5 = 0.4 of the bar, compared to four decimals.
        Assert.Equal(0.4f, game.Get<Image>($"achievementsRow{counted}BarFill").FillAmount, 4);
        // Progress moves on while the popup shows.
        game.Store.WriteInt("CurrentLevel", 4);
        // An open popup reads the store again at this interval, so the new level shows without
        // reopening it.
        game.Host.RunSeconds(AchievementsPopup.RefreshSeconds);
        Assert.Equal("4 / 5", Row(game, counted, "Status").Value);

        game.PressKey(Key.A);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_pages_turn_with_their_buttons_and_the_arrow_keys_and_secret_ones_keep_their_secret()
    {
        var (game, popup) = Start();
        using var _ = game;
        game.PressKey(Key.A);

        Assert.True(game.Press("achievementsNextButton"));
        Assert.Equal($"2 / {popup.Pages}", game.TextOf("achievementsPage"));
        game.PressKey(Key.Left);
        // The first press goes back from page 2 to page 1, and the second wraps round to the last
        // page.
        game.PressKey(Key.Left);
        Assert.Equal($"{popup.Pages} / {popup.Pages}", game.TextOf("achievementsPage"));

        var lastPage = AchievementTable.All.Skip((popup.Pages - 1) * AchievementsScene.RowsPerPage).ToList();
        for (var row = 0; row < AchievementsScene.RowsPerPage; row++)
        {
            // The last page may hold fewer achievements than it has rows, and the rows left over
            // must be hidden.
            Assert.Equal(row < lastPage.Count, game.IsShown($"achievementsRow{row}"));
            if (row >= lastPage.Count || !lastPage[row].Secret) continue;
            Assert.Equal((AchievementsPopup.SecretName, AchievementsPopup.SecretDescription), (Row(game, row, "Name").Value, Row(game, row, "Text").Value));
            Assert.Equal(AchievementIcons.SecretMark, Row(game, row, "IconMark").Value);
        }
        // Without a secret on this page the loop above would skip its checks on hidden names and
        // still pass.
        Assert.Contains(lastPage, a => a.Secret);

        game.PressKey(Key.Escape);
        Assert.False(popup.IsOpen);
        // Escape closed this popup only; the settings stay shut.
        game.Host.RunFrames(2);
        Assert.False(game.IsShown("settingsPanel"));
    }

    [Fact]
    public void The_trophy_on_the_statistics_popup_opens_it_in_its_place_and_A_stays_inert_under_another_popup()
    {
        var (game, popup) = Start();
        using var _ = game;
        game.PressKey(Key.S);
        Assert.True(game.IsShown("statsPanel"));

        Assert.True(game.Press("achievementsButton"));
        Assert.True(popup.IsOpen);
        // The trophy replaces the statistics popup and does not stack on top of it.
        Assert.False(popup.stats.IsOpen);
        Assert.True(game.Press("achievementsCloseButton"));
        Assert.False(popup.IsOpen);

        // With the statistics popup up, A presses the trophy.
        game.PressKey(Key.S);
        game.PressKey(Key.A);
        game.Host.RunFrame();
        Assert.True(popup.IsOpen);
        // Closes the achievements popup first, so that the Escape below finds nothing open and
        // brings up the settings.
        game.PressKey(Key.A);
        game.Host.RunFrame();

        // The settings popup covers the play area: A does nothing there.
        game.PressKey(Key.Escape);
        Assert.True(game.IsShown("settingsPanel"));
        game.PressKey(Key.A);
        game.Host.RunFrame();
        Assert.False(popup.IsOpen);
    }
}
