/*
 * Supplies the saw selection screen's rows and the selected saw's id.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.SawSelects;

public interface ISawSelectQueryService
{
    IEnumerable<SawDto> All();

    SawId SelectedId();
}
