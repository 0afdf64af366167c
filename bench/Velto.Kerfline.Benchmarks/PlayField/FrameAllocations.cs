using System.Globalization;
using Velto.KerflineGame.Waves;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// Plays the field and lists each stretch of frames that allocated, with its bytes and whether a wave was running,
/// so that a per-frame cost (every frame of a stretch) tells itself apart from an event (a short burst); then what
/// each wave's end cost, from its last running frame to the first running frame of the next wave.
/// </summary>
public static class FrameAllocations
{
    public static int Run(TextWriter output, int frames)
    {
        using var session = new PlayFieldSession();
        session.RunTo(PlayWindow.EarlyStart);
        int first = 0;
        int last = -2;
        long bytes = 0;
        bool wave = false;
        long total = 0;
        int allocating = 0;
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
            if (runningBefore && !running)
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
            if (frame > last + 30)
            {
                Flush();
                first = frame;
                bytes = 0;
                wave = false;
            }

            last = frame;
            bytes += allocated;
            wave |= running;
        }

        Flush();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{total} B in {allocating} of {frames} frames ({total / (double)frames:F1} B/frame)"));
        foreach (var (from, to, spent) in completions)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wave end to next wave, frames {from}-{to}: {spent} B"));
        }

        return 0;

        void Flush()
        {
            if (last >= 0)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {first}-{last}: {bytes} B{(wave ? " (wave running)" : string.Empty)}"));
            }
        }
    }
}
