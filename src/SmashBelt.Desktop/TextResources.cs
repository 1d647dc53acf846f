namespace SmashBelt.Desktop;

/// <summary>The text resources shipped with the program: <c>assets/NAME.json</c> beside it.</summary>
internal static class TextResources
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string? Load(string name)
    {
        // Resource names come from the game's code, but keep them to plain file names all the same.
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..")) return null;
        var path = Path.Combine(Directory, name + ".json");
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
