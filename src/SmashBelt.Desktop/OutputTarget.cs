using SmashBelt.Engine.Files;

namespace SmashBelt.Desktop;

/// <summary>
/// A file the program was told to write (an export, the state dump, the screenshot), checked
/// before anything is touched: it must be a regular file or a new one in a folder that exists,
/// and never one of the data folder's own files. A device, a pipe, a link or a folder in its
/// place is left alone; no folder is made for it.
/// </summary>
internal static class OutputTarget
{
    /// <summary>Why <paramref name="path"/> may not be written, or null when it may.</summary>
    public static string? Problem(string path, string dataDir)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder == null) return $"{path} is not a file";
        if (IsWithin(RealPath(folder), RealPath(dataDir)))
            return $"{path} is in the data folder {dataDir}, whose files are the game's own; give a file outside it";
        var kind = FileKinds.Of(full, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            return $"{path} is {OutsideFile.Describe(kind)}, not a regular file; it is left as it is";
        if (FileKinds.Of(folder, followLinks: true) != FileKind.Directory)
            return $"there is no folder {folder} to write {Path.GetFileName(full)} in";
        return null;
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or lies in it, links followed.</summary>
    public static bool LiesIn(string path, string folder) => IsWithin(RealPath(path), RealPath(folder));

    private static bool IsWithin(string path, string folder) =>
        path.Equals(folder, PathComparison) || path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, PathComparison);

    private static StringComparison PathComparison => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The path with every symbolic link on the way resolved, so a linked folder is seen for what it is.</summary>
    private static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            try
            {
                current = new FileInfo(next).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? next;
            }
            catch (IOException)
            {
                // A link that leads nowhere (or round in a loop) is taken as it is named.
                current = next;
            }
        }
        return current;
    }
}
