/*
 * Builds the rows of the material selection from the joined catalogue and save data, and reads the
 * selected material from the preferences. The rows are a filled array, so a later unlock or coin
 * change shows only after another call.
 */
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Infrastructure;

public sealed class MaterialSelectQueryService : IMaterialSelectQueryService
{
    private readonly IUserPrefsRepository userPrefsRepository;
    private readonly ICoinRepository coinRepository;

    public MaterialSelectQueryService(IUserPrefsRepository userPrefsRepository, ICoinRepository coinRepository)
    {
        this.userPrefsRepository = userPrefsRepository ?? throw new ArgumentNullException(nameof(userPrefsRepository));
        this.coinRepository = coinRepository ?? throw new ArgumentNullException(nameof(coinRepository));
    }

    public IEnumerable<MaterialDto> All()
    {
        this.LogTrace();
        var models = MaterialModelStore.Instance.All();
        var rows = new MaterialDto[models.Count];
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            // The cost test is inclusive, so a cost of 100 is covered by a balance of 100, and it
            // is made for unlocked materials too.
            rows[i] = new MaterialDto(model.Id, model.IsUnlockedOrDefault, model.UnlockCost, model.UnlockCost <= coinRepository.Amount());
        }

        return rows;
    }

    public MaterialId SelectedId()
    {
        this.LogTrace();
        return userPrefsRepository.GetPrefs().SelectedMaterialId;
    }
}
