using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// Clips the descendants of its element to its rectangle, for drawing and for presses alike;
/// a scroll view's viewport carries one so that the strip shows and answers only inside it.
/// Masks nest by intersection. The element's own graphic is not clipped.
/// </summary>
public sealed class RectMask : Component
{
}
