using System.Runtime.CompilerServices;

namespace Velto.Stage.Audio;

/// <summary>The audio backend of each stage; a stage that was given none records what it would have played.</summary>
public static class StageAudio
{
    private static readonly ConditionalWeakTable<Stage, IAudioBackend> backends = new();

    public static IAudioBackend GetBackend(Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        return backends.GetValue(stage, static _ => new RecordingAudioBackend());
    }

    /// <summary>Set by the host before the scene is built; sources already playing stay on the old backend.</summary>
    public static void SetBackend(Stage stage, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(backend);
        backends.AddOrUpdate(stage, backend);
    }
}
