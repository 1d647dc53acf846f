using SmashBelt.Engine.Core;
using SmashBelt.Game;

namespace SmashBelt.Desktop.Tests;

/// <summary>
/// Runs the program's entry point in-process and keeps what it printed, also what bypasses the
/// writers it is given and goes to the console directly.
/// </summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public static ProgramRun Of(params string[] args) => With(GameScene.Create, args);

    public static ProgramRun With(Func<SceneServices, Scene> createScene, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (consoleOut, consoleError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var exitCode = Program.Run(args, output, error, createScene);
            return new ProgramRun(exitCode, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(consoleOut);
            Console.SetError(consoleError);
        }
    }
}
