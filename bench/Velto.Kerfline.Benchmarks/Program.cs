using BenchmarkDotNet.Running;
using Velto.Kerfline.Benchmarks.Growth;
using Velto.Kerfline.Benchmarks.PlayField;

// Run with: dotnet run -c Release --project bench/Velto.Kerfline.Benchmarks -- --filter '*'
// or, for the headline figures of the real field in play beside a bare engine copy of its world: ... -- --quick
// or, for the types that a long play allocates (sampled): ... -- --allocations
// or, for the stretches of frames that allocated, with their bytes: ... -- --frame-allocations
// or, for the first seconds of play in a fresh process against the steady frame: ... -- --first-frames
// or, for the window backend on the real frame against raylib's floor, with its overdraw, at 540x960 and 1080x1920 (needs DISPLAY, e.g. under Xvfb): ... -- --window
// or, for the draw-list build of one real frame, rebuilt many times: ... -- --draw-list
// or, for the game's materials at 50 to 3200 against a bare engine world of the same bodies: ... -- --growth
if (args.Contains("--quick"))
{
    return QuickRun.Run(Console.Out);
}

if (args.Contains("--first-frames"))
{
    return QuickRun.FirstFrames(Console.Out);
}

if (args.Contains("--window"))
{
    Velto.Kerfline.Benchmarks.Drawing.WindowDrawRun.RunAllSizes(Console.Out);
    return 0;
}

if (args.Contains("--draw-list"))
{
    return DrawListRun.Run(Console.Out);
}

if (args.Contains("--growth"))
{
    return GrowthRun.Run(Console.Out);
}

if (args.Contains("--frame-allocations"))
{
    return FrameAllocations.Run(Console.Out, 12_000);
}

if (args.Contains("--allocations"))
{
    return QuickRun.SampleAllocations(Console.Out, 60_000);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
