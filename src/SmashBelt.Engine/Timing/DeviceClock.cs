namespace SmashBelt.Engine.Timing;

/// <summary>
/// The device's wall clock and time zone: the only local time the game may read (the offline
/// stamp, the time away). Hosts provide it; game logic never asks the machine.
/// </summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo Zone { get; }
}

public static class DeviceClockExtensions
{
    /// <summary>The wall-clock time the device shows now, in its zone.</summary>
    public static DateTime LocalNow(this IDeviceClock clock) => clock.ToLocal(clock.UtcNow);

    /// <summary>An instant as the device's wall clock showed it, with the offset in force at that instant.</summary>
    public static DateTime ToLocal(this IDeviceClock clock, DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), clock.Zone), DateTimeKind.Unspecified);

    /// <summary>Now with the zone's offset, for logs and records.</summary>
    public static DateTimeOffset OffsetNow(this IDeviceClock clock)
    {
        var utc = clock.UtcNow;
        return new DateTimeOffset(clock.ToLocal(utc), clock.Zone.GetUtcOffset(utc));
    }
}

/// <summary>The machine's own clock and zone.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public static readonly SystemDeviceClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}

/// <summary>
/// A device clock set to a chosen moment that then moves with <paramref name="elapsed"/>: the
/// headless host's frame clock (every frame and every paused slot), or real time in a window.
/// </summary>
public sealed class SetDeviceClock(DateTime startUtc, TimeZoneInfo zone, IClock elapsed) : IDeviceClock
{
    private readonly DateTime _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    private readonly double _elapsedAtStart = elapsed.Seconds;

    public DateTime UtcNow => _startUtc.AddTicks((long)((elapsed.Seconds - _elapsedAtStart) * TimeSpan.TicksPerSecond));
    public TimeZoneInfo Zone { get; } = zone;

    /// <summary>Starts at <paramref name="start"/>, in a zone fixed at its offset.</summary>
    public static SetDeviceClock At(DateTimeOffset start, IClock elapsed) =>
        new(start.UtcDateTime, FixedZone(start.Offset), elapsed);

    /// <summary>A zone that keeps one offset all year, named like "UTC+01:00".</summary>
    public static TimeZoneInfo FixedZone(TimeSpan offset)
    {
        if (offset == TimeSpan.Zero) return TimeZoneInfo.Utc;
        var name = $"UTC{(offset < TimeSpan.Zero ? '-' : '+')}{offset:hh\\:mm}";
        return TimeZoneInfo.CreateCustomTimeZone(name, offset, name, name);
    }
}
