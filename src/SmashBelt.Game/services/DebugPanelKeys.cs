using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;

namespace SmashBelt.Game.Services;

/// <summary>F1 or the backtick opens and closes the debug panel, in a run that allows it.</summary>
public class DebugPanelKeys : Component
{
    protected override void Update()
    {
        if (!SRDebug.Enabled) return;
        var input = Scene.Input;
        if (input.KeyWentDown(Key.F1) || input.KeyWentDown(Key.Backquote)) SRDebug.TogglePanel();
    }
}
