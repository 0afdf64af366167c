using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Velto.Kerfline.Scene;
using Velto.Stage.Hosting;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>
/// The real program in a window on the tests' display, played with xdotool as a person plays it; its log is read
/// as it comes. Widgets are found where a headless copy of the same scene, at the same window size, draws them.
/// </summary>
internal sealed class LiveWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);

    private readonly TempFolder data = new();
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly List<string> seen = new();
    private readonly string window;
    private readonly Task<string> output;

    public LiveWindow(params string[] flags)
        : this(null, flags)
    {
    }

    /// <summary>The program with <paramref name="environment"/> added to its own (a sound server to play to).</summary>
    public LiveWindow(IReadOnlyDictionary<string, string>? environment, params string[] flags)
    {
        process = ProgramRun.Launch(null, environment, ["--dev", "--size", $"{Width}x{Height}", "--data-dir", data.Path, .. flags]);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lines.Enqueue(e.Data);
            }
        };
        process.BeginErrorReadLine();
        output = process.StandardOutput.ReadToEndAsync();
        WaitFor("Input: presses and keys come from the X server's input extension");
        WaitFor("SawSelectPresenter.Load");
        window = WaitForWindow();
    }

    /// <summary>The window point at the centre of the widget at <paramref name="path"/>.</summary>
    public static Vector2 Where(string path)
    {
        using var host = new HeadlessHost();
        host.Stage.Rendering.Screen.Resize(Width, Height);
        KerflineScene.Build(host.Stage, boot: false);
        host.RunFrames(2);
        return new UiDriver(host).WindowCenter(path);
    }

    /// <summary>Runs xdotool with <paramref name="args"/>, "WINDOW" standing for the game's window.</summary>
    public void Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg == "WINDOW" ? window : arg);
        }

        using var tool = Process.Start(info) ?? throw new InvalidOperationException("xdotool could not be started.");
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + tool.StandardError.ReadToEnd());
    }

    /// <summary>Waits until a log line holds <paramref name="text"/>; fails with the log's tail when it never comes.</summary>
    public void WaitFor(string text)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WaitLimit)
        {
            if (Drain().Any(line => line.Contains(text, StringComparison.Ordinal)))
            {
                return;
            }

            if (process.HasExited)
            {
                break;
            }

            Thread.Sleep(20);
        }

        Assert.Fail($"\"{text}\" never showed in the log; its last lines:\n" + string.Join('\n', seen.TakeLast(15)));
    }

    /// <summary>The lines logged since the last call that hold <paramref name="text"/>, after the game had <paramref name="settle"/> to react.</summary>
    public int CountSince(string text, TimeSpan settle)
    {
        Thread.Sleep(settle);
        return Drain().Count(line => line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Asks the game to quit as a session ending does (SIGTERM); its exit code, once it has ended within <paramref name="limit"/>.</summary>
    public int Quit(TimeSpan limit)
    {
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(process.WaitForExit(limit), $"the game was still running {limit.TotalSeconds} s after it was asked to quit");
        return process.ExitCode;
    }

    /// <summary>The data folder the game runs on.</summary>
    public string DataFolder => data.Path;

    /// <summary>Waits for a run given --frames to end by itself: its exit code, its standard output and all it logged.</summary>
    public ProgramRun Finish()
    {
        Assert.True(process.WaitForExit(WaitLimit), "the game did not end by itself");
        process.WaitForExit();
        Drain();
        return new ProgramRun(process.ExitCode, output.Result, string.Join('\n', seen));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        data.Dispose();
    }

    private List<string> Drain()
    {
        var fresh = new List<string>();
        while (lines.TryDequeue(out var line))
        {
            fresh.Add(line);
        }

        seen.AddRange(fresh);
        return fresh;
    }

    private string WaitForWindow()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WaitLimit)
        {
            var info = new ProcessStartInfo("xdotool", ["search", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
            };
            using var search = Process.Start(info)!;
            var found = search.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            search.WaitForExit();
            if (found is not null)
            {
                return found;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("The game's window never appeared.");
    }
}
