/*
 * Draws the debug panel in a real window while the game behind it runs headless on an in-memory
 * store. Clicks are simulated by drawing frames with chosen pointer states; a click notes the
 * action, and RunPressedAction then carries it out on the game. SRDebug holds static state, so it
 * is reset before and after.
 */
using System.Numerics;
using Raylib_cs;
using SmashBelt.Desktop.DebugPanel;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Services;
using SmashBelt.Game;

namespace SmashBelt.Desktop.Tests;

/// <summary>The debug panel drawn in a real window, its buttons clicked with a mouse the test moves.</summary>
public class DebugPanelWindowTests
{
    [WindowFact]
    public void Clicking_a_button_runs_its_action_before_the_next_frame_and_a_boss_closes_the_panel()
    {
        var store = new MemoryKeyValueStore();
        var host = new HeadlessHost(GameScene.Create(new SceneServices(store, new MemoryLog(), 1)));
        host.RunFrames(2);
        SRDebug.Reset();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "panel test");
        try
        {
            SRDebug.Enabled = true;
            SROptions.OnStartup();
            SRDebug.ShowDebugPanel();
            using var panel = new DebugPanelView();
            var away = new PanelPointer(new Vector2(530f, 950f), false);
            // A button's centre is known only once it has been drawn, so this frame must come
            // before the first click.
            Draw(panel, away);

            var dollars = store.Read(PrefKeys.Dollar);
            Click(panel, "AddCash_1000");
            // The click alone must not change the store yet.
            Assert.Equal(dollars, store.Read(PrefKeys.Dollar));
            panel.RunPressedAction();
            Assert.Equal(dollars + 1000f, store.Read(PrefKeys.Dollar));

            Click(panel, "LoadBoss_3");
            panel.RunPressedAction();
            Assert.False(SRDebug.IsPanelVisible);
            Assert.Equal(2, store.Read(PrefKeys.UnlockedBossRange));
        }
        finally
        {
            // The panel is disposed on leaving the try block, so the window is still open for it.
            Raylib.CloseWindow();
            SRDebug.Reset();
            host.Scene.Dispose();
        }
    }

    /// <summary>
    /// Three frames make a click: pointer over the button, pressed, released.
    /// </summary>
    private static void Click(DebugPanelView panel, string action)
    {
        Assert.True(panel.TryGetButtonCentre(action, out var centre), $"{action} was not drawn");
        Draw(panel, new PanelPointer(centre, false));
        Draw(panel, new PanelPointer(centre, true));
        Draw(panel, new PanelPointer(centre, false));
    }

    private static void Draw(DebugPanelView panel, PanelPointer pointer)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        panel.Draw(1f / 60f, pointer);
        Raylib.EndDrawing();
    }
}
