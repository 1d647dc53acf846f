namespace SmashBelt.Engine.Storage;

/// <summary>
/// Moves an unreadable progress file aside, with its WAL and shared-memory companions, under a
/// dated name. Nothing is deleted and no earlier quarantined file is ever replaced.
/// </summary>
internal static class StoreQuarantine
{
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    /// <summary>Returns the new path of the database file.</summary>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var target = FreeName($"{path}.corrupt-{now:yyyyMMdd-HHmmss}");
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix, overwrite: false);
        return target;
    }

    private static string FreeName(string dated)
    {
        for (var n = 1; ; n++)
        {
            var candidate = n == 1 ? dated : $"{dated}-{n}";
            if (!Companions.Any(suffix => File.Exists(candidate + suffix))) return candidate;
        }
    }
}
