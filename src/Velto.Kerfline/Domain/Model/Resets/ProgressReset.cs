namespace Velto.Kerfline.Domain.Model.Resets;

/// <summary>The saved progress was reset; whoever shows the balance reads it again.</summary>
public sealed class ProgressReset
{
}
