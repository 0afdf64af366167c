using Velto.Stage.Scene;

namespace Velto.Kerfline.Presentation.Debugs;

/// <summary>Carries the simulated screen chosen for development; the safe-area camera reads it, this does nothing itself.</summary>
public sealed class SafeAreaDebugger : Behaviour
{
    /// <summary>The name of the simulated screen, or null for the real one.</summary>
    public string? SimulationDevice { get; set; }
}
