/*
 * Turns a ".material.json" resource into a MaterialColorSetting named after the file; each of the
 * three colours is white when left out, and a member of another name is an error.
 */
using Velto.Stage.Resources;

namespace Velto.Kerfline.Settings;

public sealed class MaterialColorSettingLoader : IResourceLoader<MaterialColorSetting>
{
    public IReadOnlyList<string> Extensions { get; } = [".material.json"];

    public MaterialColorSetting Load(ResourceFile file)
    {
        var json = SettingJson.ReadObject(file, "outColor", "inColor", "polishedColor");
        return new MaterialColorSetting(
            file.Name,
            SettingJson.Color(json, "outColor", file),
            SettingJson.Color(json, "inColor", file),
            SettingJson.Color(json, "polishedColor", file));
    }
}
