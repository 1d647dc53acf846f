using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;

/// <summary>
/// The play area: a press on it (or the primary key) is a tap for the piston. The key is a press
/// on the play area too, so under a popup or an ad card, which take such a press, it does nothing.
/// </summary>
public class TapDetector : Component, IPointerDownHandler
{
    /// <summary>Where the play area is checked for something covering it, in canvas units from the top left.</summary>
    public static readonly Vector2 CoverProbe = new(540f, 900f);

    /// <summary>A popup, its dim or an ad card lies over the play area and takes its presses.</summary>
    public bool IsCovered => Scene.Ui.HitTest(CoverProbe) != GameObject;

    public void OnPointerDown(Vector2 canvasPosition) => PistonControllerNew.Instance?.PlayerInput(false);

    protected override void Update()
    {
        if (InputMap.WentDown(Scene.Input, InputAction.Tap) && !IsCovered) PistonControllerNew.Instance?.PlayerInput(false);
    }
}
