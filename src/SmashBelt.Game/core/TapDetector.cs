using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;

/// <summary>The play area: a press on it (or the primary key) is a tap for the piston.</summary>
public class TapDetector : Component, IPointerDownHandler
{
    public void OnPointerDown(Vector2 canvasPosition) => PistonControllerNew.Instance?.PlayerInput(false);

    protected override void Update()
    {
        if (InputMap.WentDown(Scene.Input, InputAction.Tap)) PistonControllerNew.Instance?.PlayerInput(false);
    }
}
