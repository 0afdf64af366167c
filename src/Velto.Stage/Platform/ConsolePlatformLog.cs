namespace Velto.Stage.Platform;

/// <summary>Writes every entry to standard error, one level tag per line; a line that cannot be written is dropped.</summary>
public sealed class ConsolePlatformLog : IPlatformLog
{
    private readonly TextWriter writer;
    private readonly object gate = new();

    public ConsolePlatformLog()
        : this(Console.Error)
    {
    }

    public ConsolePlatformLog(TextWriter writer)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
    }

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        // Shares the tag of Error; the trace makes it span several lines, with the tag on the
        // first only.
        Write("ERROR", exception.ToString());
    }

    private void Write(string level, string message)
    {
        // Advertising callbacks may log from a worker thread.
        lock (gate)
        {
            try
            {
                writer.WriteLine($"[{level}] {message}");
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A closed or full standard error must not end the game; the line is lost.
            }
        }
    }
}
