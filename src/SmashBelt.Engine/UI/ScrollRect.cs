using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// A horizontally scrolling view: <see cref="Content"/> moves inside the viewport (this
/// object's rectangle). 0 shows the content's left end, 1 its right end.
/// </summary>
public sealed class ScrollRect : Component
{
    private readonly List<Action<Vector2>> _onValueChanged = new();

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool IsDragging { get; internal set; }
    /// <summary>Units a second the content keeps moving after a drag is released; decays with <see cref="DecelerationRate"/>.</summary>
    public float Velocity { get; internal set; }
    public float DecelerationRate { get; set; } = 0.135f;

    public float HorizontalNormalizedPosition
    {
        get => UiLayout.GetHorizontalNormalizedPosition(this);
        set => UiLayout.SetHorizontalNormalizedPosition(this, value);
    }

    public void AddValueChangedListener(Action<Vector2> listener) => _onValueChanged.Add(listener);

    internal void RaiseValueChanged()
    {
        var v = new Vector2(HorizontalNormalizedPosition, 0f);
        for (var i = 0; i < _onValueChanged.Count; i++) _onValueChanged[i](v);
    }
}
