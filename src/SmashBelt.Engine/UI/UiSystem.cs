using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;

namespace SmashBelt.Engine.UI;

/// <summary>
/// Sends pointer input to the UI: a press goes to the topmost raycast target under the
/// pointer (later in the hierarchy and higher canvas sort order is on top); buttons click on
/// release, scroll views drag.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene _scene;

    public UiSystem(Scene scene) => _scene = scene;

    public void DispatchInput(InputState input) { }

    /// <summary>The object of the topmost active raycast target at that canvas point, if any.</summary>
    public GameObject? HitTest(Vector2 canvasPoint) => null;
}
