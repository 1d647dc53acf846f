namespace SmashBelt.Engine.Files;

/// <summary>A file from outside that cannot be taken: the reason, in words fit for the person.</summary>
public sealed class OutsideFileException(string message) : IOException(message);

/// <summary>
/// Reads files that come from outside the program (settings, the remote configuration, a file
/// to import): only a regular file, and no more of it than a stated size, so a FIFO, a device or
/// a file grown without bound never holds the program up or fills its memory.
/// </summary>
public static class OutsideFile
{
    /// <summary>The whole of a small regular file; throws <see cref="OutsideFileException"/> for anything else.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = OpenRegular(path, maxBytes);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // A file that grew while it was read is read only as far as it was when opened.
        if (stream.ReadByte() >= 0) throw TooLarge(maxBytes);
        return bytes;
    }

    /// <summary>Copies a regular file of at most <paramref name="maxBytes"/> into <paramref name="destination"/>.</summary>
    public static void CopyTo(string path, Stream destination, long maxBytes, CancellationToken stop = default)
    {
        using var stream = OpenRegular(path, maxBytes);
        var buffer = new byte[81920];
        long copied = 0;
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            stop.ThrowIfCancellationRequested();
            copied += read;
            if (copied > maxBytes) throw TooLarge(maxBytes);
            destination.Write(buffer, 0, read);
        }
    }

    /// <summary>A file is read only if it is, through any links, a regular file: checked before it is opened and again on what was opened.</summary>
    private static FileStream OpenRegular(string path, long maxBytes)
    {
        var kind = FileKinds.Of(path, followLinks: true);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"there is no file {path}", path);
        if (kind != FileKind.Regular) throw NotRegular(path, kind);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            var opened = FileKinds.Of(stream.SafeFileHandle);
            if (opened != FileKind.Regular) throw NotRegular(path, opened);
            if (stream.Length > maxBytes) throw TooLarge(maxBytes);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Missing => "missing",
        _ => "a device, a pipe or a socket",
    };

    private static OutsideFileException NotRegular(string path, FileKind kind) =>
        new($"{path} is {Describe(kind)}, not a regular file");

    private static OutsideFileException TooLarge(long maxBytes) => new($"it is larger than {Size(maxBytes)}");

    public static string Size(long bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes / 1024} KiB";
}
