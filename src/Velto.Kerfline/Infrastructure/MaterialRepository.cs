using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Materials;

namespace Velto.Kerfline.Infrastructure;

public sealed class MaterialRepository : IMaterialRepository
{
    public bool Exists(MaterialId id) => MaterialModelStore.Instance.GetOrDefault(id) is not null;

    /// <summary>A default material is always unlocked in the domain.</summary>
    public Material Get(MaterialId id)
    {
        var model = MaterialModelStore.Instance.Get(id);
        return new Material(model.Id, model.UnlockCost, model.IsUnlockedOrDefault);
    }

    public void Save(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var state = material.Save();
        var model = MaterialModelStore.Instance.Get(state.Id);

        // A default material reads as unlocked whatever is stored; writing that back would record an unlock
        // the player never made.
        if (!model.IsDefault)
        {
            model.IsUnlocked = state.IsUnlocked;
        }

        MaterialModelStore.Instance.Save(model);
    }
}
