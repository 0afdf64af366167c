/*
 * Lists the locked saws and materials that a given balance can buy.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Processes.CompleteWaves;

public interface ISkinSuggestionQueryService
{
    IEnumerable<MaterialDto> UnlockableMaterials(Coin coin);

    IEnumerable<SawDto> UnlockableSaws(Coin coin);
}
