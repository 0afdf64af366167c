/*
 * Gives the application stateless controllers for saw, field and wave, and handles material and
 * saw changes itself. Ids for saws are resolved to settings through SettingManager, while a
 * material id goes to WaveManager unresolved.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Waves;
using Velto.Stage.Scene;
using Velto.Utils.Logging;

namespace Velto.KerflineGame.Infrastructure;

/// <summary>The application's way into the game simulation; every call goes to the scene's managers as they are now.</summary>
public sealed class GameService : IGameService
{
    public ISawController Saw() => new SawController();

    public IFieldController Field() => new FieldController();

    public IWaveController Wave() => new WaveController();

    public void ChangeMaterial(MaterialId id)
    {
        this.LogTrace();
        WaveManager.Instance.SetMaterialId(id);
    }

    public void ChangeSaw(SawId id)
    {
        this.LogTrace();
        var setting = SettingManager.Instance.GetSawSetting(id);
        SawManager.Instance.ChangeSetting(setting);
    }

    /// <summary>
    /// Creates a new scene object from the skin's template on each call, apart from the saw in
    /// play. A setting without a loaded skin throws.
    /// </summary>
    public SceneObject GetSawImage(SawId id)
    {
        this.LogTrace();
        var setting = SettingManager.Instance.GetSawSetting(id);
        var skin = setting.Skin ?? throw new InvalidOperationException($"The saw setting \"{setting.Name}\" has no skin loaded.");
        return SawSkinTemplates.ToSceneTemplate(skin).Instantiate();
    }
}
