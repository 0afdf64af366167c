using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>
/// A virtual display of its own whose desktop asks for a scale factor, as a high-density monitor's does: the
/// X resource "Xft.dpi" above 96. It is kept from resetting, so the resource outlives the clients that read it.
/// </summary>
internal sealed class ScaledDisplay : IDisposable
{
    private readonly Process server;

    private ScaledDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public string Name { get; }

    public static ScaledDisplay Start(int dotsPerInch)
    {
        // The server picks a free number itself and writes it on its output; it also knows a lock left by a
        // server that died from one still held.
        var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1600x1600x24", "-nolisten", "tcp", "-noreset"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("Xvfb could not be started.");
        _ = server.StandardError.ReadToEndAsync();
        var numberRead = server.StandardOutput.ReadLineAsync();
        if (!numberRead.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(numberRead.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop(server);
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display number it took.");
        }

        _ = server.StandardOutput.ReadToEndAsync();
        var display = new ScaledDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
        {
            if (Xprop(display.Name, "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi:\t{dotsPerInch}\n"))
            {
                return display;
            }

            Thread.Sleep(50);
        }

        display.Dispose();
        throw new InvalidOperationException($"The scaled display {display.Name} did not take its resource.");
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    // Asked to end, the server removes its lock file; killed outright, it leaves the lock behind for good.
    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }

        _ = SendSignal(server.Id, Terminate);
        if (!server.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    private const int Terminate = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int processId, int signal);

    private static bool Xprop(string display, params string[] args)
    {
        using var tool = Process.Start(new ProcessStartInfo("xprop", ["-display", display, .. args])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("xprop could not be started.");
        tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        return tool.ExitCode == 0;
    }
}
