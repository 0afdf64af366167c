namespace Velto.Stage.Hosting;

/// <summary>Presentation settings the game sets at boot and the host applies.</summary>
public sealed class HostSettings
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host (or to vertical sync).</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool VerticalSync { get; set; } = true;
}
