/*
 * Sent by Saw.Unlock once the flag is set; Id is never null.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Saws;

public sealed class SawUnlocked
{
    public SawUnlocked(SawId id)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
    }

    public SawId Id { get; }
}
