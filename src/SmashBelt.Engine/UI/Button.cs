using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.UI;

/// <summary>
/// A pressable element. It clicks when the pointer goes down and comes back up on it without
/// starting a drag, and only while <see cref="Interactable"/>. Its target graphic shows the
/// normal or the disabled colour.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public void AddListener(Action onClick) => _onClick.Add(onClick);
    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Runs the click listeners; the UI system calls it after its own checks.</summary>
    internal void Click()
    {
        for (var i = 0; i < _onClick.Count; i++) _onClick[i]();
    }
}
