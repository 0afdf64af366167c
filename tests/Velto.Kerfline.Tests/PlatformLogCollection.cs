namespace Velto.Kerfline.Tests;

/// <summary>Tests that swap the process-wide platform log or its flags run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformLogCollection
{
    public const string Name = "Platform log";
}
