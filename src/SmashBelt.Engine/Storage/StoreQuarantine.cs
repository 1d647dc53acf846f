namespace SmashBelt.Engine.Storage;

/// <summary>
/// Moves a progress file that cannot be used aside, with its WAL and shared-memory companions,
/// under a dated name. Nothing is deleted and no earlier file moved aside is ever replaced.
/// </summary>
internal static class StoreQuarantine
{
    private static readonly string[] WithCompanions = ["", "-wal", "-shm"];
    private static readonly string[] WalOnly = ["-wal", "-shm"];

    /// <summary>Moves the file and its companions; returns the new path of the file.</summary>
    public static string MoveAside(string path, DateTimeOffset now, string why = "corrupt") =>
        Move(path, $"{path}.{why}-{now:yyyyMMdd-HHmmss}", WithCompanions);

    /// <summary>Moves only the WAL (and its index), leaving the file; returns the new path of the WAL.</summary>
    public static string MoveWalAside(string path, DateTimeOffset now) =>
        Move(path, $"{path}.foreign-{now:yyyyMMdd-HHmmss}", WalOnly) + "-wal";

    private static string Move(string path, string dated, string[] suffixes)
    {
        var target = FreeName(dated);
        foreach (var suffix in suffixes)
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix, overwrite: false);
        return target;
    }

    private static string FreeName(string dated)
    {
        for (var n = 1; ; n++)
        {
            var candidate = n == 1 ? dated : $"{dated}-{n}";
            if (!WithCompanions.Any(suffix => File.Exists(candidate + suffix))) return candidate;
        }
    }
}
