using System.Diagnostics;
using System.Runtime;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// Where a window start spends its time, for whoever makes it quicker: with
/// <c>SMASHBELT_START_TIMELINE=1</c> each step of the start prints, on standard error, the
/// milliseconds since the process began, the thread it ran on and the methods compiled so far
/// (on that thread, and in all), until the first frames are shown. Otherwise each mark is one
/// test of a flag.
/// </summary>
internal static class StartTimeline
{
    public const string Variable = "SMASHBELT_START_TIMELINE";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly object Gate = new();

    public static void Mark(string step)
    {
        if (!On) return;
        var ms = (DateTime.UtcNow - Begun.ProcessStart).TotalMilliseconds;
        var thread = Environment.CurrentManagedThreadId == 1 ? "main" : $"t{Environment.CurrentManagedThreadId}";
        var line = $"start {ms,7:F1} ms  {thread,-4} jit {JitInfo.GetCompiledMethodCount(currentThread: true),5} of {JitInfo.GetCompiledMethodCount(),5}  {step}";
        lock (Gate) Console.Error.WriteLine(line);
    }

    // Apart, so that a start without the timeline never loads the process library.
    private static class Begun
    {
        public static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    }
}
