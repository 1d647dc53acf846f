namespace SmashBelt.Desktop;

/// <summary>Where the game keeps its progress, logs and settings when no --data-dir is given.</summary>
internal static class DataFolder
{
    /// <summary>The user's data folder for the game; null when there is no home folder to put it in.</summary>
    public static string? Default()
    {
        if (OperatingSystem.IsWindows())
            return Under(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "SmashBelt");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Under(home, "Library", "Application Support", "SmashBelt");
        return ForXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>
    /// The user's cache folder for the game, for what can be thrown away and made again
    /// ($XDG_CACHE_HOME/smashbelt, else ~/.cache/smashbelt, on Linux); null without a home folder.
    /// </summary>
    public static string? Cache()
    {
        if (OperatingSystem.IsWindows())
            return Under(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "SmashBelt", "Cache");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Under(home, "Library", "Caches", "SmashBelt");
        var xdgCacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return IsRooted(xdgCacheHome) ? Path.Combine(xdgCacheHome!, "smashbelt") : Under(home, ".cache", "smashbelt");
    }

    /// <summary>
    /// The XDG rule: $XDG_DATA_HOME/smashbelt, where a relative or empty value counts as unset,
    /// else ~/.local/share/smashbelt. A home that is missing or relative is no home: progress
    /// must never land in whatever folder the game happened to be started from.
    /// </summary>
    public static string? ForXdg(string? xdgDataHome, string? home) =>
        IsRooted(xdgDataHome) ? Path.Combine(xdgDataHome!, "smashbelt") : Under(home, ".local", "share", "smashbelt");

    private static string? Under(string? root, params string[] parts) =>
        IsRooted(root) ? Path.Combine([root!, .. parts]) : null;

    private static bool IsRooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);
}
