using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Desktop;

/// <summary>
/// The log of the program's own machinery (the progress store): every line goes to the log
/// file, and its errors, which the person has to act on (saving fails), also to standard error.
/// The game's diagnostic lines use the file log alone and never reach the console.
/// </summary>
internal sealed class ErrorEchoLog(ILog file, TextWriter error) : ILog
{
    public void Write(LogLevel level, string message)
    {
        file.Write(level, message);
        if (level != LogLevel.Error) return;
        try { error.WriteLine($"smashbelt: {message}"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}
