namespace SmashBelt.Engine.UI;

/// <summary>
/// One graphic to draw, as handed out by <see cref="UiSystem.ForEachInDrawOrder"/>.
/// <see cref="Rect"/> is its laid-out rectangle; <see cref="Clip"/>, when set, is the area its
/// masks leave visible (draw only inside it); <see cref="Alpha"/> is what the canvas groups above
/// it leave of its colours' alpha (1 without a group).
/// </summary>
public readonly record struct UiDrawItem(Canvas Canvas, Graphic Graphic, CanvasRect Rect, CanvasRect? Clip, float Alpha = 1f);
