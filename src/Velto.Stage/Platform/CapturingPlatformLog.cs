/*
 * Collects log entries in call order, for reading back later. The logging methods all go through
 * Add, which shares one lock with Entries and Clear, so several threads may log at once.
 */
namespace Velto.Stage.Platform;

/// <summary>Keeps every entry in memory so that tests can read what was logged.</summary>
public sealed class CapturingPlatformLog : IPlatformLog
{
    private readonly List<PlatformLogEntry> entries = new();
    private readonly object gate = new();

    public IReadOnlyList<PlatformLogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // Returns a copy, so a caller can enumerate it while other threads log; later
                // entries need a new read.
                return entries.ToArray();
            }
        }
    }

    public void Info(string message) => Add(new PlatformLogEntry(PlatformLogLevel.Info, message));

    public void Warning(string message) => Add(new PlatformLogEntry(PlatformLogLevel.Warning, message));

    public void Error(string message) => Add(new PlatformLogEntry(PlatformLogLevel.Error, message));

    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        // Keeps the full text, trace included, and the exception object itself.
        Add(new PlatformLogEntry(PlatformLogLevel.Exception, exception.ToString(), exception));
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    private void Add(PlatformLogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }
}
