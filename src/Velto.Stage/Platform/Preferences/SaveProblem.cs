namespace Velto.Stage.Platform;

/// <summary>Why the stored preferences cannot be written; each kind is logged once per spell of failures.</summary>
public enum SaveProblem
{
    None = 0,
    DiskFull = 1,
    ReadOnly = 2,
    Other = 3,
}
