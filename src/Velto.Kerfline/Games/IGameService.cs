using Velto.Kerfline.DataModel;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Games;

/// <summary>The application's only way into the game simulation.</summary>
public interface IGameService
{
    ISawController Saw();

    IFieldController Field();

    IWaveController Wave();

    /// <summary>The material skin of spawned materials; <see cref="MaterialId.Random"/> picks among the unlocked ones.</summary>
    void ChangeMaterial(MaterialId id);

    /// <summary>Rebuilds the saw's skin and blades from that saw's setting.</summary>
    void ChangeSaw(SawId id);

    /// <summary>A new, unparented copy of the saw's skin; the caller owns it.</summary>
    SceneObject GetSawImage(SawId id);
}
