namespace Velto.Kerfline.Tests.Infrastructure.SaveData.Latest;

/// <summary>Tests that change the process-wide log, flags, stored preferences or the holder run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveDataStaticsCollection
{
    public const string Name = "Save data statics";
}
