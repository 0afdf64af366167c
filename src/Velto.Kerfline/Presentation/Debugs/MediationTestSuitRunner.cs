/*
 * Runs one mediation test suite per component. Start subscribes to the SDK's events and then asks
 * it to open the suite; the opened event lists the adapters and shows the overlay. The dismiss
 * button only asks the suite to close: the overlay is hidden when the SDK's dismissed event comes
 * back through the frame loop.
 */
using System.Text;
using R3;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Debugs;

/// <summary>Opens the advertising SDK's mediation test suite when it starts and shows it as an overlay until dismissed.</summary>
public sealed class MediationTestSuitRunner : Behaviour
{
    public const string DismissedLog = "HandleMediationTestSuiteDismissed event received";

    private readonly CompositeDisposable subscriptions = new();
    private IAdvertisingSdk? sdk;
    private MediationTestSuite? suite;
    private SynchronizationContext? frameLoop;

    /// <summary>The SDK to test; the process's own unless set.</summary>
    public IAdvertisingSdk? Sdk { get; set; }

    public SceneObject? Overlay { get; set; }

    public Text? AdapterText { get; set; }

    public Button? DismissButton { get; set; }

    public MediationTestSuite? Suite => suite;

    protected override void Awake()
    {
        Overlay?.SetActive(false);
        DismissButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.suite?.Dismiss()).AddTo(subscriptions);
    }

    protected override void Start()
    {
        // Order matters: the frame loop is stored before the dismissed handler that posts to it is
        // attached, and both handlers are attached before the suite opens, so neither event is
        // missed.
        frameLoop = Stage.SynchronizationContext;
        sdk = Sdk ?? AdvertisingSdk.Current;
        sdk.MediationTestSuiteOpened += OnOpened;
        sdk.MediationTestSuiteDismissed += OnDismissed;
        sdk.OpenMediationTestSuite();
    }

    protected override void OnDestroy()
    {
        // Null when the object is destroyed before Start ran, in which case nothing was
        // subscribed.
        if (sdk is not null)
        {
            sdk.MediationTestSuiteOpened -= OnOpened;
            sdk.MediationTestSuiteDismissed -= OnDismissed;
        }

        subscriptions.Dispose();
    }

    private void OnOpened(MediationTestSuite opened)
    {
        suite = opened;
        if (AdapterText is { } text)
        {
            var lines = new StringBuilder();
            foreach (var adapter in opened.Adapters)
            {
                // One line per adapter, its name after "OK" or "--"; both marks are four
                // characters wide with their spaces.
                lines.Append(adapter.IsInitialized ? "OK  " : "--  ").Append(adapter.Name).Append('\n');
            }

            text.Value = lines.ToString().TrimEnd('\n');
        }

        Overlay?.SetActive(true);
    }

    // The SDK reports on its own thread; the overlay belongs to the frame loop.
    private void OnDismissed(object? sender, EventArgs e) =>
        frameLoop?.Post(static state => ((MediationTestSuitRunner)state!).Dismissed(), this);

    private void Dismissed()
    {
        StagePlatform.Log.Info(DismissedLog);
        // The posted call can run after this object was destroyed; the dismissal is still logged,
        // but the overlay is left alone.
        if (IsAlive)
        {
            Overlay?.SetActive(false);
        }
    }
}
