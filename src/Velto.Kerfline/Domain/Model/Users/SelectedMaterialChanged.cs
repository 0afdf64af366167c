/*
 * Sent by UserPrefs.ChangeMaterial with the newly selected id, which may be MaterialId.Random but
 * not null.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Users;

public sealed class SelectedMaterialChanged
{
    public SelectedMaterialChanged(MaterialId id)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
    }

    public MaterialId Id { get; }
}
