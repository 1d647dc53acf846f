using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Ui.Scenery;

/// <summary>
/// Keeps a block's number readable however the block turns: the text turns with the block's
/// sides but by less than 45 degrees either way, so it is never upside down (a square looks
/// the same a quarter turn on).
/// </summary>
public class UprightText : Component
{
    public const float QuarterTurn = 90f;

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var turn = parent.Rotation;
        Transform.Rotation = turn - QuarterTurn * MathF.Round(turn / QuarterTurn);
    }
}
