/*
 * Sent by UserPrefs.ChangeSaw with the newly selected saw's id, which is never null.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Users;

public sealed class SelectedSawChanged
{
    public SelectedSawChanged(SawId id)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
    }

    public SawId Id { get; }
}
