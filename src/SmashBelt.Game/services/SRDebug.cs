using System.ComponentModel;
using System.Reflection;

namespace SmashBelt.Game.Services;

/// <summary>
/// The debug panel's service: whether this run may show the panel at all (only when asked for
/// on the command line, so a player cannot cheat by accident), whether it is shown, and the
/// options objects whose actions it lists. It lives for the whole run, across scene loads.
/// </summary>
public static class SRDebug
{
    private static readonly List<object> Registered = new();
    private static List<(string Category, IReadOnlyList<DebugAction> Actions)>? _byCategory;

    public static bool Enabled { get; set; }
    public static bool IsPanelVisible { get; private set; }

    public static IReadOnlyList<object> Options => Registered;

    public static void AddOptionContainer(object options)
    {
        Registered.Add(options);
        _byCategory = null;
    }

    public static void ShowDebugPanel() => IsPanelVisible = Enabled;
    public static void HideDebugPanel() => IsPanelVisible = false;

    public static void TogglePanel()
    {
        if (IsPanelVisible) HideDebugPanel();
        else ShowDebugPanel();
    }

    /// <summary>Back to a run without the panel (for a fresh start and for tests).</summary>
    public static void Reset()
    {
        Registered.Clear();
        _byCategory = null;
        Enabled = false;
        IsPanelVisible = false;
    }

    /// <summary>The actions of every registered options object, by category in the order first met, then as declared.</summary>
    public static IReadOnlyList<(string Category, IReadOnlyList<DebugAction> Actions)> ActionsByCategory() => _byCategory ??= ListActions();

    private static List<(string Category, IReadOnlyList<DebugAction> Actions)> ListActions() =>
        Registered
            .SelectMany(options => options.GetType()
                .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && m.GetCustomAttribute<CategoryAttribute>() != null)
                .OrderBy(m => m.MetadataToken)
                .Select(m => (Category: m.GetCustomAttribute<CategoryAttribute>()!.Category, Action: new DebugAction(m.Name, () => m.Invoke(options, null)))))
            .GroupBy(a => a.Category)
            .Select(g => (g.Key, (IReadOnlyList<DebugAction>)g.Select(a => a.Action).ToList()))
            .ToList();
}

/// <summary>One action the panel offers: its method's name and how to run it.</summary>
public sealed record DebugAction(string Name, Action Run);
