using System.Globalization;
using System.Runtime;

namespace Velto.Kerfline.Benchmarks;

/// <summary>
/// Waits out the runtime's tiered compilation before a measure. It optimises a method only once the process has
/// compiled nothing new for a while and the method has then been called often enough, and does so on a thread of
/// its own: a benchmark that plays fast keeps compiling new code and so keeps the optimised code from coming, and
/// its first measured window ran two to four times slower than the later ones.
/// </summary>
public static class CodeWarmUp
{
    // Longer than the runtime's wait after the last new compilation before it counts calls (100 ms by default).
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(250);
    private const int MaxRounds = 12;

    /// <summary>Plays <paramref name="play"/> after pauses until a round compiles nothing more; says how it went.</summary>
    public static string Settle(Action play)
    {
        ArgumentNullException.ThrowIfNull(play);
        long before = JitInfo.GetCompiledMethodCount();
        long start = before;
        int rounds = 0;
        while (rounds < MaxRounds)
        {
            Thread.Sleep(Pause);
            play();
            Thread.Sleep(Pause);
            rounds++;
            long now = JitInfo.GetCompiledMethodCount();
            if (now == before)
            {
                break;
            }

            before = now;
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"warm-up: {rounds} rounds of play after pauses, {before - start} methods compiled in them");
    }
}
