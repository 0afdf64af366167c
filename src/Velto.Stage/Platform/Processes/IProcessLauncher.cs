namespace Velto.Stage.Platform.Processes;

/// <summary>Starts desktop helper programs without a shell; tests replace it so that no real program runs.</summary>
public interface IProcessLauncher
{
    /// <summary>The full path of <paramref name="name"/> in an absolute folder of PATH, or null when it is not installed.</summary>
    string? FindExecutable(string name);

    /// <summary>Starts the program with each argument passed as one argument; fails at once when it cannot start.</summary>
    Task<ProcessResult> Start(string executablePath, IReadOnlyList<string> arguments);
}
