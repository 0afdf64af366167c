/*
 * Turns a ".json" resource into a MaterialSetting named after the file; members left out mean not
 * a default and a cost of 0.
 */
using Velto.Stage.Resources;

namespace Velto.Kerfline.Settings;

public sealed class MaterialSettingLoader : IResourceLoader<MaterialSetting>
{
    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public MaterialSetting Load(ResourceFile file)
    {
        var json = SettingJson.ReadObject(file, "isDefault", "unlockCost");
        return new MaterialSetting(file.Name, SettingJson.Bool(json, "isDefault", file), SettingJson.Int(json, "unlockCost", file));
    }
}
