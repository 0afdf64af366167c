namespace Velto.Stage.Audio;

/// <summary>One sound the recording backend was asked to make, with the frame it was asked in.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string SourceName, string ClipName, float Volume, bool Loop, int Frame);
