using System.Diagnostics;
using System.Globalization;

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
        for (var number = 230; number < 290; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var name = ":" + number.ToString(CultureInfo.InvariantCulture);
            var server = Process.Start(new ProcessStartInfo("Xvfb", [name, "-screen", "0", "1600x1600x24", "-nolisten", "tcp", "-noreset"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            }) ?? throw new InvalidOperationException("Xvfb could not be started.");
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            var display = new ScaledDisplay(server, name);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                if (Xprop(name, "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi:\t{dotsPerInch}\n"))
                {
                    return display;
                }

                Thread.Sleep(50);
            }

            // Another display took the number first: try the next.
            display.Dispose();
        }

        throw new InvalidOperationException("No free display number for a scaled virtual display.");
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }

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
