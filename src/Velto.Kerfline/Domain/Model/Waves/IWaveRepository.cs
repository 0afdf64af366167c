/*
 * Reads and stores the player's one wave progress, without a key.
 */
namespace Velto.Kerfline.Domain.Model.Waves;

public interface IWaveRepository
{
    Wave Get();

    void Save(Wave wave);
}
