/*
 * Passes engine log lines through a single Write method; the extension methods only fix the level,
 * so a new log implements Write alone.
 */
namespace SmashBelt.Engine.Diagnostics;

/// <summary>
/// FileLog pads these names to seven characters, the length of Warning; a longer name would push
/// its messages out of line.
/// </summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: a few diagnostic lines, never shown to the player.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warn(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

public sealed class NullLog : ILog
{
    /// <summary>
    /// Holds no state, so one instance can serve every caller.
    /// </summary>
    public static readonly NullLog Instance = new();
    public void Write(LogLevel level, string message) { }
}

/// <summary>Keeps the lines in memory; tests read them.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    /// <summary>
    /// A live view, not a copy: lines written later appear in it too.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    public void Write(LogLevel level, string message)
    {
        // Concurrent writers take turns, so lines are kept in the order the lock was won.
        lock (_lines) _lines.Add((level, message));
    }
}
