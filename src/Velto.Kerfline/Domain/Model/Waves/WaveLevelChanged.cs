/*
 * Sent by Wave.LevelUp and Wave.ChangeLevel with the level already in force.
 */
namespace Velto.Kerfline.Domain.Model.Waves;

public sealed class WaveLevelChanged
{
    public WaveLevelChanged(int level)
    {
        Level = level;
    }

    public int Level { get; }
}
