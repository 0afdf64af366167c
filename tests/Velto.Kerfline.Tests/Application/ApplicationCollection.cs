namespace Velto.Kerfline.Tests.Application;

/// <summary>
/// Tests of the application services: they run a stage, subscribe to the process-wide event publisher and swap
/// the stored preferences, catalogue, log, flags and haptics, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ApplicationCollection
{
    public const string Name = "Application";
}
