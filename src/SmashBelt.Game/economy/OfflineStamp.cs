using System.Globalization;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Economy;

/// <summary>
/// The text form of the offline time stamp ("sysString"): the decimal of a signed 64-bit integer
/// whose bits 0 to 61 count the instant's UTC ticks and whose top bits (63 set, 62 clear) mark it
/// as a local time, so a present-day stamp is negative with 20 characters.
/// </summary>
public static class OfflineStamp
{
    public enum Reading { None, Unreadable, Read }

    private const long LocalMarker = unchecked((long)0x8000000000000000);
    private const long KindMask = unchecked((long)0xC000000000000000);
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;

    public static string Encode(DateTime utc) =>
        (DateTime.SpecifyKind(utc, DateTimeKind.Utc).Ticks | LocalMarker).ToString(CultureInfo.InvariantCulture);

    /// <summary>The stamp's UTC instant; false for a text that is not a local-time stamp of a real date.</summary>
    public static bool TryDecode(string text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        if ((value & KindMask) != LocalMarker) return false;
        var ticks = value & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>Stamps the device's time now.</summary>
    public static void Save(Scene scene) => scene.Store.Write(PrefKeys.SysString, Encode(scene.DeviceClock.UtcNow));

    /// <summary>The stamped time as the device's wall clock showed it then.</summary>
    public static Reading TryReadLocal(Scene scene, out DateTime leftLocal)
    {
        leftLocal = default;
        if (!scene.Store.Has(PrefKeys.SysString)) return Reading.None;
        if (!TryDecode(scene.Store.Read(PrefKeys.SysString), out var utc)) return Reading.Unreadable;
        leftLocal = scene.DeviceClock.ToLocal(utc);
        return Reading.Read;
    }
}
