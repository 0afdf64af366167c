namespace Velto.Stage.Platform.Processes;

/// <summary>How a helper program ended: its exit code and what it wrote to its error stream.</summary>
public readonly record struct ProcessResult(int ExitCode, string StandardError);
