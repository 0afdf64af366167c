namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// The measured stretches of play. With the sweep each wave lasts about 2430 frames and the next starts 92 frames
/// after; the figures say in how many measured frames a wave ran, so a driver that changes the rhythm shows it.
/// </summary>
public static class PlayWindow
{
    public const int Frames = 1200;

    /// <summary>Inside the first wave, once the field has filled.</summary>
    public const int EarlyStart = 1200;

    /// <summary>Late in the fifth wave (frames 10081 to 12511 with the sweep), after several levels of play.</summary>
    public const int DeepStart = 11000;
}
