using BenchmarkDotNet.Running;
using SmashBelt.Bench;

// "approach" checks the boss approach, "ratio" prints the frame-to-solver ratio of the real scene,
// "spike" the frames after a boss fight, "minutes" the first minute of play against the second,
// "render" what a frame of it sends to the GPU, "session [MINUTES]" what twenty minutes at a late
// level send and paint, "physics [MINUTES]" what the physics library steps there (5 minutes),
// "achievements" when each achievement comes in a long simulated game;
// anything else goes to BenchmarkDotNet.
switch (args)
{
    case ["approach"]:
        return BossApproachCheck.Run();
    case ["ratio"]:
        FrameCostRatio.Run(Console.Out);
        return 0;
    case ["spike"]:
        FightReturnSpike.Run(Console.Out);
        return 0;
    case ["minutes"]:
        FirstMinuteCost.Run(Console.Out);
        return 0;
    case ["render"]:
        RenderCounts.Run(Console.Out);
        return 0;
    case ["session", ..]:
        LongSession.Run(Console.Out, args.Length > 1 ? int.Parse(args[1]) : 20);
        return 0;
    case ["physics", ..]:
        PhysicsCensus.Run(Console.Out, args.Length > 1 ? int.Parse(args[1]) : 5);
        return 0;
    case ["achievements", .. var rest]:
        return AchievementPace.Run(rest, Console.Out);
    default:
        BenchmarkSwitcher.FromAssembly(typeof(FrameCostRatio).Assembly).Run(args);
        return 0;
}
