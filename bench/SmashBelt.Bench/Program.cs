using BenchmarkDotNet.Running;
using SmashBelt.Bench;

if (args is ["approach"]) return BossApproachCheck.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
