using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>Counts the waves completed in this run: every completion raises the saved level by one.</summary>
public sealed class WaveTally : Behaviour
{
    private int lastLevel = -1;

    public int WavesCompleted { get; private set; }

    protected override void LateUpdate()
    {
        int level;
        if (SaveDataHolder.Assets.TryGet(out var stored))
        {
            level = stored.Level;
        }
        else if (lastLevel >= 0)
        {
            // Nothing stored yet (a new game's first wave): nothing changed, and no default is made every frame.
            return;
        }
        else
        {
            level = SaveDataHolder.Assets.GetOrDefault().Level;
        }
        if (lastLevel >= 0 && level == lastLevel + 1)
        {
            WavesCompleted++;
        }

        lastLevel = level;
    }
}
