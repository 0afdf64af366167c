namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

/// <summary>The schema version that last wrote the save data.</summary>
public sealed class VersionEntity
{
    public VersionEntity(string version)
    {
        Version = version;
    }

    public string Version { get; set; }

    public static VersionEntity Empty() => new(string.Empty);
}
