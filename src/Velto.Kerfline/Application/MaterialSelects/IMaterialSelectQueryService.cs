/*
 * Supplies the rows of the material list and the selected id to MaterialSelectApplicationService.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.MaterialSelects;

public interface IMaterialSelectQueryService
{
    IEnumerable<MaterialDto> All();

    MaterialId SelectedId();
}
