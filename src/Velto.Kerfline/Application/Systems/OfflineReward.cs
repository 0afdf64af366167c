using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Systems;

/// <summary>
/// The coins for time spent away: one per full minute, at most four hours' worth, scaled by one step per five
/// wave levels; a short break pays nothing.
/// </summary>
public static class OfflineReward
{
    public const int MinMinutes = 10;
    public const int MaxMinutes = 240;
    public const int LevelsPerStep = 5;

    public static Coin Compute(TimeSpan away, int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);

        // A clock set back makes the time away negative: nothing to pay.
        if (away < TimeSpan.FromMinutes(MinMinutes))
        {
            return Coin.Zero;
        }

        var minutes = Math.Min((long)away.TotalMinutes, MaxMinutes);
        var steps = ((long)level + LevelsPerStep - 1) / LevelsPerStep;
        return Coin.Of((int)Math.Min(minutes * steps, int.MaxValue));
    }
}
