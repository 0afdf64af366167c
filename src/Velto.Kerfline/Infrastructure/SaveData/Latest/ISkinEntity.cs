namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

/// <summary>The stored unlock state of one skin, saw or material alike.</summary>
public interface ISkinEntity
{
    bool IsUnlocked { get; set; }
}
