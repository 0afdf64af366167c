/*
 * Turns a ".background.json" resource into a BackgroundColorSetting named after the file;
 * SettingJson refuses other members and gives white for a colour left out.
 */
using Velto.Stage.Resources;

namespace Velto.Kerfline.Settings;

public sealed class BackgroundColorSettingLoader : IResourceLoader<BackgroundColorSetting>
{
    public IReadOnlyList<string> Extensions { get; } = [".background.json"];

    public BackgroundColorSetting Load(ResourceFile file)
    {
        var json = SettingJson.ReadObject(file, "topColor", "bottomColor");
        return new BackgroundColorSetting(file.Name, SettingJson.Color(json, "topColor", file), SettingJson.Color(json, "bottomColor", file));
    }
}
