using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// Root of a UI tree laid out on the 1080 x 1920 reference canvas and drawn over the world.
/// Higher <see cref="SortOrder"/> draws later, on top; equal orders go by hierarchy order.
/// A canvas placed inside another canvas's tree is drawn and hit-tested as a canvas of its own.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            NoteUiChange();
        }
    }

    protected internal override void OnEnable() => Scene.Ui.Register(this);
    protected internal override void OnDisable() => Scene.Ui.Unregister(this);
}
