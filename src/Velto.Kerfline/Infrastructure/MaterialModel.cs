using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Infrastructure;

/// <summary>A material's catalogue entry joined with its saved unlock state.</summary>
public sealed class MaterialModel : SkinModel<MaterialId>
{
    public MaterialModel(MaterialId id, Coin unlockCost, bool isDefault, bool isUnlocked)
        : base(id, unlockCost, isDefault, isUnlocked)
    {
    }
}
