/*
 * Binds the generic skin-list screen contract to saws, adding no members.
 */
using Velto.Kerfline.Application.SkinSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.SawSelects;

public interface ISawSelectPresenter : ISkinSelectPresenter<SawId, SawDto>
{
}
