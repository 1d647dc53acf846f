namespace SmashBelt.Engine.Hosting.Recording;

/// <summary>An input log or a recording that cannot be read or does not hold together; the message says where.</summary>
public sealed class RecordingException(string message) : Exception(message);

/// <summary>
/// Reads an <see cref="InputLog"/> entry by entry, checking as it goes that it holds together:
/// steps numbered 0, 1, 2... in turn, each input and panel action in the frame last begun, each
/// pause, resume and idle time before the next, nothing after the quit. Lines are read with a
/// bound, so a file that is not a log is refused instead of read whole into memory.
/// </summary>
public sealed class InputLogReader : IDisposable
{
    private readonly TextReader _reader;
    private readonly string _sourceName;
    private readonly char[] _line = new char[InputLog.MaxLineChars + 1];
    private int _lineNumber;
    private long _steps;
    private bool _quit;

    public InputLogReader(TextReader reader, string sourceName)
    {
        _reader = reader;
        _sourceName = sourceName;
    }

    public static InputLogReader Open(string path)
    {
        try
        {
            return new InputLogReader(new StreamReader(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"{path}: cannot read the input log: {e.Message}");
        }
    }

    /// <summary>The next entry, or null at the end of the file. Throws <see cref="RecordingException"/> on a bad line.</summary>
    public RecordedEntry? Next()
    {
        while (ReadLine() is { } length)
        {
            RecordedEntry? parsed;
            try { parsed = InputLog.Parse(new string(_line, 0, length)); }
            catch (FormatException e) { throw Error(e.Message); }
            if (parsed is not { } entry) continue;
            Check(entry);
            return entry;
        }
        return null;
    }

    /// <summary>Reads the whole log once, so that a bad line is found before anything is played.</summary>
    public static void CheckFile(string path)
    {
        using var reader = Open(path);
        while (reader.Next() != null) { }
    }

    private void Check(RecordedEntry entry)
    {
        if (_quit) throw Error("nothing may follow the quit");
        switch (entry.Kind)
        {
            case EntryKind.Step:
                if (entry.Frame != _steps) throw Error($"frame {_steps} comes next, not frame {entry.Frame}");
                _steps++;
                break;
            case EntryKind.Input or EntryKind.Panel:
                if (_steps == 0 || entry.Frame != _steps - 1)
                    throw Error(_steps == 0 ? "an input before the first frame" : $"an input of frame {entry.Frame} in frame {_steps - 1}");
                break;
            default:
                if (entry.Frame != _steps) throw Error($"'{entry.Kind.ToString().ToLowerInvariant()}' before frame {entry.Frame}, but frame {_steps} comes next");
                _quit = entry.Kind == EntryKind.Quit;
                break;
        }
    }

    /// <summary>The next line into the buffer (its length), or null at the end.</summary>
    private int? ReadLine()
    {
        int c;
        var length = 0;
        try
        {
            while ((c = _reader.Read()) >= 0 && c != '\n')
            {
                if (length == _line.Length)
                {
                    _lineNumber++;
                    throw Error($"a line longer than {InputLog.MaxLineChars} characters; is it an input log?");
                }
                _line[length++] = (char)c;
            }
        }
        catch (IOException e)
        {
            throw new RecordingException($"{_sourceName}: cannot read the input log: {e.Message}");
        }
        if (c < 0 && length == 0) return null;
        _lineNumber++;
        return length;
    }

    private RecordingException Error(string message) => new($"{_sourceName}:{_lineNumber}: {message}");

    public void Dispose() => _reader.Dispose();
}
