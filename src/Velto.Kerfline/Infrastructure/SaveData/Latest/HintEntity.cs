namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

/// <summary>The hints this save has shown, by name: each is shown once, and a new save shows them again.</summary>
public sealed class HintEntity
{
    public HintEntity(List<string>? shown)
    {
        Shown = shown ?? [];
    }

    public List<string> Shown { get; set; }

    public static HintEntity Empty() => new(null);
}
