namespace Velto.Stage;

/// <summary>Construction options of a <see cref="Stage"/>.</summary>
public sealed class StageOptions
{
    /// <summary>The resource store's root; null means the content/ folder beside the binary.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The seed of the stage's shared random generator.</summary>
    public int RandomSeed { get; init; }

    /// <summary>
    /// Set, the simulated platform SDKs draw their chances from this seed and answer on the frame loop instead of
    /// their own threads, so that a run repeats exactly; null leaves them as a device's would be.
    /// </summary>
    public int? SdkSeed { get; init; }

    public string SceneName { get; init; } = "Main";

    /// <summary>Fixed step length while no physics simulation is registered.</summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;

    /// <summary>At most this many fixed steps run in one frame, so that a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;
}
