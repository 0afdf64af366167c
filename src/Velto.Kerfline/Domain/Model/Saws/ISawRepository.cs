/*
 * Binds the generic skin repository to saws and adds a default id.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Skins;

namespace Velto.Kerfline.Domain.Model.Saws;

public interface ISawRepository : ISkinRepository<SawId, Saw>
{
    SawId DefaultId();
}
