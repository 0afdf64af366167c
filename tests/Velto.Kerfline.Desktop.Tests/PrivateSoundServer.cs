using System.Diagnostics;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>
/// A sound server of the test's own, with one null sink whose monitor is recorded: what the game plays arrives
/// as samples, whatever sound card the machine has or lacks. Its socket and state live in a folder of its own.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    public const int Rate = 44100;
    public const int Channels = 2;

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder;
    private readonly Process server;
    private Process? recorder;
    private MemoryStream recorded = new();
    private Task? pump;

    private PrivateSoundServer(Process server, TempFolder folder)
    {
        this.server = server;
        this.folder = folder;
    }

    public string Socket => Path.Combine(folder.Path, "native");

    /// <summary>What a program needs in its environment to play to this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + Socket };

    /// <summary>Why no server can start here, or null when the tools are installed.</summary>
    public static string? WhyNone()
    {
        foreach (var tool in new[] { "pulseaudio", "parec" })
        {
            var found = (System.Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
                .Split(':', StringSplitOptions.RemoveEmptyEntries)
                .Any(dir => File.Exists(Path.Combine(dir, tool)));
            if (!found)
            {
                return $"{tool} is not installed (apt: pulseaudio pulseaudio-utils)";
            }
        }

        return null;
    }

    public static PrivateSoundServer Start()
    {
        var folder = new TempFolder();
        var socket = Path.Combine(folder.Path, "native");
        var info = new ProcessStartInfo("pulseaudio")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[]
                 {
                     "--daemonize=no", "--exit-idle-time=-1", "-n", "--disallow-exit", "--use-pid-file=no", "--log-target=stderr",
                     "--load=module-null-sink sink_name=rec", $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
                 })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["XDG_RUNTIME_DIR"] = folder.Path;
        info.Environment["HOME"] = folder.Path;
        info.Environment.Remove("PULSE_SERVER");
        var process = Process.Start(info) ?? throw new InvalidOperationException("pulseaudio could not be started.");
        _ = process.StandardOutput.ReadToEndAsync();
        var log = process.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (process.HasExited || watch.Elapsed > StartLimit)
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }

                folder.Dispose();
                throw new InvalidOperationException("The sound server did not start: " + log.Result);
            }

            Thread.Sleep(50);
        }

        return new PrivateSoundServer(process, folder);
    }

    /// <summary>Starts recording the sink; <see cref="Mark"/> then says how far it got.</summary>
    public void Record()
    {
        var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-d", "rec.monitor", "--format=s16le", $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=20" })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["PULSE_SERVER"] = "unix:" + Socket;
        recorder = Process.Start(info) ?? throw new InvalidOperationException("parec could not be started.");
        _ = recorder.StandardError.ReadToEndAsync();
        recorded = new MemoryStream();
        var output = recorder.StandardOutput.BaseStream;
        pump = Task.Run(async () =>
        {
            var buffer = new byte[8192];
            int read;
            while ((read = await output.ReadAsync(buffer)) > 0)
            {
                lock (recorded)
                {
                    recorded.Write(buffer, 0, read);
                }
            }
        });
    }

    /// <summary>The samples recorded so far (per channel): a point to measure from.</summary>
    public long Mark()
    {
        lock (recorded)
        {
            return recorded.Length / (2 * Channels);
        }
    }

    /// <summary>Level and peak of what was recorded between two marks, over both channels, as a fraction of full scale.</summary>
    public Level Measure(long from, long to)
    {
        byte[] bytes;
        lock (recorded)
        {
            bytes = recorded.GetBuffer()[(int)(from * 2 * Channels)..(int)Math.Min(recorded.Length, to * 2 * Channels)];
        }

        double sum = 0, peak = 0;
        var count = bytes.Length / 2;
        for (var i = 0; i < count; i++)
        {
            var v = BitConverter.ToInt16(bytes, 2 * i) / 32768.0;
            sum += v * v;
            peak = Math.Max(peak, Math.Abs(v));
        }

        return new Level(count > 0 ? Math.Sqrt(sum / count) : 0, peak, count / Channels / (double)Rate);
    }

    public void Dispose()
    {
        foreach (var process in new[] { recorder, server })
        {
            if (process is { HasExited: false })
            {
                process.Kill();
                process.WaitForExit();
            }

            process?.Dispose();
        }

        pump?.Wait(TimeSpan.FromSeconds(2));
        folder.Dispose();
    }

    /// <summary>Root-mean-square and peak, 0 to 1, over <see cref="Seconds"/> of sound.</summary>
    public readonly record struct Level(double Rms, double Peak, double Seconds)
    {
        public double RmsDecibels => Rms > 0 ? 20 * Math.Log10(Rms) : double.NegativeInfinity;

        public override string ToString() => $"RMS {RmsDecibels:F1} dBFS, peak {Peak:F3} over {Seconds:F2} s";
    }
}
