using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Core;
using System.Numerics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.UI;

/// <summary>
/// A pressable element. It clicks when the pointer goes down and comes back up on it without
/// starting a drag, and only while <see cref="Interactable"/> (at the press and at the release).
/// Its <see cref="TargetGraphic"/> is tinted with the normal or the disabled colour, on top of
/// the graphic's own colour. While the pointer holds it down it sits a little smaller and darker,
/// and springs back when let go.
/// </summary>
public sealed class Button : Component
{
    public const float PressedScale = 0.95f;
    public const float PressedShade = 0.8f;
    public const float SpringSeconds = 0.18f;

    private readonly List<Action> _onClick = new();
    private bool _pressed;
    private Vector3 _restScale;
    private Tween? _spring;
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

    public bool IsPressed => _pressed;

    /// <summary>The colour its target graphic is tinted with now: disabled, pressed or normal.</summary>
    public Color CurrentTint => !_interactable ? _disabledColor
        : _pressed ? new Color(_normalColor.R * PressedShade, _normalColor.G * PressedShade, _normalColor.B * PressedShade, _normalColor.A)
        : _normalColor;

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

    /// <summary>The pointer went down on it.</summary>
    internal void PressDown()
    {
        if (_pressed) return;
        _pressed = true;
        // Pressed again while still springing back: its rest is where the spring was heading.
        if (_spring is not { IsActive: true }) _restScale = Transform.LocalScale;
        _spring?.Kill();
        Transform.LocalScale = _restScale * PressedScale;
        ApplyTint();
    }

    /// <summary>The pointer let go of it, or moved on to a drag; it springs back with a small overshoot.</summary>
    internal void PressUp()
    {
        if (!_pressed) return;
        _pressed = false;
        ApplyTint();
        if (IsDestroyed) return;
        _spring = Transform.TweenScale(_restScale, SpringSeconds).SetEase(Ease.OutBack);
    }

    protected internal override void OnDisable()
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _restScale;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (_targetGraphic != null) _targetGraphic.Tint = CurrentTint;
    }
}
