namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class MaterialEntity
{
    public MaterialEntity(string Id, bool IsUnlocked)
    {
        this.Id = Id;
        this.IsUnlocked = IsUnlocked;
    }

    public string Id { get; set; }

    public bool IsUnlocked { get; set; }

    public static MaterialEntity Empty(string id) => new(id, false);
}
