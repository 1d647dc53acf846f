namespace SmashBelt.Desktop;

/// <summary>Where the game keeps its progress, logs and settings when no --data-dir is given.</summary>
internal static class DataFolder
{
    public static string Default()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "SmashBelt");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "SmashBelt");
        return ForXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The XDG rule: $XDG_DATA_HOME/smashbelt, where a relative or empty value counts as unset.</summary>
    public static string ForXdg(string? xdgDataHome, string home)
    {
        var dataHome = string.IsNullOrEmpty(xdgDataHome) || !Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(home, ".local", "share")
            : xdgDataHome;
        return Path.Combine(dataHome, "smashbelt");
    }
}
