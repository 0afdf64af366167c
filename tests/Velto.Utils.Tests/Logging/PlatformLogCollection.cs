namespace Velto.Utils.Tests.Logging;

/// <summary>Tests that swap the process-wide platform log or logger settings run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformLogCollection
{
    public const string Name = "Platform log";
}
