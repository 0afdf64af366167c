/*
 * Checks the whole cycle around a wave: hiding the banner, playing, showing the result, paying and
 * preparing the next level. Each test starts the cycle with ActivateWave, ends the fake wave in
 * its own way and runs frames until IsRunning turns false. Together they cover completion, abort,
 * application cancellation and an unexpected error.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;

namespace Velto.Kerfline.Tests.Application.Processes;

[Collection(ApplicationCollection.Name)]
public sealed class ProcessApplicationServiceTests : IDisposable
{
    private readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Two_touches_start_one_cycle_that_pays_raises_and_prepares_the_next_level()
    {
        var process = app.Process();
        process.Run();
        app.Game.FieldController.Earned = Coin.Of(10);

        process.ActivateWave();
        // Ignored, because the first cycle is still running; the expected journal holds a single
        // Activate.
        process.ActivateWave();
        app.Host.RunFrames(2);
        app.Game.WaveController.Observer!.UpdateStatistics(new WaveStatistics(12, 5));
        app.Game.WaveController.Complete();

        Assert.True(app.Host.RunUntil(() => !process.IsRunning, 300));
        Assert.Equal(
            [
                "StartGeneration 1", "UpdateLevel 1",
                "Banner False", "SwitchGame", "Activate",
                "SwitchWaveResult", "ShowBonus 1 10 x3", "RateAppeal", "ClearEarnedCoins",
                "Banner True", "SwitchMenu", "StartGeneration 2", "UpdateLevel 2",
            ],
            app.Journal.Entries);
        Assert.Equal([new WaveStatistics(12, 5)], app.WavePresenter.Statistics);
        Assert.Equal((10, 2), (app.Balance, app.Level));
        Assert.Empty(app.Errors);

        // Once the cycle is over, a touch counts again. The wave is activated within the call, so
        // no frame is needed before the check.
        process.ActivateWave();
        Assert.Equal(2, app.Journal.Count("Activate"));
    }

    /// <summary>
    /// Aborting cancels the wave's task, and the cycle takes that as a normal end: no error, no
    /// payout, and level 4 prepared again. The banner hidden at the start stays hidden.
    /// </summary>
    [Fact]
    public void An_aborted_wave_ends_the_cycle_quietly_and_prepares_the_same_level_again()
    {
        var process = app.Process();
        app.SetLevel(4);
        process.Run();
        app.Game.FieldController.Earned = Coin.Of(50);
        process.ActivateWave();
        app.Host.RunFrames(1);
        // Drops the start of the cycle, so the list below shows only what the abort caused.
        app.Journal.Clear();

        process.CancelWave();
        app.Host.RunFrames(2);

        Assert.False(process.IsRunning);
        Assert.Equal(["Abort", "StartGeneration 4", "UpdateLevel 4"], app.Journal.Entries);
        Assert.Equal((0, 4), (app.Balance, app.Level));
        Assert.False(app.Ads.BannerVisible);
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// The choice is never answered, so only the token can end the cycle. The bonus dialog remains
    /// the last entry: nothing is paid or cleared, the menu does not return and the banner stays
    /// hidden. The cancellation is not reported as an error.
    /// </summary>
    [Fact]
    public void Cancelling_the_application_during_the_bonus_choice_ends_the_cycle_where_it_is()
    {
        var process = app.Process();
        process.Run();
        app.Game.FieldController.Earned = Coin.Of(30);
        app.CompletePresenter.Choice.Manual();
        process.ActivateWave();
        app.Game.WaveController.Complete();
        Assert.True(app.Host.RunUntil(() => app.CompletePresenter.Choice.IsWaiting, 10));

        app.ApplicationCts.Cancel();
        Assert.True(app.Host.RunUntil(() => !process.IsRunning, 10));

        Assert.Equal("ShowBonus 1 30 x3", app.Journal.Entries[^1]);
        Assert.DoesNotContain("SwitchMenu", app.Journal.Entries);
        Assert.Equal((0, 1), (app.Balance, app.Level));
        Assert.Equal(30, app.Game.FieldController.Earned.Value);
        Assert.False(app.Ads.BannerVisible);
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// Unlike an abort, a failure is reported, but it too must free the cycle, or the second
    /// ActivateWave would be ignored.
    /// </summary>
    [Fact]
    public void Any_other_error_clears_the_cycle_and_is_reported_as_an_unhandled_routine_error()
    {
        var process = app.Process();
        process.ActivateWave();

        app.Game.WaveController.Fail(new InvalidOperationException("the basin sprang a leak"));
        Assert.True(app.Host.RunUntil(() => !process.IsRunning, 10));

        // The report may come after IsRunning has turned false, so this polls for up to a second
        // without running frames.
        Assert.True(SpinWait.SpinUntil(() => app.Errors.Any(), 1000));
        Assert.Contains(app.Errors, e => e.Contains("Unhandled routine error") && e.Contains("the basin sprang a leak"));
        Assert.DoesNotContain("SwitchWaveResult", app.Journal.Entries);

        process.ActivateWave();
        Assert.Equal(2, app.Journal.Count("Activate"));
    }
}
