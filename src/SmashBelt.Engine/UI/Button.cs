using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.UI;

/// <summary>
/// A pressable element. It clicks when the pointer goes down and comes back up on it without
/// starting a drag, and only while <see cref="Interactable"/> (at the press and at the release).
/// Its <see cref="TargetGraphic"/> is tinted with the normal or the disabled colour, on top of
/// the graphic's own colour.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Color _normalColor = Color.White;
    private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic that shows the button's state; a graphic given up returns to an untinted look.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic != value) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor
    {
        get => _normalColor;
        set { _normalColor = value; ApplyTint(); }
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set { _disabledColor = value; ApplyTint(); }
    }

    public void AddListener(Action onClick) => _onClick.Add(onClick);
    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>
    /// Runs the click listeners; the UI system calls it after its own checks. Listeners added or
    /// removed by a listener take effect from the next click (a click is rare enough to copy the list).
    /// </summary>
    internal void Click()
    {
        Scene.Sounds.Play(SoundCue.Click);
        foreach (var listener in _onClick.ToArray()) listener();
    }

    private void ApplyTint()
    {
        if (_targetGraphic != null) _targetGraphic.Tint = _interactable ? _normalColor : _disabledColor;
    }
}
