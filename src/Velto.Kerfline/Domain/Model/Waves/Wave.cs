/*
 * Keeps the wave level at MinLevel or above: the constructor and both change methods assign
 * through the Level setter, which throws on anything lower.
 */
using Velto.DomainDrivenDesign;

namespace Velto.Kerfline.Domain.Model.Waves;

/// <summary>The player's progress through the waves.</summary>
public sealed class Wave
{
    public const int MinLevel = 1;

    private int level;

    public Wave(int level)
    {
        Level = level;
    }

    /// <summary>
    /// Builds a new Wave on each read, so levelling one up does not alter the next.
    /// </summary>
    public static Wave Min => new(MinLevel);

    public int Level
    {
        get => level;
        private set
        {
            if (value < MinLevel)
            {
                throw new ArgumentException();
            }

            level = value;
        }
    }

    public void LevelUp(IContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Level = level + 1;
        context.Notify(new WaveLevelChanged(level));
    }

    public void ChangeLevel(int newLevel, IContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // From level 3, a request for 3 sends nothing, 5 is stored and announced, and 0 throws
        // before any event.
        if (newLevel == level)
        {
            return;
        }

        Level = newLevel;
        context.Notify(new WaveLevelChanged(level));
    }
}
