using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Velto.Kerfline.Tests.Infrastructure.SaveData.Latest;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Application.Systems;

/// <summary>The offline reward and the reminder when the wall clock jumps between leaving the game and coming back.</summary>
[Collection(ApplicationCollection.Name)]
public sealed class MovedClockTests : IDisposable
{
    private const string SettingEntry = "SaveData/1.0/SystemSettingEntity/data.json";

    private readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// At the starting level a full minute is worth one coin, so an hour gives 60. The time that
    /// counts stops at 240 minutes, which is why ten years and the end of the calendar both give
    /// 240. NaN is a marker for the latest possible date, not a number of minutes.
    /// </summary>
    public static TheoryData<string, double, int?> Moves() => new()
    {
        // What happened while away, minutes the clock moved, coins offered (null: no dialog at all).
        { "clock set back two hours", -120, null },
        { "clock set back a year", -525_600, null },
        { "pause and resume within a second", 1.0 / 60, null },
        { "pause and resume at the same instant", 0, null },
        { "a real hour away", 60, 60 },
        { "clock set ten years ahead", 10 * 525_600, 240 },
        { "clock set to the end of the calendar", double.NaN, 240 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moved_clock_never_pays_more_than_the_cap_and_a_clock_set_back_pays_nothing_without_error(string what, double minutes, int? offered)
    {
        var system = app.SystemService();
        system.PauseApplication();
        app.Clock.Now = double.IsNaN(minutes) ? DateTime.MaxValue : app.Clock.Now.AddMinutes(minutes);
        system.ResumeApplication();
        // Pausing and resuming write notification entries, which must be gone before the offers
        // are compared.
        app.Journal.Clear();

        var routine = system.CollectOfflineReward();
        app.RunToEnd(routine);

        Assert.True(routine.IsCompletedSuccessfully, what);
        Assert.Equal(offered is { } coins ? ["OfflineReward " + coins] : [], app.Journal.Entries);
        Assert.Equal(offered ?? 0, app.Balance);
        // A negative or huge absence must be handled as an ordinary case, so even a logged error
        // fails the test.
        Assert.DoesNotContain(app.Data.Log.Entries, e => e.Level == PlatformLogLevel.Error);
    }

    [Fact]
    public void A_pause_with_the_clock_at_the_end_of_the_calendar_still_records_it_and_schedules_the_reminder()
    {
        app.Clock.Now = DateTime.MaxValue.AddHours(-1);

        app.SystemService().PauseApplication();

        Assert.Equal(app.Clock.Now, app.Repos.SystemSettings.Get().LastQuitDateTime);
        // The next morning would lie beyond the last date that DateTime can hold, so the reminder
        // is expected at that last moment instead of an overflow exception.
        Assert.Equal(["Schedule title/message at " + DateTime.MaxValue.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)], app.Journal.Entries);
    }

    [Theory]
    // The clock stands at 20:00 UTC; each stored quit was one real hour before, or not.
    [InlineData("\"2026-12-23T19:00:00\"", 60)] // the older form, without offset: a time of the current zone
    [InlineData("\"2026-12-23T19:00:00+00:00\"", 60)]
    [InlineData("\"2026-12-24T04:00:00+09:00\"", 60)] // left in Tokyo, back under UTC an hour later
    [InlineData("\"2026-12-23T14:59:00-05:00\"", 0)] // left in New York a minute ago: the zone alone moves no time
    [InlineData("\"2026-12-23T19:00:00Z\"", 60)]
    public void A_stored_quit_time_counts_real_time_whatever_zone_it_was_written_in(string storedValue, int offered)
    {
        Store(storedValue);

        var routine = app.SystemService().CollectOfflineReward();
        app.RunToEnd(routine);

        Assert.True(routine.IsCompletedSuccessfully);
        Assert.Equal(offered == 0 ? [] : ["OfflineReward " + offered], app.Journal.Entries);
    }

    [Fact]
    public void A_quit_time_is_stored_with_its_offset()
    {
        app.SystemService().PauseApplication();

        var stored = app.Data.Preferences.GetString(SettingEntry)!;
        var offset = TimeZoneInfo.Local.GetUtcOffset(app.Clock.Now);
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        Assert.Contains("\"LastQuitDateTime\":\"2026-12-23T20:00:00" + sign + offset.ToString("hh\\:mm", System.Globalization.CultureInfo.InvariantCulture) + "\"", stored, StringComparison.Ordinal);
    }

    private void Store(string storedValue)
    {
        var data = JObject.Parse("{\"LastQuitDateTime\":" + storedValue + "}", new JsonLoadSettings());
        var compact = data.ToString(Formatting.None);
        var hash = HolderScope.Hex(compact + HolderScope.Hex(Velto.Kerfline.Infrastructure.SaveData.Latest.SaveDataHolder.Salt));
        app.Data.Preferences.SetString(SettingEntry, "{\"Data\":" + compact + ",\"Hash\":" + JsonConvert.ToString(hash) + "}");
        app.Data.Restart();
    }

    [Theory]
    [InlineData("\"not a date\"")]
    [InlineData("\"2026-13-45T25:61:00\"")]
    [InlineData("\"\"")]
    [InlineData("12345")]
    [InlineData("true")]
    public void A_stored_quit_time_that_cannot_be_read_counts_as_no_absence(string storedValue)
    {
        // Signed with the game's own salt, so it is the date itself, not the tamper check, that fails.
        Store(storedValue);
        app.Clock.Now = app.Clock.Now.AddHours(3);

        var routine = app.SystemService().CollectOfflineReward();
        app.RunToEnd(routine);

        Assert.True(routine.IsCompletedSuccessfully);
        Assert.Null(app.Repos.SystemSettings.Get().LastQuitDateTime);
        Assert.Empty(app.Journal.Entries);
        Assert.Equal(0, app.Balance);
    }
}
