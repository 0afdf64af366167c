using System.Numerics;
using R3;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Games;
using Velto.Stage.Input;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Di;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>
/// Turns one finger on the play area into saw movement: the press asks for the wave and activates the saw, the
/// drag steers it and the release lets it go. The handle lies behind every button, so a button keeps its presses.
/// The arrow keys left and right, A and D, and a controller's left stick (and its d-pad once a wave runs) steer
/// the saw as a drag does while nothing covers the play area; holding one starts the wave as a touch does.
/// </summary>
public sealed class GameInputController : Behaviour
{
    /// <summary>How fast held keys or a full stick move the saw's target, in world units per second.</summary>
    public const float SteerSpeed = 6f;

    private readonly ReactiveProperty<bool> activeStatus = new(false);
    private readonly CompositeDisposable subscriptions = new();
    private IGameService? gameService;
    private ProcessApplicationService? processApplicationService;
    private ISawController? saw;
    private bool fingerDown;
    private bool steering;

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
        Stage.Ui.Focus.SteeringSurface = handle;
        var events = handle.SceneObject.GetComponent<HandlePointerEvents>() ?? handle.SceneObject.AddComponent<HandlePointerEvents>();
        events.OnPointerDownAsObservable().Subscribe(this, static (e, self) => self.OnDown(e)).AddTo(subscriptions);
        events.OnDragAsObservable().Subscribe(this, static (e, self) => self.OnDrag(e)).AddTo(subscriptions);
        events.OnPointerUpAsObservable().Subscribe(this, static (_, self) => self.OnUp()).AddTo(subscriptions);

        // The property reports its current value on subscribing; only changes count.
        activeStatus.Skip(1).Subscribe(this, static (active, self) => self.OnActiveStatusChanged(active)).AddTo(subscriptions);
    }

    protected override void Update()
    {
        if (saw is null || fingerDown)
        {
            return;
        }

        var direction = SteeringDirection();
        var steer = direction != Vector2.Zero && (steering || Stage.Ui.Focus.IsSteeringSurfaceUncovered);
        if (steer)
        {
            if (!steering)
            {
                steering = true;
                activeStatus.Value = true;
            }

            saw.MoveDestination(direction * (SteerSpeed * Stage.Time.DeltaTime));
        }
        else if (steering)
        {
            steering = false;
            activeStatus.Value = false;
            saw.ClearDestination();
        }
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        activeStatus.Dispose();
    }

    /// <summary>The world point the main camera sees at a window position, on the play plane.</summary>
    private static Vector2 WorldPoint(Vector2 screen) =>
        Camera.Main is { } camera ? camera.ScreenToWorldPoint(screen) : screen;

    // World directions, y up: the keys steer across; the stick (y down) anywhere.
    private Vector2 SteeringDirection()
    {
        var keyboard = Stage.Keyboard;
        var pad = Stage.Gamepad;
        // At the menu the d-pad moves the focus; once a wave runs it steers too.
        var padSteers = processApplicationService?.IsRunning == true;
        var x = 0f;
        if (keyboard.IsDown(Key.Left) || keyboard.IsDown(Key.A) || (padSteers && pad.IsDown(GamepadButton.DpadLeft)))
        {
            x -= 1f;
        }

        if (keyboard.IsDown(Key.Right) || keyboard.IsDown(Key.D) || (padSteers && pad.IsDown(GamepadButton.DpadRight)))
        {
            x += 1f;
        }

        var direction = new Vector2(x, 0f) + new Vector2(pad.Stick.X, -pad.Stick.Y);
        return direction.LengthSquared() > 1f ? Vector2.Normalize(direction) : direction;
    }

    private void OnDown(PointerEventData e)
    {
        if (steering)
        {
            // The finger takes over from the keys.
            steering = false;
            saw!.ClearDestination();
        }

        fingerDown = true;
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
        fingerDown = false;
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
