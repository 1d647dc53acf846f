using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// An element as the player sees it: its object, the part of its rectangle its masks leave
/// (canvas units, origin top left) and its draw index (higher is drawn later, on top).
/// </summary>
public readonly record struct PlacedElement(GameObject Object, CanvasRect Rect, int DrawIndex);
