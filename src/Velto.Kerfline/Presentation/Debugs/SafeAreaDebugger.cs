using Velto.Stage.Scene;

namespace Velto.Kerfline.Presentation.Debugs;

/// <summary>
/// Carries the simulated screen chosen for development on the camera's object; the safe-area camera there reads
/// it when it fits, this does nothing itself.
/// </summary>
public sealed class SafeAreaDebugger : Behaviour
{
    /// <summary>A phone with a notch at the top and a home bar at the bottom.</summary>
    public const string NotchedPhone = "Notched Phone";

    /// <summary>The screens that can be simulated.</summary>
    public static readonly IReadOnlyList<string> Devices = [NotchedPhone];

    /// <summary>The name of the simulated screen, or null for the real one.</summary>
    public string? SimulationDevice { get; set; }
}
