/*
 * Declares how gems are added, spent and read.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Gems;

public interface IGemService
{
    void GetGem(Gem gem);

    void ConsumeGem(Gem gem);

    Gem CurrentGem();
}
