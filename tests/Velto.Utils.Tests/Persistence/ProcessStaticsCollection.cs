namespace Velto.Utils.Tests.Persistence;

/// <summary>Tests that change the process-wide log, flags or stored preferences run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStaticsCollection
{
    public const string Name = "Process statics";
}
