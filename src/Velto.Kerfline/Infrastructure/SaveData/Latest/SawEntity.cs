/*
 * Holds one saw's saved unlock flag; its id also gives the storage key, and an empty record is
 * locked.
 */
namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class SawEntity : ISkinEntity
{
    public SawEntity(string id, bool isUnlocked)
    {
        Id = id;
        IsUnlocked = isUnlocked;
    }

    public string Id { get; set; }

    public bool IsUnlocked { get; set; }

    public static SawEntity Empty(string id) => new(id, false);
}
