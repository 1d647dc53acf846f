/*
 * Checks the piston: its speed meter, the tap tutorial, the booster and its own cycle of strokes.
 * Taps go through the play area as a player's would, usually after two frames that let the scene
 * start. The tests then read the piston's public state, and the store where a result has to
 * outlast the session.
 */
namespace SmashBelt.Game.Tests.Core;

public class PistonTests
{
    [Fact]
    public void Six_quick_taps_bank_four_seconds_and_the_meter_shows_full()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        for (var i = 0; i < 6; i++) game.TapPlayArea();
        Assert.Equal(4f, game.Piston.speed2XTimer, 1);
        Assert.True(game.Piston.speed2XActivate);
        // The force multiplier and the meter are read after a frame has brought them up to date.
        // That frame may already use up a little of the banked time, so the fill is only asked to
        // exceed 0.98.
        game.Host.RunFrame();
        Assert.True(game.Piston.Speed2XFillImage.FillAmount > 0.98f);
        Assert.Equal(1.5f * game.Upgrades.pistonForce, game.Piston.forceMultiplier);
    }

    [Fact]
    public void Taps_while_input_is_locked_do_nothing_at_all()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        // Input stays locked for half a second after a win.
        game.Game.EndBossFight(won: true);
        Assert.True(game.Game.lockInput);
        game.TapPlayArea();
        // A refused tap must leave no trace in the timer, the haptics, the tutorial panel or the
        // stored flag.
        Assert.Equal(0f, game.Piston.speed2XTimer);
        Assert.Equal(0, game.Scene.Haptics.Total);
        Assert.True(game.Piston.TapTapPanel.ActiveSelf);
        Assert.Equal(0, game.Store.ReadInt("FirstTapTapPanel"));
    }

    [Fact]
    public void The_first_accepted_tap_hides_the_tutorial_for_good()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        Assert.True(game.Piston.TapTapPanel.ActiveSelf);
        game.TapPlayArea();
        Assert.False(game.Piston.TapTapPanel.ActiveSelf);
        Assert.Equal(1, game.Store.ReadInt("FirstTapTapPanel"));
    }

    [Fact]
    public void A_booster_doubles_the_speed_even_with_the_meter_running()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        game.TapPlayArea();
        BoosterManger.Instance!.ActivateBooster(2);
        game.Host.RunFrame();
        // The booster's factor of 2 replaces the 1.5 that a tap gives; the two are not multiplied
        // to 3.
        Assert.Equal(2f * game.Upgrades.pistonForce, game.Piston.forceMultiplier);
    }

    [Fact]
    public void The_piston_cycles_down_to_the_belt_and_back_to_the_top_on_its_own()
    {
        using var game = new GameFixture();
        var states = new HashSet<PistonControllerNew.PistonState>();
        var lowest = float.MaxValue;
        for (var i = 0; i < 60 * 12; i++)
        {
            game.Host.RunFrame();
            states.Add(game.Piston.pistonState);
            lowest = MathF.Min(lowest, game.Piston.Transform.Position.Y);
        }
        // Nothing but the game itself moves the piston here, so three different states mean that
        // it went through a stroke unaided.
        Assert.Equal(3, states.Count);
        Assert.True(lowest < 6.5f, $"lowest {lowest}");
    }

    [Fact]
    public void The_automatic_smash_never_starts_while_a_boss_has_appeared()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        game.Game.SpawnBoss();
        Assert.True(game.Game.bossAppeared);
        // The state is set to Idle first, so that any stroke begun by the call would show as a
        // change.
        game.Piston.pistonState = PistonControllerNew.PistonState.Idle;
        game.Piston.AutometicSmash();
        Assert.Equal(PistonControllerNew.PistonState.Idle, game.Piston.pistonState);
    }
}
