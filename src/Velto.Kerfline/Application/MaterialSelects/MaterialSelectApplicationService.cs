/*
 * Fits the shared skin selection flow to materials. The constructor passes its dependencies
 * straight to the base class, both public methods go through the base's Select, and Choose
 * supplies the step that differs for materials.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Application.SkinSelects;
using Velto.Kerfline.Common;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Users;

namespace Velto.Kerfline.Application.MaterialSelects;

/// <summary>The material selection screen, with a random choice besides the materials themselves.</summary>
public sealed class MaterialSelectApplicationService : SkinSelectApplicationService<MaterialId, MaterialDto, Material>
{
    public MaterialSelectApplicationService(
        IMaterialRepository materialRepository,
        IUserPrefsRepository userPrefsRepository,
        CoinService coinService,
        IMaterialSelectQueryService query,
        IMaterialSelectPresenter presenter,
        IContextFactory contextFactory,
        IEventSubscribeService eventSubscribeService)
        : base(materialRepository, userPrefsRepository, coinService, query, presenter, contextFactory, eventSubscribeService)
    {
    }

    /// <summary>
    /// Random is itself a MaterialId, so it takes the same path as a concrete material and needs no
    /// branch here.
    /// </summary>
    public void SelectRandom() => Select(MaterialId.Random);

    public void SelectMaterial(MaterialId id) => Select(id);

    /// <summary>
    /// Records the choice in the user's preferences, passing on the context it was given.
    /// </summary>
    protected override void Choose(UserPrefs prefs, MaterialId id, IContext context) => prefs.ChangeMaterial(id, context);
}
