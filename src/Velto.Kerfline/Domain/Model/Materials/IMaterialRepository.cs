/*
 * Loads, stores and looks up materials by their MaterialId.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Materials;

public interface IMaterialRepository
{
    Material Get(MaterialId id);

    void Save(Material material);

    bool Exists(MaterialId id);
}
