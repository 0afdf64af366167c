namespace Velto.Stage.Tests.Platform;

/// <summary>A wall clock moved by hand, in a fixed local zone one hour east of UTC so local and universal times differ.</summary>
public sealed class ManualClock : TimeProvider
{
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1");
    private DateTimeOffset now;

    public ManualClock(DateTime localNow)
    {
        now = new DateTimeOffset(DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified), TimeSpan.FromHours(1));
    }

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    public void Advance(TimeSpan by) => now += by;
}
