using Velto.Stage.Platform.Advertising;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>Ends the simulated SDK's callback thread with the scene that made it.</summary>
public sealed class SdkOwner : Component
{
    public SimulatedAdvertisingSdk? Sdk { get; set; }

    protected override void OnDestroy() => Sdk?.Dispose();
}
