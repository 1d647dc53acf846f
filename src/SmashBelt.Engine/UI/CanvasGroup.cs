using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// Fades an element and everything under it as one (a popup easing in and out), and can let
/// presses pass through it meanwhile. Groups nest: their alphas multiply, and a group that
/// does not block presses takes its whole subtree out of the hit test.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 to 1 (values outside are clamped, since eased tweens overshoot).</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The alpha of {Name} must be a number.");
            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    private bool _blocksRaycasts = true;

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            _blocksRaycasts = value;
            NoteUiChange();
        }
    }
}
