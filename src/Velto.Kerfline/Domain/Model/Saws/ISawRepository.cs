/*
 * Looks up saws by id, names the default one and stores changes.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Saws;

public interface ISawRepository
{
    SawId DefaultId();

    bool Exists(SawId id);

    Saw Get(SawId id);

    void Save(Saw saw);
}
