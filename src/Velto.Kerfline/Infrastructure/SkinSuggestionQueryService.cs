/*
 * Picks the skins to suggest for a given balance by filtering the joined catalogue and save data,
 * once for materials and once for saws. The balance comes from the caller, and the result is an
 * empty list when nothing qualifies.
 */
using Velto.Kerfline.Application.Processes.CompleteWaves;
using Velto.Kerfline.DataModel;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Infrastructure;

/// <summary>The locked skins a balance covers, in the catalogue's order.</summary>
public sealed class SkinSuggestionQueryService : ISkinSuggestionQueryService
{
    public IEnumerable<MaterialDto> UnlockableMaterials(Coin coin)
    {
        this.LogTrace();
        var rows = new List<MaterialDto>();
        var models = MaterialModelStore.Instance.All();
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (!model.IsUnlockedOrDefault && model.UnlockCost <= coin)
            {
                rows.Add(new MaterialDto(model.Id, model.UnlockCost));
            }
        }

        return rows;
    }

    public IEnumerable<SawDto> UnlockableSaws(Coin coin)
    {
        this.LogTrace();
        var rows = new List<SawDto>();
        var models = SawModelStore.Instance.All();
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            // Each cost is compared with the whole balance, not with what earlier rows would
            // leave: 100 coins list two locked saws costing 80 each.
            if (!model.IsUnlockedOrDefault && model.UnlockCost <= coin)
            {
                rows.Add(new SawDto(model.Id, model.UnlockCost));
            }
        }

        return rows;
    }
}
