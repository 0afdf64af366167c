/*
 * Binds the generic skin repository contract to materials, adding no members.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Skins;

namespace Velto.Kerfline.Domain.Model.Materials;

public interface IMaterialRepository : ISkinRepository<MaterialId, Material>
{
}
