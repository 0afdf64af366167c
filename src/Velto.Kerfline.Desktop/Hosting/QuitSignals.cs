using System.Runtime.InteropServices;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C (SIGINT), a logout or kill (SIGTERM) and a closed terminal (SIGHUP) into the stage's quit request,
/// so they end the game the way closing its window does. A second signal while the game is quitting ends the
/// process at once, as a player pressing Ctrl+C again expects.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly object gate = new();
    private Velto.Stage.Stage? stage;
    private PosixSignal? received;

    private QuitSignals()
    {
    }

    /// <summary>Listens from now on; a signal that comes before <see cref="Attach"/> is kept for the stage.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        if (OperatingSystem.IsWindows())
        {
            return signals;
        }

        foreach (var signal in Handled)
        {
            signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
        }

        return signals;
    }

    /// <summary>The stage whose quit the signals request; one that came already requests it now.</summary>
    public void Attach(Velto.Stage.Stage target)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (gate)
        {
            stage = target;
            if (received is not null)
            {
                target.RequestQuit();
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        lock (gate)
        {
            if (received is not null)
            {
                // The default action: the process ends now.
                context.Cancel = false;
                return;
            }

            received = context.Signal;
            context.Cancel = true;
            stage?.RequestQuit();
        }

        StagePlatform.Log.Info("Got " + context.Signal + ": the game quits.");
    }
}
