using SmashBelt.Engine.Core;
using SmashBelt.Game;

namespace SmashBelt.Desktop.Tests;

/// <summary>Runs the program's entry point in-process and keeps what it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public static ProgramRun Of(params string[] args) => With(GameScene.Create, args);

    public static ProgramRun With(Func<SceneServices, Scene> createScene, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exitCode = Program.Run(args, output, error, createScene);
        return new ProgramRun(exitCode, output.ToString(), error.ToString());
    }
}
