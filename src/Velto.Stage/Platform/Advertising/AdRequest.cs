namespace Velto.Stage.Platform.Advertising;

/// <summary>A prepared advertisement request; immutable, reusable for every load of its format.</summary>
public sealed class AdRequest
{
    /// <summary>The test-device identifier that stands for any simulator or desktop run.</summary>
    public const string SimulatorTestDevice = "SIMULATOR";

    internal AdRequest(IReadOnlyList<string> testDevices)
    {
        TestDevices = testDevices;
    }

    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>Ads served for a request naming the simulator are marked as test advertisements.</summary>
    public bool IsTestRequest => TestDevices.Contains(SimulatorTestDevice);
}
