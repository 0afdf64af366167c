namespace Velto.Stage.Platform;

/// <summary>The run-time switches that stand in for the phone build's compile-time flags.</summary>
public sealed record PlatformFlags(bool IsEditor, bool IsDevelopmentBuild)
{
    public static PlatformFlags Release { get; } = new(false, false);
}
