/*
 * Tells listeners which material was unlocked; the constructor rejects null, so Id can be read
 * unchecked.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Materials;

public sealed class MaterialUnlocked
{
    public MaterialUnlocked(MaterialId id)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
    }

    public MaterialId Id { get; }
}
