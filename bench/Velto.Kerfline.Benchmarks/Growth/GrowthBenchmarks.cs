using BenchmarkDotNet.Attributes;

namespace Velto.Kerfline.Benchmarks.Growth;

/// <summary>One headless frame of a field of the game's materials, with the bare engine copy stepped beside it; divide by the count for the cost per body.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GrowthBenchmarks
{
    private GrowthField? field;

    [Params(50, 200, 800, 3200)]
    public int Materials { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        field = new GrowthField(Materials);
        field.RunFrames(GrowthRun.SettleFrames);
    }

    [GlobalCleanup]
    public void Cleanup() => field?.Dispose();

    [Benchmark]
    public void Frame() => field!.RunFrame();
}
