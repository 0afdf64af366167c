namespace Velto.Kerfline.Desktop.Replays;

/// <summary>
/// The wall clock of a recorded or replayed run: the moment the recording began plus the run's own time, in UTC,
/// so the times the game keeps in its save come out the same both times.
/// </summary>
public sealed class ReplayClock : TimeProvider
{
    private readonly DateTimeOffset start;
    private readonly Velto.Stage.Stage stage;

    public ReplayClock(DateTimeOffset start, Velto.Stage.Stage stage)
    {
        this.start = start;
        this.stage = stage ?? throw new ArgumentNullException(nameof(stage));
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(stage.Time.UnscaledTimeAsDouble);
}
