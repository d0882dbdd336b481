using BenchmarkDotNet.Running;
using Vaultrun.Bench;

// "frame", "heist-frame", "startup" and "load" are timed by hand under a window; "headless", "crowd" and
// "physics" time the simulation with no window; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frame") return FrameBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "startup") return StartupBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "load") return LoadBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "load-one") return LoadBench.RunOne(args[1..]);
if (args.Length > 0 && args[0] == "gl-probe") return BenchWindow.PrintRenderer();
if (args.Length > 0 && args[0] == "heist-frame") return HeistFrameBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "headless") return HeadlessBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "crowd") return CrowdBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "physics") return PhysicsContactBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameBench).Assembly).Run(args);
return 0;
