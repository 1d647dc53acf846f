/*
 * Checks the JSON lines analytics sink from outside: events are logged, the sink is flushed, and
 * then either the file is read back or the in-memory log is inspected. xUnit builds a new instance
 * for each test case, so each one works in its own temporary folder, which Dispose removes with
 * its contents. Time comes from a manual clock wherever the written timestamp is asserted.
 */
using System.Text.Json;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Tests.Platform;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"smashbelt-analytics-{Guid.NewGuid():N}");

    public AnalyticsSinkTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_flush_makes_every_event_so_far_one_json_line_with_the_device_time_kind_and_fields()
    {
        var clock = new ManualClock();
        var device = SetDeviceClock.At(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.FromHours(1)), clock);
        using var sink = new JsonLinesAnalyticsSink(_folder, device, new MemoryLog());

        for (var i = 0; i < 500; i++)
        {
            clock.Advance(1);
            sink.Log("design", ("id", $"event {i}"), ("value", i), ("ratio", 0.5f), ("ok", true), ("missing", null), ("bad", float.NaN));
        }
        sink.Flush();

        var lines = File.ReadAllLines(Path.Combine(_folder, JsonLinesAnalyticsSink.FileName));
        Assert.Equal(500, lines.Length);
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        // 500 advances of one second are 8 minutes 20 seconds, so a start at 10:00:00 gives
        // 10:08:20, with the +01:00 offset kept.
        Assert.Equal("2026-12-23T10:08:20+01:00", last.GetProperty("time").GetString());
        Assert.Equal("design", last.GetProperty("kind").GetString());
        Assert.Equal("event 499", last.GetProperty("id").GetString());
        Assert.Equal(499, last.GetProperty("value").GetInt32());
        Assert.True(last.GetProperty("ok").GetBoolean());
        Assert.Equal(JsonValueKind.Null, last.GetProperty("missing").ValueKind);
        // JSON has no number for NaN, so the sink has to write it as a string for the line to stay
        // parseable.
        Assert.Equal("NaN", last.GetProperty("bad").GetString());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_drops_the_events_and_says_so_once()
    {
        var log = new MemoryLog();
        // A plain file stands where the sink expects its folder, so nothing can be created beneath
        // it.
        var blocked = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        using var sink = new JsonLinesAnalyticsSink(blocked, SystemDeviceClock.Instance, log);

        sink.Log("ad", ("action", "request"));
        sink.Flush();
        sink.Log("ad", ("action", "loaded"));
        sink.Flush();

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
