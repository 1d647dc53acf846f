using System.Text;
using System.Text.Json;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Platform;

/// <summary>
/// Where the analytics stand-in sends its events: one record per call, with the device time, the
/// kind of event and the call's fields (strings, numbers, booleans or null).
/// </summary>
public interface IAnalyticsSink
{
    void Log(string kind, params ReadOnlySpan<(string Name, object? Value)> fields);

    /// <summary>Makes every event logged so far durable (pause and quit).</summary>
    void Flush();
}

public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public static readonly NullAnalyticsSink Instance = new();
    public void Log(string kind, params ReadOnlySpan<(string Name, object? Value)> fields) { }
    public void Flush() { }
}

/// <summary>Keeps the events as JSON lines in memory, for tests.</summary>
public sealed class MemoryAnalyticsSink(IDeviceClock clock) : IAnalyticsSink
{
    private readonly List<string> _lines = new();
    public IReadOnlyList<string> Lines => _lines;
    public void Log(string kind, params ReadOnlySpan<(string Name, object? Value)> fields) => _lines.Add(AnalyticsRecord.ToJson(clock, kind, fields));
    public void Flush() { }
}

/// <summary>One event as one line of JSON: <c>{"time": ..., "kind": ..., fields...}</c>.</summary>
public static class AnalyticsRecord
{
    public static string ToJson(IDeviceClock clock, string kind, ReadOnlySpan<(string Name, object? Value)> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.OffsetNow());
            writer.WriteString("kind", kind);
            foreach (var (name, value) in fields) WriteField(writer, name, value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteField(Utf8JsonWriter writer, string name, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(name); break;
            case bool b: writer.WriteBoolean(name, b); break;
            case int i: writer.WriteNumber(name, i); break;
            case long l: writer.WriteNumber(name, l); break;
            case float f when float.IsFinite(f): writer.WriteNumber(name, f); break;
            case double d when double.IsFinite(d): writer.WriteNumber(name, d); break;
            default: writer.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}

/// <summary>
/// Appends events to a JSON-lines file from a writer thread of its own, so a slow disk never
/// holds up a frame. A failing disk is reported once in the log and the events are dropped: the
/// game plays on without its analytics.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly IDeviceClock _clock;
    private readonly ILog _log;
    private readonly string _path;
    private readonly Queue<string> _queue = new();
    private readonly object _gate = new();
    private readonly Thread _thread;
    private long _queued;
    private long _written;
    private bool _stopping;
    private bool _failureReported;

    public JsonLinesAnalyticsSink(string dataDir, IDeviceClock clock, ILog log)
    {
        _clock = clock;
        _log = log;
        _path = Path.Combine(dataDir, FileName);
        _thread = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        _thread.Start();
    }

    public void Log(string kind, params ReadOnlySpan<(string Name, object? Value)> fields)
    {
        var line = AnalyticsRecord.ToJson(_clock, kind, fields);
        lock (_gate)
        {
            _queue.Enqueue(line);
            _queued++;
            Monitor.PulseAll(_gate);
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            var target = _queued;
            while (_written < target && _thread.IsAlive) Monitor.Wait(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void WriteLoop()
    {
        var batch = new List<string>();
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_queue.Count == 0) return;
                batch.AddRange(_queue);
                _queue.Clear();
            }
            Append(batch);
            lock (_gate)
            {
                _written += batch.Count;
                Monitor.PulseAll(_gate);
            }
            batch.Clear();
        }
    }

    private void Append(List<string> lines)
    {
        try
        {
            File.AppendAllLines(_path, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureReported) return;
            _failureReported = true;
            _log.Warn($"analytics: cannot write {_path}, events are dropped: {e.Message}");
        }
    }
}
