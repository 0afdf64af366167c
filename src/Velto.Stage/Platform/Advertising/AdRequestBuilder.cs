/*
 * Gathers test-device identifiers through chained calls for an ad request.
 */
namespace Velto.Stage.Platform.Advertising;

public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = new();

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        testDevices.Add(deviceId);
        return this;
    }

    /// <summary>
    /// The array copy keeps later additions out of requests already built.
    /// </summary>
    public AdRequest Build() => new(testDevices.ToArray());
}
