using R3;
using Velto.Kerfline.Application.Systems;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.OfflineRewards;

/// <summary>
/// The welcome-back dialog: the coins earned while away, taken plainly or doubled through a video. Either button
/// closes the dialog; the answer goes only to a caller waiting at that moment.
/// </summary>
public sealed class OfflineRewardPresenter : Behaviour, IOfflineRewardPresenter
{
    private readonly Subject<bool> onSubmit = new();
    private readonly CompositeDisposable subscriptions = new();

    public CommonDialogAnimation? DialogAnimation { get; set; }

    public Button? ClaimButton { get; set; }

    public Button? AdClaimButton { get; set; }

    /// <summary>Shows the reward; the player should see what they are given.</summary>
    public Text? AmountText { get; set; }

    /// <summary>
    /// Opens the dialog with the reward and answers true for the video button, false for claim; the dialog has
    /// closed itself by then. Nothing is shown for a zero reward, which answers false at once.
    /// </summary>
    public async Task<bool> ShowDialog(Coin reward)
    {
        this.LogTrace();
        if (reward <= Coin.Zero)
        {
            return false;
        }

        if (AmountText is not null)
        {
            AmountText.Value = reward.ToDisplayString();
        }

        var answer = onSubmit.FirstAnswerAsync();
        Require(DialogAnimation, nameof(DialogAnimation)).Open();
        return await answer;
    }

    /// <summary>The platform's back button: takes the plain reward while the dialog is up; false when it is not.</summary>
    public bool Back()
    {
        if (DialogAnimation is not { } animation || !animation.SceneObject.ActiveInHierarchy || animation.IsClosing)
        {
            return false;
        }

        Require(ClaimButton, nameof(ClaimButton)).Click();
        return true;
    }

    protected override void Awake()
    {
        Require(ClaimButton, nameof(ClaimButton)).OnClickAsObservable().Subscribe(this, static (_, self) => self.Submit(false)).AddTo(subscriptions);
        Require(AdClaimButton, nameof(AdClaimButton)).OnClickAsObservable().Subscribe(this, static (_, self) => self.Submit(true)).AddTo(subscriptions);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        onSubmit.Dispose();
    }

    private void Submit(bool doubled)
    {
        Require(DialogAnimation, nameof(DialogAnimation)).Close();
        onSubmit.OnNext(doubled);
    }

    private T Require<T>(T? field, string name)
        where T : class =>
        field ?? throw new InvalidOperationException($"{nameof(OfflineRewardPresenter)} \"{Name}\" has no {name}.");
}
