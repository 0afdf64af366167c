/*
 * Turns a ".json" resource into a SawSetting named after the file; members left out mean not a
 * default and a cost of 0.
 */
using Velto.Stage.Resources;

namespace Velto.Kerfline.Settings;

public sealed class SawSettingLoader : IResourceLoader<SawSetting>
{
    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public SawSetting Load(ResourceFile file)
    {
        var json = SettingJson.ReadObject(file, "isDefault", "unlockCost");
        return new SawSetting(file.Name, SettingJson.Bool(json, "isDefault", file), SettingJson.Int(json, "unlockCost", file));
    }
}
