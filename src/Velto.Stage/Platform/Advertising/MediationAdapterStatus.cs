namespace Velto.Stage.Platform.Advertising;

/// <summary>One line of the mediation test suite: an adapter and whether it started.</summary>
public sealed record MediationAdapterStatus(string Name, bool IsInitialized, string Description);
