/*
 * Checks where Prefs and the save classes put data when the editor flag is set and preferences are
 * files under a root folder. Each test gets its own root with a GUID in its path; the constructor
 * installs the scope, and Dispose restores the statics before removing the folder. One test then
 * switches to release flags to show that the root becomes empty.
 */
using Velto.Stage.Platform;
using Velto.Utils.Persistence;

namespace Velto.Utils.Tests.Persistence;

[Collection(ProcessStaticsCollection.Name)]
public sealed class PrefsFileModeTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "kerfline-prefs-" + Guid.NewGuid().ToString("N"), "AppEditorData");
    private readonly PersistenceScope scope;

    public PrefsFileModeTests()
    {
        scope = new PersistenceScope(new FileStoredPreferences(root), editor: true);
    }

    public void Dispose()
    {
        scope.Dispose();
        // Removes the GUID folder, the parent of root. Directory.Delete throws on a missing
        // folder, so this relies on the root existing even after a test that stored nothing.
        Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
    }

    [Fact]
    public void Editor_mode_keeps_the_same_layout_as_files_under_the_editor_root()
    {
        var store = new SaveDataStore<StringSaveDataKey, Sample>(
            "1.0", s => s.Id, key => new Sample(key.Value, 0, null, null), JsonDataSerializer.Default, PersistenceScope.Salt);

        store.UpdateAndSave("a/b", s => s.Count = 5);

        Assert.True(Prefs.SaveToFile);
        Assert.Equal(root, Prefs.RootPath);
        Assert.Equal(root + "/SaveData", SaveFileHandler.SaveDataPath);
        // The slash in key a/b is encoded as %2F, so it makes no subfolder.
        var entry = Path.Combine(root, "SaveData", "1.0", "Sample", "a%2Fb.json");
        Assert.True(File.Exists(entry));
        Assert.StartsWith("{\n  \"Data\": {\n", File.ReadAllText(entry));
        Assert.True(File.Exists(Path.Combine(root, "SaveDataKeys", "1.0", "Sample.json")));

        var reopened = new SaveDataStore<StringSaveDataKey, Sample>(
            "1.0", s => s.Id, key => new Sample(key.Value, 0, null, null), JsonDataSerializer.Default, PersistenceScope.Salt);
        reopened.Load();
        Assert.Equal(5, reopened.GetOrDefault("a/b").Count);
    }

    [Fact]
    public void A_location_outside_the_root_is_refused()
    {
        // Covers an unrelated absolute path, a path that climbs out through "..", and a sibling
        // folder whose name merely begins with the root's text, which a plain prefix comparison
        // would let through.
        Assert.Throws<ArgumentException>(() => Prefs.GetString("/etc/passwd", null));
        Assert.Throws<ArgumentException>(() => Prefs.SetString(root + "/SaveData/../../x", "1"));
        Assert.Throws<ArgumentException>(() => Prefs.SetString(root + "x/SaveData", "1"));
    }

    [Fact]
    public void Device_mode_uses_the_empty_root()
    {
        StagePlatform.Flags = PlatformFlags.Release;

        Assert.False(Prefs.SaveToFile);
        Assert.Equal("", Prefs.RootPath);
        Assert.Equal("SaveData", SaveFileHandler.SaveDataPath);
        Assert.Equal("SaveDataKeys", SaveFileHandler.SaveDataKeyPath);
    }
}
