/*
 * Records domain events as short text lines so that tests can compare whole sequences. The
 * constructor subscribes once for each event type it knows, and every handler appends to the same
 * list, which therefore keeps the order of delivery across types. The publisher is process-wide,
 * so the log must be disposed or it goes on collecting events from later tests.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Saws;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Domain.Model.Waves;

namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>The domain events delivered by the process-wide publisher while it is open, in delivery order.</summary>
public sealed class EventLog : IDisposable
{
    private readonly List<string> entries = new();
    private readonly List<IDisposable> subscriptions = new();

    public EventLog()
    {
        // Logs the change, so a spending shows as a negative number.
        Listen<CoinAmountChanged>(e => "CoinAmountChanged " + e.ChangedAmount.ToDisplayString());
        Listen<SawUnlocked>(e => "SawUnlocked " + e.Id.Value);
        Listen<MaterialUnlocked>(e => "MaterialUnlocked " + e.Id.Value);
        Listen<SelectedSawChanged>(e => "SelectedSawChanged " + e.Id.Value);
        Listen<SelectedMaterialChanged>(e => "SelectedMaterialChanged " + e.Id.Value);
        Listen<WaveLevelChanged>(e => "WaveLevelChanged " + e.Level);
        Listen<UserLangaugeChanged>(e => "UserLangaugeChanged " + e.Code);
        Listen<SoundEnableChanged>(e => "SoundEnableChanged " + e.Enable);
        Listen<VibrationEnableChanged>(e => "VibrationEnableChanged " + e.Enable);
    }

    public IReadOnlyList<string> Entries => entries;

    public void Clear() => entries.Clear();

    public void Dispose()
    {
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
    }

    /// <summary>
    /// An event type without a call to this method is not recorded, and its absence from the log
    /// proves nothing.
    /// </summary>
    private void Listen<T>(Func<T, string> describe) =>
        subscriptions.Add(EventSubscriber.Subscribe<T>(e => entries.Add(describe(e))));
}
