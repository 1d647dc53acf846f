namespace SmashBelt.Game.Achievements;

/// <summary>
/// When an achievement was earned, as the store keeps it: whole minutes of the device clock since
/// 1970-01-01 UTC, which an int holds for thousands of years; 0 means not earned, so even a clock
/// set before 1970 stamps at least 1.
/// </summary>
public static class UnlockStamp
{
    public const int Locked = 0;

    public static int Of(DateTime utc) =>
        (int)Math.Clamp((long)Math.Floor((utc - DateTime.UnixEpoch).TotalMinutes), 1L, int.MaxValue);

    public static DateTime ToUtc(int stamp) => DateTime.UnixEpoch.AddMinutes(stamp);
}
