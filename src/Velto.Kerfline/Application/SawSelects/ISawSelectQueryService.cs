/*
 * Binds the generic skin-list query contract to saws, adding no members.
 */
using Velto.Kerfline.Application.SkinSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.SawSelects;

public interface ISawSelectQueryService : ISkinSelectQueryService<SawId, SawDto>
{
}
