/*
 * Connects a panel of buttons and two number fields to the debug services and the wave process.
 * Awake hides the panel and wires the controls; Open fills the fields from the current state
 * before showing it. Ending an edit parses the field, writes the parsed number back and passes it
 * on only if it differs from the current value. The services are looked up only when a control is
 * used, so Awake needs the interface parts set but not the injection done.
 */
using System.Globalization;
using R3;
using Velto.Kerfline.Application.Debugging;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Common;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Stage.Platform;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Di;

namespace Velto.Kerfline.Presentation.Debugs;

/// <summary>The testers' panel: set the coins and the level, clear the save data, abandon the wave, clear the field.</summary>
public sealed class DebugView : Behaviour
{
    private static readonly Log Logger = Log.GetLogger<DebugView>();

    private readonly CompositeDisposable subscriptions = new();
    private IDebugApplicatoinService? debugApplicatoinService;
    private IGameDebugApplicatoinService? gameDebugApplicatoinService;
    private ProcessApplicationService? processApplicationService;

    public Button? DebugButton { get; set; }

    public SceneObject? DebugViewRoot { get; set; }

    public Button? CloseButton { get; set; }

    public Button? ClearSaveDataButton { get; set; }

    public Button? ResetCurrentLevelButton { get; set; }

    public Button? DeleteSpawnedMaterialButton { get; set; }

    public InputField? CoinAmountInput { get; set; }

    public InputField? LevelInput { get; set; }

    /// <summary>Whether this build shows the debug button: development builds and the editor only.</summary>
    public static bool IsAvailable => StagePlatform.IsDevelopmentBuild || StagePlatform.IsEditor;

    /// <summary>The coin field as a 32-bit integer, or zero when it does not read as one.</summary>
    public Coin CoinValue
    {
        get => int.TryParse(Require(CoinAmountInput).Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) ? Coin.Of(amount) : Coin.Zero;
        // Written without notifying, so code that fills the field does not set off the field's own
        // handlers.
        set => Require(CoinAmountInput).SetValueWithoutNotify(value.Value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The level field as an integer, or 1 when it does not read as one.</summary>
    public int LevelValue
    {
        get => int.TryParse(Require(LevelInput).Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 1;
        set => Require(LevelInput).SetValueWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
    }

    [Inject]
    public void Inject(
        IDebugApplicatoinService debugApplicatoinService,
        IGameDebugApplicatoinService gameDebugApplicatoinService,
        ProcessApplicationService processApplicationService)
    {
        this.debugApplicatoinService = debugApplicatoinService ?? throw new ArgumentNullException(nameof(debugApplicatoinService));
        this.gameDebugApplicatoinService = gameDebugApplicatoinService ?? throw new ArgumentNullException(nameof(gameDebugApplicatoinService));
        this.processApplicationService = processApplicationService ?? throw new ArgumentNullException(nameof(processApplicationService));
    }

    public void Open()
    {
        // Both fields are reread at each opening, since play may have changed the coins or the
        // level since the last one.
        CoinValue = Debug.CoinAmount();
        LevelValue = Debug.Level();
        Require(DebugViewRoot).SetActive(true);
    }

    protected override void Awake()
    {
        Require(DebugViewRoot).SetActive(false);
        // Only the button's visibility depends on the build; the handlers below are wired either
        // way, so every control must be set or Awake throws.
        Require(DebugButton).SceneObject.SetActive(IsAvailable);
        Wire(DebugButton, static self => self.Open());
        Wire(CloseButton, static self => self.Require(self.DebugViewRoot).SetActive(false));
        Wire(ClearSaveDataButton, static self =>
        {
            // The amount still in the field survives the wipe, so a tester keeps the coins they set.
            var coins = self.CoinValue;
            // The wipe must come before the coins are set, or it would erase them again. Text that
            // is not a number was read as zero, so zero is what gets set.
            self.Debug.ClearSaveData();
            self.Debug.SetCoin(coins);
        });
        Wire(ResetCurrentLevelButton, static self =>
        {
            // The running wave is cancelled before the menu is shown; the stored level is not
            // touched here.
            self.Process.CancelWave();
            self.Debug.ShowMenu();
        });
        Wire(DeleteSpawnedMaterialButton, static self => self.GameDebug.DeleteSpawnedMaterials());
        Require(CoinAmountInput).OnEndEditAsObservable().Subscribe(this, static (_, self) => self.EndCoinEdit()).AddTo(subscriptions);
        Require(LevelInput).OnEndEditAsObservable().Subscribe(this, static (_, self) => self.EndLevelEdit()).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void EndCoinEdit()
    {
        var coins = CoinValue;
        // Shows what was understood: " 007 " becomes 7, and "abc" becomes 0.
        CoinValue = coins;
        if (coins != Debug.CoinAmount())
        {
            Debug.SetCoin(coins);
        }
    }

    private void EndLevelEdit()
    {
        var level = LevelValue;
        LevelValue = level;
        // An unchanged level stops here, so merely leaving the field does not cancel a running
        // wave.
        if (level == Debug.Level())
        {
            return;
        }

        try
        {
            // A refused level arrives as an ArgumentException, which includes
            // ArgumentOutOfRangeException; other exceptions pass through.
            Debug.SetLevel(level);
        }
        catch (ArgumentException)
        {
            // Levels start at 1: say so and show the level that still holds.
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "level {0} refused: levels start at {1}", level, Wave.MinLevel));
            LevelValue = Debug.Level();
            return;
        }

        // Reached only once a different level has been accepted, so a refused entry leaves the
        // running wave alone.
        Process.CancelWave();
    }

    /// <summary>
    /// The view and its action travel as the subscription's state, so the static lambda captures
    /// nothing. The subscription ends with the view, through the shared disposables.
    /// </summary>
    private void Wire(Button? button, Action<DebugView> action) =>
        Require(button).OnClickAsObservable().Subscribe((this, action), static (_, s) => s.action(s.Item1)).AddTo(subscriptions);

    /// <summary>
    /// Turns a missing part or service into an exception naming this object and the missing type,
    /// instead of a bare null reference later.
    /// </summary>
    private T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(DebugView)} \"{Name}\" is missing its {typeof(T).Name}.");

    private IDebugApplicatoinService Debug => Require(debugApplicatoinService);

    private IGameDebugApplicatoinService GameDebug => Require(gameDebugApplicatoinService);

    private ProcessApplicationService Process => Require(processApplicationService);
}
