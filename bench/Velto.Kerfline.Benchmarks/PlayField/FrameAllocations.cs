using System.Globalization;
using Velto.KerflineGame.Waves;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// Plays the field and lists each stretch of frames that allocated, with its bytes and where it stood against the
/// waves, so that a per-frame cost (every frame of a stretch) tells itself apart from an event (a short burst);
/// then the frames inside waves alone, and what each wave's end cost, from its last running frame to the first
/// running frame of the next wave.
/// </summary>
public static class FrameAllocations
{
    private const int StretchGap = 30;

    public static int Run(TextWriter output, int frames)
    {
        using var session = new PlayFieldSession();
        session.RunTo(PlayWindow.EarlyStart);
        var stretch = new Stretch(output);
        long total = 0;
        int allocating = 0;
        long insideBytes = 0;
        int insideFrames = 0;
        int insideAllocating = 0;
        var completions = new List<(int From, int To, long Bytes)>();
        int completionStart = -1;
        long completionBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            bool runningBefore = WaveManager.Instance.IsWaveRunning;
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.RunFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bool running = WaveManager.Instance.IsWaveRunning;
            int frame = session.FramesRun;
            Place place = (runningBefore, running) switch
            {
                (true, true) => Place.InsideWave,
                (false, true) => Place.WaveStart,
                (true, false) => Place.WaveEnd,
                _ => Place.BetweenWaves,
            };

            if (place == Place.InsideWave)
            {
                insideFrames++;
                insideBytes += allocated;
                insideAllocating += allocated > 0 ? 1 : 0;
            }

            if (place == Place.WaveEnd)
            {
                completionStart = frame;
                completionBytes = 0;
            }

            if (completionStart >= 0)
            {
                completionBytes += allocated;
                if (running)
                {
                    completions.Add((completionStart, frame, completionBytes));
                    completionStart = -1;
                }
            }

            if (allocated == 0)
            {
                continue;
            }

            total += allocated;
            allocating++;
            stretch.Add(frame, allocated, place);
        }

        stretch.Flush();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{total} B in {allocating} of {frames} frames ({total / (double)frames:F1} B/frame)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"inside waves: {insideBytes} B in {insideAllocating} of {insideFrames} frames"));
        foreach (var (from, to, spent) in completions)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wave end to next wave, frames {from}-{to}: {spent} B"));
        }

        return 0;
    }

    private enum Place
    {
        BetweenWaves,
        WaveStart,
        InsideWave,
        WaveEnd,
    }

    /// <summary>Frames that allocated close together and in the same place against the waves, as one line.</summary>
    private sealed class Stretch(TextWriter output)
    {
        private int first;
        private int last = -1;
        private long bytes;
        private Place place;

        public void Add(int frame, long allocated, Place at)
        {
            if (last >= 0 && (frame > last + StretchGap || at != place))
            {
                Flush();
            }

            if (last < 0)
            {
                first = frame;
                bytes = 0;
                place = at;
            }

            last = frame;
            bytes += allocated;
        }

        public void Flush()
        {
            if (last < 0)
            {
                return;
            }

            string label = place switch
            {
                Place.InsideWave => " (inside a wave)",
                Place.WaveStart => " (a wave's first frame)",
                Place.WaveEnd => " (a wave's last frame)",
                _ => string.Empty,
            };
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {first}-{last}: {bytes} B{label}"));
            last = -1;
        }
    }
}
