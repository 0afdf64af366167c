/*
 * Holds one material's saved unlock flag; its id also gives the storage key, and an empty record
 * is locked.
 */
namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class MaterialEntity : ISkinEntity
{
    public MaterialEntity(string id, bool isUnlocked)
    {
        Id = id;
        IsUnlocked = isUnlocked;
    }

    public string Id { get; set; }

    public bool IsUnlocked { get; set; }

    public static MaterialEntity Empty(string id) => new(id, false);
}
