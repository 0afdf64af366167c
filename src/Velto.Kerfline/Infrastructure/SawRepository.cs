using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Saws;

namespace Velto.Kerfline.Infrastructure;

public sealed class SawRepository : ISawRepository
{
    /// <summary>The first default saw in the catalogue's order; the catalogue must have one.</summary>
    public SawId DefaultId()
    {
        foreach (var model in SawModelStore.Instance.All())
        {
            if (model.IsDefault)
            {
                return model.Id;
            }
        }

        throw new InvalidOperationException("The saw catalogue has no default saw.");
    }

    public bool Exists(SawId id) => SawModelStore.Instance.GetOrDefault(id) is not null;

    /// <summary>A default saw is always unlocked in the domain.</summary>
    public Saw Get(SawId id)
    {
        var model = SawModelStore.Instance.Get(id);
        return new Saw(model.Id, model.UnlockCost, model.IsUnlockedOrDefault);
    }

    public void Save(Saw saw)
    {
        ArgumentNullException.ThrowIfNull(saw);
        var state = saw.Save();
        var model = SawModelStore.Instance.Get(state.Id);

        // A default saw reads as unlocked whatever is stored; writing that back would record an unlock the
        // player never made.
        if (!model.IsDefault)
        {
            model.IsUnlocked = state.IsUnlocked;
        }

        SawModelStore.Instance.Save(model);
    }
}
