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
        var level = SaveDataHolder.Assets.GetOrDefault().Level;
        if (lastLevel >= 0 && level == lastLevel + 1)
        {
            WavesCompleted++;
        }

        lastLevel = level;
    }
}
