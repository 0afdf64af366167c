/*
 * Gives a resource manager the loaders for sprites, materials, saws, colours and saw skin
 * templates. SettingManager's constructor calls Register before its first LoadAll, because a type
 * can be loaded only once its loader is known.
 */
using Velto.Stage.Rendering;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Settings;

/// <summary>The resource loaders of the catalogue's asset types.</summary>
public static class SettingLoaders
{
    public static void Register(ResourceManager resourceManager)
    {
        ArgumentNullException.ThrowIfNull(resourceManager);
        resourceManager.RegisterLoader(new SpriteLoader());
        resourceManager.RegisterLoader(new MaterialSettingLoader());
        resourceManager.RegisterLoader(new SawSettingLoader());
        resourceManager.RegisterLoader(new BackgroundColorSettingLoader());
        resourceManager.RegisterLoader(new FieldColorSettingLoader());
        resourceManager.RegisterLoader(new MaterialColorSettingLoader());
        // This loader is handed the manager itself, so it stays tied to the manager it is
        // registered on.
        resourceManager.RegisterLoader(new SawSkinTemplateLoader(resourceManager));
    }
}
