using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Tests.Hud;

/// <summary>Popups and their dim ease in and out, at once with reduced motion.</summary>
public class PopupFadeTests
{
    /// <summary>The alpha the renderer is handed for the settings card this frame, or null when it is not drawn.</summary>
    private static float? CardAlpha(GameFixture game)
    {
        float? alpha = null;
        game.Scene.Ui.ForEachInDrawOrder(item =>
        {
            if (item.Graphic.Name == "SettingsCard") alpha = item.Alpha;
        });
        return alpha;
    }

    [Fact]
    public void A_popup_fades_in_and_out_and_what_it_covered_answers_as_soon_as_it_starts_closing()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);

        Assert.True(game.Press("settingsButton"));
        var seen = new List<float>();
        for (var i = 0; i < 14; i++)
        {
            seen.Add(CardAlpha(game)!.Value);
            game.Host.RunFrame();
        }
        Assert.True(seen[0] < 0.5f, $"first frame at {seen[0]}");
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);

        Assert.True(game.Press("settingsCloseButton"));
        Assert.False(game.IsOpen("settingsPanel"));
        game.Host.RunFrames(3);
        var closing = CardAlpha(game)!.Value;
        Assert.InRange(closing, 0.05f, 0.95f);
        // The gear under the fading dim takes the press and brings the popup back from where it was.
        Assert.True(game.Press("settingsButton"));
        Assert.True(game.IsOpen("settingsPanel"));
        Assert.InRange(CardAlpha(game)!.Value, closing - 0.2f, 0.95f);
        game.Host.RunSeconds(PopupFade.Seconds);
        Assert.Equal(1f, CardAlpha(game));

        Assert.True(game.Press("settingsCloseButton"));
        game.Host.RunSeconds(PopupFade.Seconds + 0.02);
        Assert.False(game.IsShown("settingsPanel"));
        Assert.Null(CardAlpha(game));
    }

    [Fact]
    public void With_reduced_motion_a_popup_shows_and_goes_at_once()
    {
        using var game = new GameFixture();
        game.Scene.Player.ReducedMotion = true;
        game.Host.RunFrames(2);

        Assert.True(game.Press("statsButton"));
        Assert.Equal(1f, game.Get<CanvasGroup>("statsPanel").Alpha);
        Assert.True(game.Press("statsCloseButton"));
        Assert.False(game.IsShown("statsPanel"));
    }
}
