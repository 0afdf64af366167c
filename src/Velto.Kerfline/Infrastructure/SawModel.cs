using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Infrastructure;

/// <summary>A saw's catalogue entry joined with its saved unlock state.</summary>
public sealed class SawModel : SkinModel<SawId>
{
    public SawModel(SawId id, Coin unlockCost, bool isDefault, bool isUnlocked)
        : base(id, unlockCost, isDefault, isUnlocked)
    {
    }
}
