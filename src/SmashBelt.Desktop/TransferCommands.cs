/*
 * Builds the export and import commands, which differ in their texts and in the transfer they run.
 * The public Build hands each transfer as a delegate to the private overload, which adds the
 * shared arguments, finds the data folder, and links quit signals to a cancellation token. The
 * delegate does the work and returns the line to print; it reports trouble by throwing, and the
 * shared action turns the exception into a message and an exit code.
 */
using System.CommandLine;
using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Desktop;

/// <summary>`smashbelt export FILE` and `smashbelt import FILE`: progress to and from another machine, as one file.</summary>
internal static class TransferCommands
{
    /// <summary>
    /// An iterator: each command is built when the caller's enumeration reaches it, and enumerating
    /// again builds new ones.
    /// </summary>
    public static IEnumerable<Command> Build(TextWriter output, TextWriter error)
    {
        yield return Build("export", "Write the progress to FILE, to carry it to another machine", "File to write", output, error,
            (dataDir, file, stop) =>
            {
                // Only a regular file outside the data folder, through a temporary file beside it.
                if (OutputTarget.Problem(file, dataDir) is { } problem) throw new TransferRefusedException($"cannot export: {problem}; nothing was written.");
                // The success line is returned after Export comes back, so an exception from it
                // leaves nothing printed on the output.
                ProgressTransfer.Export(dataDir, file, stop);
                return $"Exported the progress of {dataDir} to {file}.";
            });
        yield return Build("import", $"Replace the progress with FILE's (made by export, at most {ProgressTransfer.MaxImportBytes / (1024 * 1024)} MiB); the current progress is kept as a backup first", "File to read", output, error,
            (dataDir, file, stop) =>
            {
                // A null backup means there is no earlier progress to point to, and the sentence
                // about it is dropped.
                var backup = ProgressTransfer.Import(dataDir, file, PrefKeys.Domains(), DateTime.Now, stop);
                return $"Imported {file} into {dataDir}." + (backup == null ? "" : $" The progress it replaced is kept in {backup}.");
            });
    }

    private static Command Build(string name, string description, string fileDescription, TextWriter output, TextWriter error,
                                 Func<string, string, CancellationToken, string> transfer)
    {
        var file = new Argument<string>("FILE") { Description = fileDescription };
        // Refuses a blank name at parse time, since Path.GetFullPath throws on an empty string and
        // the action has no catch for that.
        file.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError($"{name} needs a file name, not an empty one.");
        });
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Folder of the progress [default: the user's data folder, e.g. ~/.local/share/smashbelt]",
        };
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir needs a folder name, not an empty one.");
        });
        var command = new Command(name, description) { file, dataDir };
        command.SetAction(result =>
        {
            // An explicit folder is taken relative to the current directory. The default is looked
            // up only when the option is absent, and it may be null, which ends the command as a
            // usage error before any transfer starts.
            var dir = result.GetValue(dataDir) is { } d ? Path.GetFullPath(d) : DataFolder.Default();
            if (dir == null)
            {
                error.WriteLine("smashbelt: there is no home folder to find the progress in (HOME is not set, or not an absolute path); give --data-dir DIR.");
                return GameCommandLine.UsageError;
            }
            // A quit signal stops the transfer at its next step, and what it had begun is removed.
            using var signals = new QuitSignals();
            // A refused transfer exits with the usage error code, while a quit signal and a file
            // or database failure both exit with 1. Exceptions of other types are not caught here,
            // so a new kind of expected failure in a transfer needs its own place among these
            // handlers.
            try
            {
                output.WriteLine(transfer(dir, Path.GetFullPath(result.GetValue(file)!), signals.Requested));
                return 0;
            }
            catch (OperationCanceledException)
            {
                error.WriteLine($"smashbelt: {name} stopped by {signals.Received}; nothing was changed.");
                return 1;
            }
            catch (TransferRefusedException e)
            {
                error.WriteLine($"smashbelt: {e.Message}");
                return GameCommandLine.UsageError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
            {
                error.WriteLine($"smashbelt: {name} failed: {e.Message}");
                return 1;
            }
        });
        return command;
    }
}
