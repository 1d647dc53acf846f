using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// A horizontally scrolling view: <see cref="Content"/> moves inside the viewport (this
/// object's rectangle). 0 shows the content's left end, 1 its right end.
/// The UI system drives it: a press on the view or anything inside it that moves more than
/// <see cref="UiSystem.DragThreshold"/> sideways drags the content; once released the content
/// glides on and slows down, and it never leaves its ends. Disabling the component stops
/// dragging and gliding, not the reporting of moves made by code.
/// </summary>
public sealed class ScrollRect : Component
{
    /// <summary>Below this speed (anchored units a second) gliding stops.</summary>
    public const float StopSpeed = 1f;

    /// <summary>How fast the measured drag speed follows the pointer, per second; smooths jittery frames.</summary>
    private const float VelocitySmoothing = 10f;

    private readonly List<Action<Vector2>> _onValueChanged = new();
    private float _decelerationRate = 0.135f;
    private float _dragPointerStartX;
    private float _dragContentStartX;
    private float _previousContentX;
    private bool _hasReported;
    private float _lastReported;

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool IsDragging { get; private set; }

    /// <summary>Speed of the content's anchored x in units a second: measured while dragging, kept after the release.</summary>
    public float Velocity { get; private set; }

    /// <summary>Share of the speed left after one second of gliding: 0 stops at once, 1 never slows.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The deceleration rate of {Name} must lie between 0 and 1.");
            _decelerationRate = value;
        }
    }

    /// <summary>The visible window: this object's rectangle.</summary>
    public RectTransform Viewport => GameObject.Rect ?? throw new InvalidOperationException($"Scroll view {Name} has no RectTransform.");

    /// <summary>
    /// 0 when the content's left edge is at the viewport's left, 1 when its right edge is at the
    /// viewport's right. Setting moves the content's anchored x (clamped to 0..1); content no
    /// wider than the viewport always reads 0 and does not move.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get => UiLayout.GetHorizontalNormalizedPosition(this);
        set => UiLayout.SetHorizontalNormalizedPosition(this, value);
    }

    /// <summary>
    /// Hears the new position (x normalised, y 0) at the end of every frame in which it changed,
    /// whatever moved it. The first frame the view is active only notes where it starts.
    /// </summary>
    public void AddValueChangedListener(Action<Vector2> listener) => _onValueChanged.Add(listener);

    protected internal override void Awake() => Scene.Ui.Register(this);
    protected internal override void OnDestroy() => Scene.Ui.Unregister(this);

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = 0f;
    }

    internal void StopGliding() => Velocity = 0f;

    internal void BeginDrag(float pointerX)
    {
        if (Content == null) return;
        IsDragging = true;
        Velocity = 0f;
        _dragPointerStartX = pointerX;
        _dragContentStartX = _previousContentX = Content.AnchoredPosition.X;
    }

    /// <summary>Called every frame of a drag, moved or not, so that holding still before the release bleeds the speed off.</summary>
    internal void DragTo(float pointerX, float deltaTime)
    {
        if (!IsDragging || Content == null) return;
        if (UiLayout.TryGetContentRange(this, out var left, out var right))
        {
            var target = _dragContentStartX + (pointerX - _dragPointerStartX) / UiLayout.UnitsPerAnchoredX(Content);
            SetContentX(Math.Clamp(target, right, left));
        }
        var x = Content.AnchoredPosition.X;
        if (deltaTime > 0f)
        {
            var frameVelocity = (x - _previousContentX) / deltaTime;
            Velocity += (frameVelocity - Velocity) * MathF.Min(1f, deltaTime * VelocitySmoothing);
        }
        _previousContentX = x;
    }

    internal void EndDrag() => IsDragging = false;

    internal void Glide(float deltaTime)
    {
        if (IsDragging || Velocity == 0f || Content == null || deltaTime <= 0f) return;
        Velocity *= MathF.Pow(_decelerationRate, deltaTime);
        if (MathF.Abs(Velocity) < StopSpeed || !UiLayout.TryGetContentRange(this, out var left, out var right))
        {
            Velocity = 0f;
            return;
        }
        var next = Content.AnchoredPosition.X + Velocity * deltaTime;
        var clamped = Math.Clamp(next, right, left);
        if (clamped != next) Velocity = 0f;
        SetContentX(clamped);
    }

    /// <summary>Tells the listeners when the position differs from the one they last heard.</summary>
    internal void ReportIfMoved()
    {
        if (!GameObject.ActiveInHierarchy) return;
        var position = HorizontalNormalizedPosition;
        if (_hasReported && position == _lastReported) return;
        var isBaseline = !_hasReported;
        _hasReported = true;
        _lastReported = position;
        if (isBaseline) return;
        var value = new Vector2(position, 0f);
        var count = _onValueChanged.Count;
        for (var i = 0; i < count; i++) _onValueChanged[i](value);
    }

    private void SetContentX(float x) => Content!.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
}
