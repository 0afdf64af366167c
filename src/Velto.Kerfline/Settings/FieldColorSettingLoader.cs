/*
 * Turns a ".field.json" resource into a FieldColorSetting named after the file, with a white base
 * colour when that member is left out.
 */
using Velto.Stage.Resources;

namespace Velto.Kerfline.Settings;

public sealed class FieldColorSettingLoader : IResourceLoader<FieldColorSetting>
{
    public IReadOnlyList<string> Extensions { get; } = [".field.json"];

    public FieldColorSetting Load(ResourceFile file)
    {
        var json = SettingJson.ReadObject(file, "baseColor");
        return new FieldColorSetting(file.Name, SettingJson.Color(json, "baseColor", file));
    }
}
