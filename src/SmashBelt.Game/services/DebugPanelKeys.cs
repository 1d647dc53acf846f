using SmashBelt.Engine.Core;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Services;

/// <summary>The debug panel's key (F1 or the backtick) opens and closes it, in a run that allows it.</summary>
public class DebugPanelKeys : Component
{
    protected override void Update()
    {
        if (!SRDebug.Enabled) return;
        if (InputMap.WentDown(Scene.Input, InputAction.DebugPanel)) SRDebug.TogglePanel();
    }
}
