/*
 * Checks dragging, gliding, clamping and change reports of a horizontal ScrollRect. The
 * constructor builds a masked viewport with wide content, places a button on the content and
 * records each reported position, then runs a frame. Content X goes from 0 at the start to -Room
 * at the end, so a swipe to the left makes it more negative, while the normalized position goes
 * from 0 to 1. Tests queue pointer input or set the position, run frames, and read the content's
 * place, the velocity and the recorded values.
 */
using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    // The viewport spans the canvas width at the bottom; the content is 3000 wide, so it can move 1920.
    private const float Room = 1920f;
    /// <summary>
    /// The strip button covers x 100 to 400 and y 1550 to 1750 on the canvas while the content is
    /// at its start, so this is its centre.
    /// </summary>
    private static readonly Vector2 OnStripButton = new(250, 1650);

    private readonly UiTestScene _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly List<float> _heard = new();
    private int _clicks;

    public ScrollRectTests()
    {
        var canvas = _ui.Canvas("canvas");
        var viewport = _ui.Image("viewport", canvas, 0, 1500, 1080, 300).GameObject;
        viewport.AddComponent<RectMask>();
        _scroll = viewport.AddComponent<ScrollRect>();
        var content = _ui.Rect("content", viewport, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(3000, 0));
        _content = content.GetComponent<RectTransform>()!;
        _scroll.Content = _content;
        _ui.Button("strip button", content, 100, 50, 300, 200, () => _clicks++);
        _scroll.AddValueChangedListener(v => _heard.Add(v.X));
        _ui.Host.RunFrame();
    }

    private float ContentX => _content.AnchoredPosition.X;

    [Fact]
    public void A_press_that_moves_sideways_drags_the_strip_and_does_not_click_the_button_under_it()
    {
        _ui.Scene.Input.QueuePointerDown(OnStripButton);
        _ui.Host.RunFrame();
        // Five moves of 20, from x 230 down to 150.
        for (var x = OnStripButton.X - 20; x >= OnStripButton.X - 100; x -= 20)
        {
            _ui.Scene.Input.QueuePointerMove(new Vector2(x, OnStripButton.Y));
            _ui.Host.RunFrame();
        }

        Assert.True(_scroll.IsDragging);
        // The drag begins at the first move past the threshold, so that move's 20 units are not scrolled.
        Assert.Equal(-80f, ContentX, 3);
        Assert.InRange(_heard.Count, 1, 5);
        Assert.Equal(80f / Room, _heard[^1], 4);

        // The button has moved 80 to the left and now spans 20 to 320, so the release at x 150 is
        // still on it. The missing click is therefore due to the drag and not to a release
        // elsewhere.
        var release = OnStripButton - new Vector2(100, 0);
        Assert.Equal("strip button", _ui.Scene.Ui.HitTest(release)?.Name);
        _ui.Scene.Input.QueuePointerUp(release);
        _ui.Host.RunFrame();
        Assert.False(_scroll.IsDragging);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_press_that_wobbles_within_the_threshold_still_clicks_and_leaves_the_strip()
    {
        // 9 sideways is under the threshold. The 30 downwards is more than the sideways 20 that
        // starts a drag in the test above, yet it must not scroll this horizontal strip. The end
        // point is still on the button.
        _ui.Swipe(OnStripButton, OnStripButton + new Vector2(-9, 30), frames: 3);

        Assert.Equal(1, _clicks);
        Assert.Equal(0f, ContentX);
        Assert.Empty(_heard);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void A_flick_glides_on_slowing_down_on_unscaled_time_until_it_stops(float timeScale)
    {
        _ui.Scene.Time.TimeScale = timeScale;
        // Starting in the middle leaves 960 units of room, so the glide stops by slowing down and
        // not by reaching the end.
        _scroll.HorizontalNormalizedPosition = 0.5f;
        _ui.Host.RunFrame();
        _ui.Swipe(new Vector2(800, 1650), new Vector2(700, 1650), frames: 4);
        var released = ContentX;

        var steps = new List<float>();
        var previous = released;
        // The cap of 600 frames (10 s) keeps the loop finite if the velocity never reaches zero.
        // Slowing on scaled time at 0.01 would take a hundred times as long.
        for (var frame = 0; frame < 600 && _scroll.Velocity != 0f; frame++)
        {
            _ui.Host.RunFrame();
            // Content X falls as the strip glides left, so this order makes a forward step
            // positive.
            steps.Add(previous - ContentX);
            previous = ContentX;
        }

        Assert.Equal(0f, _scroll.Velocity);
        Assert.InRange(steps.Count, 60, 600);
        Assert.All(steps, s => Assert.True(s >= 0f, "the strip glides on the way it was flicked"));
        for (var i = 1; i < steps.Count; i++) Assert.True(steps[i] <= steps[i - 1] + 1e-3f, $"step {i} is faster than the one before");
        // About v / ln(1 / rate) units at rate 0.135 a second; the flick measured a few hundred units a second.
        Assert.InRange(released - ContentX, 50f, 600f);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_hard_flick_stops_exactly_at_the_end_and_a_drag_past_the_start_stays_at_the_start()
    {
        _ui.Swipe(new Vector2(1000, 1650), new Vector2(100, 1650), frames: 3);
        _ui.Host.RunSeconds(3);

        Assert.Equal(-Room, ContentX, 3);
        Assert.Equal(1f, _scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(0f, _scroll.Velocity);

        _scroll.HorizontalNormalizedPosition = 0f;
        _ui.Swipe(new Vector2(100, 1650), new Vector2(1000, 1650), frames: 3);
        _ui.Host.RunSeconds(1);
        Assert.Equal(0f, ContentX, 3);
    }

    [Fact]
    public void A_press_on_a_gliding_strip_stops_it()
    {
        _ui.Swipe(new Vector2(1000, 1650), new Vector2(700, 1650), frames: 3);
        _ui.Host.RunFrames(2);
        // Makes sure the strip is really gliding, or the press below would have nothing to stop.
        Assert.NotEqual(0f, _scroll.Velocity);

        _ui.Scene.Input.QueuePointerDown(new Vector2(600, 1650));
        _ui.Host.RunFrame();
        var held = ContentX;
        _ui.Host.RunFrames(10);

        Assert.Equal(held, ContentX);
        Assert.Equal(0f, _scroll.Velocity);
    }

    [Fact]
    public void Setting_the_position_moves_the_content_and_is_heard_once_at_the_end_of_the_frame()
    {
        _scroll.HorizontalNormalizedPosition = 0.25f;
        _scroll.HorizontalNormalizedPosition = 0.5f;
        // The content moves as soon as the property is set, but listeners wait for the frame. They
        // then hear just the last value, 0.5, and nothing in the two frames without a change.
        Assert.Equal(-Room / 2, ContentX, 3);
        Assert.Empty(_heard);

        _ui.Host.RunFrames(3);
        Assert.Equal([0.5f], _heard);

        // Moving the content directly must be reported as well, even though the strip is disabled
        // before the frame runs.
        _content.AnchoredPosition = new Vector2(-Room, 0);
        _scroll.Enabled = false;
        _ui.Host.RunFrame();
        Assert.Equal([0.5f, 1f], _heard);

        // An out-of-range position is clamped to the end, while NaN is refused with an exception.
        _scroll.HorizontalNormalizedPosition = 7f;
        Assert.Equal(-Room, ContentX, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => _scroll.HorizontalNormalizedPosition = float.NaN);
    }

    [Fact]
    public void A_disabled_strip_does_not_drag()
    {
        _scroll.Enabled = false;
        _ui.Swipe(new Vector2(800, 1650), new Vector2(300, 1650), frames: 5);
        _ui.Host.RunFrames(10);

        Assert.Equal(0f, ContentX);
        Assert.False(_scroll.IsDragging);
    }

    [Fact]
    public void Content_no_wider_than_the_viewport_stays_at_position_zero()
    {
        // 800 is narrower than the 1080 viewport, so there is no room to scroll. Neither setting
        // the position nor swiping may move the content, and the position has to read 0.
        _content.SizeDelta = new Vector2(800, 0);
        _ui.Host.RunFrame();

        _scroll.HorizontalNormalizedPosition = 1f;
        _ui.Swipe(new Vector2(800, 1650), new Vector2(300, 1650), frames: 5);
        _ui.Host.RunFrames(10);

        Assert.Equal(0f, ContentX);
        Assert.Equal(0f, _scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void In_a_scaled_view_the_ends_and_the_drag_follow_the_drawn_rectangles()
    {
        _scroll.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        _scroll.HorizontalNormalizedPosition = 1f;
        var view = _scroll.Viewport.GetCanvasRect();
        Assert.Equal(view.Right, _content.GetCanvasRect().Right, 3);

        // Half-scale: the content is 1500 drawn units wide in a 540-unit view, so 960 of room.
        _scroll.HorizontalNormalizedPosition = 0.5f;
        _ui.Host.RunFrame();
        var before = _content.GetCanvasRect().X;
        _ui.Scene.Input.QueuePointerDown(new Vector2(300, 1550));
        _ui.Host.RunFrame();
        // This move of 20 only starts the drag and is not scrolled; the 100 that follow are.
        _ui.Scene.Input.QueuePointerMove(new Vector2(320, 1550));
        _ui.Host.RunFrame();
        _ui.Scene.Input.QueuePointerMove(new Vector2(420, 1550));
        _ui.Host.RunFrame();

        // The content follows the pointer in canvas units. At half scale, 100 drawn units are 200
        // in the content's own units, so applying the pointer movement unconverted would move it
        // only 50.
        Assert.Equal(before + 100f, _content.GetCanvasRect().X, 3);
    }
}
