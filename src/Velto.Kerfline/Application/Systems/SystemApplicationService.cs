using Velto.DomainDrivenDesign;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.LocalNotifications;
using Velto.Kerfline.Domain.Model.SystemSettings;
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Stage.Platform;
using Velto.Stage.Tasks;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Systems;

/// <summary>
/// The application's start, pause and resume: the reminder notification, the time the game was left, and
/// the coins for the time away.
/// </summary>
public sealed class SystemApplicationService
{
    public static readonly TimeSpan NotificationDelay = TimeSpan.FromHours(12);

    // Long enough to put the game away and watch the notification arrive.
    public static readonly TimeSpan DevelopmentNotificationDelay = TimeSpan.FromSeconds(12);

    private const float OfflineRewardDelaySeconds = 0.5f;

    private readonly ISystemSettingRepository systemSettingRepository;
    private readonly IOfflineRewardPresenter offlineRewardPresenter;
    private readonly CoinService coinService;
    private readonly ILocalNotificationService localNotificationService;
    private readonly CancellationToken cancellationToken;
    private readonly IContextFactory contextFactory;
    private readonly IMessageService messageService;
    private readonly IWaveRepository waveRepository;
    private bool offering;

    // A desktop game can be put away and then closed with no return between: the second pause replaces the reminder
    // the first one left, so the player is reminded once.
    private bool reminderScheduled;

    public SystemApplicationService(
        ISystemSettingRepository systemSettingRepository,
        IOfflineRewardPresenter offlineRewardPresenter,
        CoinService coinService,
        ILocalNotificationService localNotificationService,
        CancellationToken cancellationToken,
        IContextFactory contextFactory,
        IMessageService messageService,
        IWaveRepository waveRepository)
    {
        this.systemSettingRepository = systemSettingRepository ?? throw new ArgumentNullException(nameof(systemSettingRepository));
        this.offlineRewardPresenter = offlineRewardPresenter ?? throw new ArgumentNullException(nameof(offlineRewardPresenter));
        this.coinService = coinService ?? throw new ArgumentNullException(nameof(coinService));
        this.localNotificationService = localNotificationService ?? throw new ArgumentNullException(nameof(localNotificationService));
        this.cancellationToken = cancellationToken;
        this.contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
        this.messageService = messageService ?? throw new ArgumentNullException(nameof(messageService));
        this.waveRepository = waveRepository ?? throw new ArgumentNullException(nameof(waveRepository));
    }

    /// <summary>The wall clock; local times are read from it.</summary>
    public TimeProvider Clock { get; set; } = StagePlatform.Clock;

    public void StartApplication()
    {
        this.LogTrace();
        localNotificationService.Initialize(cancellationToken).Forget();
        CancelReminder();
        localNotificationService.ClearDeliveredNotifications();
    }

    /// <summary>The game goes to the background or quits.</summary>
    public void PauseApplication()
    {
        this.LogTrace();
        var now = LocalNow();
        var setting = systemSettingRepository.Get();
        setting.RecordApplicationQuit(now);
        systemSettingRepository.Save(setting);

        // A clock set to the end of the calendar still gets its reminder, at the last moment there is.
        var delay = StagePlatform.IsDevelopmentBuild ? DevelopmentNotificationDelay : NotificationDelay;
        var fireTime = now <= DateTime.MaxValue - delay ? now + delay : DateTime.MaxValue;
        if (reminderScheduled)
        {
            CancelReminder();
        }

        reminderScheduled = true;
        localNotificationService.Schedule(messageService.PushNotificationTitle, messageService.PushNotificationMessage, fireTime);
    }

    public void ResumeApplication()
    {
        CancelReminder();
        localNotificationService.ClearDeliveredNotifications();
    }

    private void CancelReminder()
    {
        reminderScheduled = false;
        localNotificationService.CancelScheduledNotifications();
    }

    /// <summary>Offers the coins for the time since the game was left; an ending application ends it quietly.</summary>
    public async Task CollectOfflineReward()
    {
        this.LogTrace();
        if (cancellationToken.IsCancellationRequested || offering)
        {
            // A resume while the offer is still open (the window lost focus over the dialog) offers nothing more:
            // a second offer would take the same answer and pay the same time away twice.
            return;
        }

        offering = true;
        try
        {
            await OfferOfflineReward();
        }
        finally
        {
            offering = false;
        }
    }

    private async Task OfferOfflineReward()
    {
        await StageTasks.Delay(OfflineRewardDelaySeconds);
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        var setting = systemSettingRepository.Get();
        if (setting.LastQuitDateTime is not { } lastQuit)
        {
            return;
        }

        var reward = OfflineReward.Compute(SinceQuit(lastQuit), waveRepository.Get().Level);
        if (reward == Coin.Zero)
        {
            // A short break or a clock set back: nothing to offer, so no dialog at every return to the game.
            // The quit time stays; the next pause writes a new one.
            return;
        }

        bool doubled;
        try
        {
            // The dialog takes no token; an application that ends stops waiting for the answer.
            doubled = await offlineRewardPresenter.ShowDialog(reward).WaitAsync(cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (doubled)
        {
            reward *= 2;
        }

        setting.ClearLastQuitDateTime();
        systemSettingRepository.Save(setting);

        using var context = contextFactory.Create();
        coinService.EarnCoin(reward, context);
        context.Save();
    }

    // Local, so the stored text carries its offset: a change of time zone alone then moves no time.
    private DateTime LocalNow() => DateTime.SpecifyKind(Clock.GetLocalNow().DateTime, DateTimeKind.Local);

    /// <summary>
    /// The real time since the quit. A quit time stored without its offset (by an older version) is read as a time
    /// of the current zone, as it always was.
    /// </summary>
    private TimeSpan SinceQuit(DateTime lastQuit)
    {
        try
        {
            var quitUtc = lastQuit.Kind == DateTimeKind.Utc
                ? lastQuit
                : lastQuit - Clock.LocalTimeZone.GetUtcOffset(DateTime.SpecifyKind(lastQuit, DateTimeKind.Unspecified));
            return Clock.GetUtcNow().UtcDateTime - quitUtc;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A time at the calendar's edge: no absence to pay for.
            return TimeSpan.Zero;
        }
    }
}
