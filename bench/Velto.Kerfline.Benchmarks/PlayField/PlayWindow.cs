namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// The measured stretches of play. The figures say in how many measured frames a wave ran, so a driver that
/// changes the rhythm shows it.
/// </summary>
public static class PlayWindow
{
    public const int Frames = 1200;

    /// <summary>Inside the first wave, once the field has filled.</summary>
    public const int EarlyStart = 1200;

    /// <summary>Late in play, after several levels of play.</summary>
    public const int DeepStart = 11000;
}
