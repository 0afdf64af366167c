/*
 * Closes the shared skin selection query over MaterialId and MaterialDto, adding no members.
 */
using Velto.Kerfline.Application.SkinSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.MaterialSelects;

public interface IMaterialSelectQueryService : ISkinSelectQueryService<MaterialId, MaterialDto>
{
}
