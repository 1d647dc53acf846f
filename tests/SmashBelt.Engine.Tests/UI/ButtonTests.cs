/*
 * Checks what makes a button click, how it shows its state and how it moves when pressed. Both
 * classes build a canvas with one button in the constructor and run a frame; xUnit constructs the
 * class anew for each test, so counters and button state start fresh. Input is queued first and
 * takes effect when the host runs a frame, which is why presses, changes and releases are
 * separated by RunFrame calls. ButtonTests counts clicks and reads colours, while
 * ButtonPressFeelTests follows scale and tint over frames.
 */
using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.UI;

public sealed class ButtonTests
{
    private readonly UiTestScene _ui = new();
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        var canvas = _ui.Canvas("canvas");
        _button = _ui.Button("button", canvas, 100, 100, 200, 100, () => _clicks++);
        _ui.Host.RunFrame();
    }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 200, so this is its centre; OffButton lies to
    /// the right of it.
    /// </summary>
    private static readonly Vector2 OnButton = new(200, 150);
    private static readonly Vector2 OffButton = new(600, 150);

    [Fact]
    public void A_tap_within_one_frame_clicks_once()
    {
        _ui.Tap(OnButton);
        // The extra frames would reveal a click that is repeated after the tap.
        _ui.Host.RunFrames(3);

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_press_held_over_frames_clicks_on_the_release_only()
    {
        _ui.Scene.Input.QueuePointerDown(OnButton);
        _ui.Host.RunFrames(5);
        Assert.Equal(0, _clicks);

        // The release at (230, 170) is away from the press point but still on the button, so it
        // counts.
        _ui.Scene.Input.QueuePointerUp(OnButton + new Vector2(30, 20));
        _ui.Host.RunFrame();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Pressing_by_name_goes_through_the_centre_of_the_button()
    {
        Assert.True(_ui.Press(_button.GameObject));
        Assert.Equal(1, _clicks);

        _button.GameObject.SetActive(false);
        Assert.False(_ui.Press(_button.GameObject));
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("covered")]
    [InlineData("released elsewhere")]
    [InlineData("pressed elsewhere")]
    [InlineData("deactivated while held")]
    [InlineData("interactable only at the release")]
    public void A_press_that_does_not_start_and_end_on_a_live_button_does_not_click(string how)
    {
        // The defaults describe a press that would click. Each case spoils one thing: the state
        // beforehand, one of the two points, or the state between press and release.
        var down = OnButton;
        var up = OnButton;
        Action whileHeld = () => { };
        switch (how)
        {
            case "not interactable": _button.Interactable = false; break;
            case "covered": _ui.Image("cover", _ui.Scene.Find("canvas")!, 0, 0, 1080, 400); break;
            case "released elsewhere": up = OffButton; break;
            case "pressed elsewhere": down = OffButton; break;
            case "deactivated while held": whileHeld = () => _button.GameObject.SetActive(false); break;
            // The button is live again by the release, but it was not when the press began, so the
            // press must not be picked up late.
            case "interactable only at the release":
                _button.Interactable = false;
                whileHeld = () => _button.Interactable = true;
                break;
        }

        _ui.Scene.Input.QueuePointerDown(down);
        _ui.Host.RunFrame();
        whileHeld();
        _ui.Scene.Input.QueuePointerUp(up);
        _ui.Host.RunFrame();

        Assert.Equal(0, _clicks);
    }

    [Theory]
    [InlineData("live", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("covered by another button", 0)]
    [InlineData("hidden", 0)]
    [InlineData("while the pointer holds a press elsewhere", 1)]
    public void A_queued_press_clicks_its_button_only_where_the_hit_test_finds_it_and_leaves_the_pointer_alone(string how, int clicks)
    {
        var covers = 0;
        switch (how)
        {
            case "not interactable": _button.Interactable = false; break;
            case "covered by another button": _ui.Button("cover", _ui.Scene.Find("canvas")!, 0, 0, 1080, 400, () => covers++); break;
            case "hidden": _button.GameObject.SetActive(false); break;
            case "while the pointer holds a press elsewhere":
                _ui.Scene.Input.QueuePointerDown(OffButton);
                _ui.Host.RunFrame();
                break;
        }
        // Taken after the case is set up, because the last case holds the pointer down at
        // OffButton and that hold must survive the queued press.
        var pointer = (_ui.Scene.Input.PointerHeld, _ui.Scene.Input.PointerPosition);

        _ui.Scene.Ui.QueuePress(_button.GameObject, OnButton);
        _ui.Host.RunFrames(2);

        Assert.Equal(clicks, _clicks);
        // A covered press is dropped, not handed to the covering button.
        Assert.Equal(0, covers);
        Assert.Equal(pointer, (_ui.Scene.Input.PointerHeld, _ui.Scene.Input.PointerPosition));
    }

    [Fact]
    public void The_target_graphic_shows_the_state_on_top_of_its_own_colour()
    {
        var image = (Image)_button.TargetGraphic!;
        image.Color = new Rendering.Color(0.2f, 0.4f, 1f);
        _button.NormalColor = new Rendering.Color(1, 1, 1, 1);
        _button.DisabledColor = new Rendering.Color(0.5f, 0.5f, 0.5f, 0.5f);
        Assert.Equal(image.Color, image.DisplayColor);

        _button.Interactable = false;
        // The shown colour is the graphic's own colour times the state colour, channel by channel:
        // 0.2 × 0.5 = 0.1, 0.4 × 0.5 = 0.2, 1 × 0.5 = 0.5, and alpha 1 × 0.5 = 0.5. The graphic's
        // own Color stays unchanged.
        Assert.Equal(new Rendering.Color(0.1f, 0.2f, 0.5f, 0.5f), image.DisplayColor);
        Assert.Equal(new Rendering.Color(0.2f, 0.4f, 1f), image.Color);

        _button.Interactable = true;
        Assert.Equal(image.Color, image.DisplayColor);

        // Letting go of a graphic while disabled must hand it back with a white tint, or it would
        // keep the dimmed look.
        _button.Interactable = false;
        _button.TargetGraphic = null;
        Assert.Equal(Rendering.Color.White, image.Tint);
    }

    [Fact]
    public void A_listener_added_during_a_click_waits_for_the_next_click()
    {
        var late = 0;
        // Each click adds one more late listener. The first tap adds one that must not run yet;
        // the second runs that one and adds another, so late is 1 and not 2.
        _button.AddListener(() => _button.AddListener(() => late++));

        _ui.Tap(OnButton);
        Assert.Equal(0, late);
        _ui.Tap(OnButton);
        Assert.Equal(1, late);
    }
}

public sealed class ButtonPressFeelTests
{
    private readonly UiTestScene _ui = new();
    private readonly Button _button;

    public ButtonPressFeelTests()
    {
        _button = _ui.Button("button", _ui.Canvas("canvas"), 100, 100, 200, 100, () => { });
        _ui.Host.RunFrame();
    }

    private static readonly Vector2 OnButton = new(200, 150);
    private float Scale => _button.Transform.LocalScale.X;

    [Fact]
    public void A_held_button_sits_smaller_and_darker_and_springs_back_when_let_go()
    {
        _ui.Scene.Input.QueuePointerDown(OnButton);
        _ui.Host.RunFrames(3);
        Assert.Equal(Button.PressedScale, Scale, 4);
        Assert.True(_button.CurrentTint.R < _button.NormalColor.R);

        _ui.Scene.Input.QueuePointerUp(OnButton);
        // The tint is back within one frame of the release, while the scale takes further frames
        // to spring back.
        _ui.Host.RunFrame();
        Assert.Equal(_button.NormalColor, _button.CurrentTint);
        var overshoot = 0f;
        for (var i = 0; i < 20; i++)
        {
            _ui.Host.RunFrame();
            overshoot = MathF.Max(overshoot, Scale);
        }
        Assert.True(overshoot > 1f, "the spring overshoots a little");
        Assert.Equal(1f, Scale, 4);
    }

    [Fact]
    public void Quick_presses_in_a_row_never_shrink_the_button()
    {
        // Each tap lands while the previous spring may still be running. Taking the resting size
        // from the current scale would let the button drift smaller with each press, so it must
        // settle at 1.
        for (var i = 0; i < 30; i++) _ui.Tap(OnButton);
        _ui.Host.RunFrames(30);
        Assert.Equal(1f, Scale, 4);
    }

    [Fact]
    public void A_button_hidden_while_held_comes_back_at_its_own_size()
    {
        _ui.Scene.Input.QueuePointerDown(OnButton);
        _ui.Host.RunFrame();
        // No release is ever queued here: deactivating alone has to end the press and restore the
        // scale.
        _button.GameObject.SetActive(false);
        _ui.Host.RunFrame();
        Assert.Equal(1f, Scale, 4);
        Assert.False(_button.IsPressed);
    }
}
