using BenchmarkDotNet.Attributes;

namespace Velto.Kerfline.Benchmarks.Growth;

/// <summary>One headless frame of a field of 50, 200 and 800 awake materials; divide by the count for the cost per body.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GrowthBenchmarks
{
    private GrowthField? field;

    [Params(50, 200, 800)]
    public int Materials { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        field = new GrowthField(Materials);
        field.RunFrames(GrowthRun.SettleFrames);
        GrowthRun.CheckAwake(field);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (field is not null)
        {
            GrowthRun.CheckAwake(field);
            field.Dispose();
        }
    }

    [Benchmark]
    public void Frame() => field!.RunFrame();
}
