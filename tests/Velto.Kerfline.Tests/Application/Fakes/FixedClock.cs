namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>A wall clock that stands still until moved; its local time zone is UTC, so local time is what was set.</summary>
public sealed class FixedClock(DateTime now) : TimeProvider
{
    public DateTime Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
}
