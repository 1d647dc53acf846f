using System.CommandLine;

namespace SmashBelt.Desktop.Audio;

/// <summary>
/// `smashbelt sounds DIR`: every sound the game makes as a WAV file, and the busiest second of
/// play as the game mixes it (<see cref="BusySecondFile"/>), so a sound can be heard and measured
/// without the game.
/// </summary>
internal static class SoundsCommand
{
    public const string BusySecondFile = "busy-second.wav";

    public static Command Build(TextWriter output, TextWriter error)
    {
        var folder = new Argument<string>("DIR") { Description = "Folder to write the WAV files in (made if missing)" };
        folder.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("sounds needs a folder name, not an empty one.");
        });
        var command = new Command("sounds", "Write every sound of the game, and its busiest second as play mixes it, as WAV files") { folder };
        command.SetAction(result => Write(Path.GetFullPath(result.GetValue(folder)!), output, error));
        return command;
    }

    private static int Write(string folder, TextWriter output, TextWriter error)
    {
        var bank = new SoundBank();
        var files = bank.Named().Append((BusySecondFile, BusySecond.Render(bank))).ToList();
        // Nothing is written until every target is known to be a plain file or nothing yet.
        if (Refusal(folder, files.Select(f => f.Item1)) is { } refusal)
        {
            error.WriteLine($"smashbelt: {refusal}");
            return GameCommandLine.UsageError;
        }
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, samples) in files) File.WriteAllBytes(Path.Combine(folder, name), WaveFile.Encode(samples));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"smashbelt: cannot write the sounds to {folder}: {e.Message}");
            return 1;
        }
        output.WriteLine($"Wrote {files.Count} sounds to {folder}.");
        return 0;
    }

    private static string? Refusal(string folder, IEnumerable<string> names)
    {
        if (File.Exists(folder)) return $"{folder} is a file, not a folder to write the sounds in.";
        if (!Directory.Exists(folder)) return null;
        foreach (var name in names)
        {
            var target = new FileInfo(Path.Combine(folder, name));
            if (Directory.Exists(target.FullName)) return $"{target.FullName} is a folder; the sound cannot be written in its place.";
            if (target.LinkTarget != null) return $"{target.FullName} is a link; the sounds are written only to plain files.";
        }
        return null;
    }
}
