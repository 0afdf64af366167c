/*
 * Keeps the wave's level in the shared save data: reading wraps the stored level in a new Wave,
 * saving writes it back.
 */
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Kerfline.Infrastructure.SaveData.Latest;

namespace Velto.Kerfline.Infrastructure;

public sealed class WaveRepository : IWaveRepository
{
    public Wave Get() => new(SaveDataHolder.Assets.GetOrDefault().Level);

    public void Save(Wave wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        SaveDataHolder.Assets.UpdateAndSave(entity => entity.Level = wave.Level);
    }
}
