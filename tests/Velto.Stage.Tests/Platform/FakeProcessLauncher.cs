/*
 * Plays the process launcher in memory: Install makes a name resolvable under /usr/bin, and Start
 * logs the call and hands back whatever task Result creates at that moment.
 */
using Velto.Stage.Platform.Processes;

namespace Velto.Stage.Tests.Platform;

/// <summary>Records what would have been started; no real program ever runs.</summary>
public sealed class FakeProcessLauncher : IProcessLauncher
{
    private readonly Dictionary<string, string> installed = new(StringComparer.Ordinal);

    public List<(string Program, string[] Arguments)> Started { get; } = new();

    public Func<Task<ProcessResult>> Result { get; set; } = () => Task.FromResult(new ProcessResult(0, string.Empty));

    public Exception? StartError { get; set; }

    public FakeProcessLauncher Install(string name)
    {
        installed[name] = "/usr/bin/" + name;
        return this;
    }

    public string? FindExecutable(string name) => installed.TryGetValue(name, out var path) ? path : null;

    public Task<ProcessResult> Start(string executablePath, IReadOnlyList<string> arguments)
    {
        if (StartError is not null)
        {
            // Thrown from the call itself, not through the task, and before the record is made, so
            // a failed start leaves Started unchanged.
            throw StartError;
        }

        Started.Add((executablePath, arguments.ToArray()));
        return Result();
    }
}
