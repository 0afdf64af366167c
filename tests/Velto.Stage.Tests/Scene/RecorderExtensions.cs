using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Scene;

internal static class RecorderExtensions
{
    /// <summary>Adds a recorder whose journal is set before Awake runs, as a template configurator would.</summary>
    public static Recorder AddComponentConfigured(this SceneObject obj, List<string> journal)
    {
        var recorder = new Recorder { Journal = journal };
        obj.AddComponent(recorder);
        return recorder;
    }
}
