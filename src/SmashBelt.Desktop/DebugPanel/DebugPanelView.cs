/*
 * Draws a debug window of action buttons and an ad status table through one Dear ImGui backend,
 * and hands the chosen action back to the caller. Draw opens a backend frame, submits whichever
 * windows are showing and renders them; with neither showing it leaves the backend untouched. A
 * click is only noted while drawing, and the action runs when RunPressedAction is called. Button
 * positions are noted in the same pass, so a lookup reflects an earlier Draw.
 */
using System.Numerics;
using ImGuiNET;
using Marrowfen;
using SmashBelt.Game.Services;

namespace SmashBelt.Desktop.DebugPanel;

/// <summary>
/// Draws the debug panel (the registered options' actions, by category) and the ad network's
/// mediation debugger over the game. A pressed action runs before the next frame, on the
/// game's thread, as a panel button press.
/// </summary>
internal sealed class DebugPanelView : IDisposable
{
    public const string PanelTitle = "Debug options";
    public const string MediationTitle = "Mediation debugger";

    private static readonly string[] MediationColumns = ["format", "state", "retries", "last error"];

    private readonly ImGuiRaylibBackend _backend = new();
    private readonly Dictionary<string, Vector2> _buttonCentres = new();
    /// <summary>
    /// Set by a click in DrawPanel and held until RunPressedAction takes it; a later click before
    /// then replaces it.
    /// </summary>
    private DebugAction? _pressed;

    /// <summary>
    /// The backend's answer changes only when a frame is drawn, so the visibility test keeps a
    /// stale true from counting once the panel is hidden.
    /// </summary>
    public bool WantsPointer => SRDebug.IsPanelVisible && _backend.WantsPointer;

    /// <summary>Runs the action pressed in the last drawing, if any, and returns its name.</summary>
    public string? RunPressedAction()
    {
        // Cleared before the run, so an action that throws is not run again by the next call.
        var action = _pressed;
        _pressed = null;
        action?.Run();
        return action?.Name;
    }

    /// <summary>Where the action's button was drawn last, in window pixels.</summary>
    public bool TryGetButtonCentre(string action, out Vector2 centre) => _buttonCentres.TryGetValue(action, out centre);

    public void Draw(float deltaSeconds) => Draw(deltaSeconds, PanelPointer.FromRaylib());

    public void Draw(float deltaSeconds, PanelPointer pointer)
    {
        var ads = AppLovinAdManager.Instance;
        // False also when there is no ad manager, which is what makes the ads! below valid.
        var debugger = ads is { mediationDebuggerShown: true };
        if (!SRDebug.IsPanelVisible && !debugger) return;
        _backend.NewFrame(deltaSeconds, pointer);
        if (SRDebug.IsPanelVisible) DrawPanel();
        if (debugger) DrawMediationDebugger(ads!);
        _backend.Render();
    }

    private void DrawPanel()
    {
        ImGui.SetNextWindowPos(new Vector2(10f, 10f), ImGuiCond.FirstUseEver);
        ImGui.Begin(PanelTitle, ImGuiWindowFlags.AlwaysAutoResize);
        foreach (var (category, actions) in SRDebug.ActionsByCategory())
        {
            // A collapsed category submits no buttons, so its actions keep the centres from when
            // they were last drawn.
            if (!ImGui.CollapsingHeader(category, ImGuiTreeNodeFlags.DefaultOpen)) continue;
            foreach (var action in actions)
            {
                if (ImGui.Button(action.Name)) _pressed = action;
                // The item rectangle is that of the last submitted item, so this must directly
                // follow the button. Corners (10, 40) and (110, 60) give (60, 50).
                _buttonCentres[action.Name] = (ImGui.GetItemRectMin() + ImGui.GetItemRectMax()) / 2f;
            }
        }
        ImGui.End();
    }

    private static void DrawMediationDebugger(AppLovinAdManager ads)
    {
        // ImGui sets this to false when the window's close button is clicked; it is copied to the
        // manager after End.
        var open = true;
        ImGui.SetNextWindowPos(new Vector2(10f, 420f), ImGuiCond.FirstUseEver);
        ImGui.Begin(MediationTitle, ref open, ImGuiWindowFlags.AlwaysAutoResize);
        // The 4 must match the headings and the Cell calls per row. EndTable is called only when
        // BeginTable returned true, as ImGui requires.
        if (ImGui.BeginTable("formats", 4, ImGuiTableFlags.Borders))
        {
            foreach (var header in MediationColumns) ImGui.TableSetupColumn(header);
            ImGui.TableHeadersRow();
            foreach (var f in ads.MediationStatus())
            {
                ImGui.TableNextRow();
                Cell(f.Format);
                Cell(f.State);
                Cell(f.RetryCount.ToString());
                Cell(f.LastErrorCode?.ToString() ?? "none");
            }
            ImGui.EndTable();
        }
        ImGui.End();
        if (!open) ads.mediationDebuggerShown = false;
    }

    private static void Cell(string text)
    {
        ImGui.TableNextColumn();
        ImGui.TextUnformatted(text);
    }

    public void Dispose() => _backend.Dispose();
}
