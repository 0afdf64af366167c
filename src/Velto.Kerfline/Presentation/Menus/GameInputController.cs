using System.Numerics;
using R3;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Games;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Di;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>
/// Turns one finger on the play area into saw movement: the press asks for the wave and activates the saw, the
/// drag steers it and the release lets it go. The handle lies behind every button, so a button keeps its presses.
/// </summary>
public sealed class GameInputController : Behaviour
{
    private readonly ReactiveProperty<bool> activeStatus = new(false);
    private readonly CompositeDisposable subscriptions = new();
    private IGameService? gameService;
    private ProcessApplicationService? processApplicationService;
    private ISawController? saw;

    /// <summary>The surface covering the play area whose presses are watched.</summary>
    public Graphic? Handle { get; set; }

    /// <summary>True sends the saw to the point under the finger; false moves it by the finger's movement.</summary>
    public bool FitDestination { get; set; } = true;

    /// <summary>True while a finger is down.</summary>
    public ReadOnlyReactiveProperty<bool> ActiveStatus => activeStatus;

    [Inject]
    public void Inject(IGameService gameService, ProcessApplicationService processApplicationService)
    {
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
        this.processApplicationService = processApplicationService ?? throw new ArgumentNullException(nameof(processApplicationService));
    }

    // Start rather than Awake: a builder makes the component before the container has injected it.
    protected override void Start()
    {
        var handle = Handle ?? throw new InvalidOperationException($"{nameof(GameInputController)} \"{Name}\" has no handle.");
        saw = (gameService ?? throw new InvalidOperationException($"{nameof(GameInputController)} \"{Name}\" was not injected.")).Saw();
        var events = handle.SceneObject.GetComponent<HandlePointerEvents>() ?? handle.SceneObject.AddComponent<HandlePointerEvents>();
        events.OnPointerDownAsObservable().Subscribe(this, static (e, self) => self.OnDown(e)).AddTo(subscriptions);
        events.OnDragAsObservable().Subscribe(this, static (e, self) => self.OnDrag(e)).AddTo(subscriptions);
        events.OnPointerUpAsObservable().Subscribe(this, static (_, self) => self.OnUp()).AddTo(subscriptions);

        // The property reports its current value on subscribing; only changes count.
        activeStatus.Skip(1).Subscribe(this, static (active, self) => self.OnActiveStatusChanged(active)).AddTo(subscriptions);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        activeStatus.Dispose();
    }

    /// <summary>The world point the main camera sees at a window position, on the play plane.</summary>
    private static Vector2 WorldPoint(Vector2 screen) =>
        Camera.Main is { } camera ? camera.ScreenToWorldPoint(screen) : screen;

    private void OnDown(PointerEventData e)
    {
        activeStatus.Value = true;
        if (FitDestination)
        {
            saw!.SetDestination(WorldPoint(e.ScreenPosition));
        }
        else
        {
            saw!.MoveDestination(Vector2.Zero);
        }
    }

    private void OnDrag(PointerEventData e)
    {
        if (FitDestination)
        {
            saw!.SetDestination(WorldPoint(e.ScreenPosition));
        }
        else
        {
            saw!.MoveDestination(2f * (WorldPoint(e.ScreenDelta) - WorldPoint(Vector2.Zero)));
        }
    }

    private void OnUp()
    {
        activeStatus.Value = false;
        saw!.ClearDestination();
    }

    private void OnActiveStatusChanged(bool active)
    {
        if (active)
        {
            processApplicationService!.ActivateWave();
            saw!.Activate();
        }
        else
        {
            saw!.Deactivate();
        }
    }
}
