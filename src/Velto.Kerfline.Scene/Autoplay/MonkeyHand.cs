using System.Globalization;
using System.Numerics;
using Velto.Kerfline.Common;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Settings;
using Velto.Stage.Input;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>
/// A development aid that plays like a careless hand: from its seed it presses, drags, scrolls and releases
/// anywhere in the window and on whatever button or toggle is on screen, and presses Esc, Enter and F11, at
/// random moments (often mid-animation, sometimes after a long pause). When its frames are up it lets go and hands
/// over to the bot, and logs when the game is back at the menu or in a running wave. Throughout, it logs the
/// stored progress whenever it changes, so a reader of the log can check that coins fall only by what was bought
/// and the level never goes back.
/// </summary>
public sealed class MonkeyHand : Behaviour
{
    /// <summary>Besides every change, the stored progress is logged this often.</summary>
    public const int SampleEveryFrames = 3000;

    private const int SkinCheckEveryFrames = 30;

    /// <summary>How long after the hand stops the game may take to be back at the menu or in a wave.</summary>
    public const int SettleLimitFrames = 60 * 60;

    internal static readonly Log Logger = Log.GetLogger<MonkeyHand>();
    private static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.F11];

    private readonly List<Selectable> selectables = new();
    private readonly HashSet<Selectable> widgetsPressed = new();
    private int pressesDuringAds;
    private int keysPressed;
    private Random random = new(0);
    private BotView? view;
    private StringSaveDataKey[] sawKeys = [];
    private StringSaveDataKey[] materialKeys = [];
    private StoredProgress lastHeld;
    private int framesPlayed;
    private int framesSinceStop = -1;
    private bool settled;
    private int waitFrames;
    private int holdFrames;
    private bool fingerDown;
    private Vector2 finger;
    private Vector2 dragTarget;
    private float dragSpeed;
    private Key heldKey;
    private int keyFrames;

    public int Seed { get; set; }

    /// <summary>How many frames the hand plays; null plays for the whole run.</summary>
    public int? PlayFrames { get; set; }

    /// <summary>Enabled when the hand stops, to play on from wherever the game was left.</summary>
    public AutoplayBot? Successor { get; set; }

    public bool IsPlaying => PlayFrames is not { } limit || framesPlayed < limit;

    protected override void Start()
    {
        random = new Random(Seed);
        view = new BotView(Stage);
        (sawKeys, materialKeys) = StoredProgress.KeysOf(SettingManager.Instance);

        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Monkey: seed {0}, playing {1}", Seed, PlayFrames is { } f ? f.ToString(CultureInfo.InvariantCulture) + " frames" : "the whole run"));
    }

    protected override void Update()
    {
        if (IsPlaying)
        {
            framesPlayed++;
            Play();
            if (!IsPlaying)
            {
                Stop();
            }

            return;
        }

        if (framesSinceStop < 0 || settled)
        {
            return;
        }

        framesSinceStop++;
        if (SettledState() is { } state)
        {
            settled = true;
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Monkey: {0} {1} frames after the hand stopped", state, framesSinceStop));
        }
        else if (framesSinceStop == SettleLimitFrames)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Monkey: neither at the menu nor in a wave {0} frames after the hand stopped", framesSinceStop));
        }
    }

    protected override void LateUpdate()
    {
        // Every purchase moves the coins, so the skins are looked at only then and now and again.
        var frame = Stage.Time.FrameCount;
        var asset = SaveDataHolder.Assets.GetOrDefault();
        if (asset.Level == lastHeld.Level && asset.Coin == lastHeld.Coins && frame % SkinCheckEveryFrames != 0)
        {
            return;
        }

        // The holder's records are what every save writes, so a change there is a save just made.
        var catalogue = SettingManager.Instance;
        var held = StoredProgress.FromHolder(catalogue, sawKeys, materialKeys);
        if (held != lastHeld || frame % SampleEveryFrames == 0)
        {
            lastHeld = held;
            var stored = StoredProgress.FromStorage(catalogue, sawKeys, materialKeys);
            Logger.Info(string.Format(
                CultureInfo.InvariantCulture,
                "Monkey: stored level {0}, coins {1}, skins bought {2} worth {3}, at frame {4}",
                stored.Level,
                stored.Coins,
                stored.Unlocked,
                stored.UnlockValue,
                frame));
        }
    }

    private void Play()
    {
        if (keyFrames > 0 && --keyFrames == 0)
        {
            Stage.Keyboard.Enqueue(KeyboardEvent.Up(heldKey));
        }

        if (fingerDown)
        {
            Hold();
            return;
        }

        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }

        Act();

        // Mostly quick, now and then long enough for a dialog or an advertisement to finish its animation.
        waitFrames = random.NextDouble() < 0.06 ? random.Next(60, 600) : random.Next(0, 30);
    }

    private void Act()
    {
        var roll = random.NextDouble();
        if (roll < 0.35 && RandomWidgetCentre() is { } widget)
        {
            Press(widget, random.Next(0, 8), 0f);
        }
        else if (roll < 0.55)
        {
            Press(AnyPoint(), random.Next(0, 8), 0f);
        }
        else if (roll < 0.75)
        {
            // A drag from a widget or anywhere, towards places that change as it goes.
            var start = random.NextDouble() < 0.4 && RandomWidgetCentre() is { } from ? from : AnyPoint();
            Press(start, random.Next(10, 300), Scale() * (float)(2.0 + (random.NextDouble() * 30.0)));
        }
        else if (roll < 0.80)
        {
            // Released and pressed again within one frame, as a fast double tap can arrive.
            var at = AnyPoint();
            Stage.Pointer.Enqueue(PointerEvent.Press(at));
            Stage.Pointer.Enqueue(PointerEvent.Release(at));
            Stage.Pointer.Enqueue(PointerEvent.Press(at));
            Stage.Pointer.Enqueue(PointerEvent.Release(at));
        }
        else if (roll < 0.92)
        {
            PressKey(Keys[random.Next(Keys.Length)]);
        }
        else
        {
            Stage.Pointer.Enqueue(PointerEvent.Wheel(AnyPoint(), (float)((random.NextDouble() * 8.0) - 4.0)));
        }
    }

    private void Press(Vector2 at, int frames, float speed)
    {
        if (AdvertisingSdk.Current is SimulatedAdvertisingSdk { CurrentFullScreenAd: not null })
        {
            pressesDuringAds++;
        }

        finger = at;
        dragTarget = AnyPoint();
        dragSpeed = speed;
        holdFrames = frames;
        Stage.Pointer.Enqueue(PointerEvent.Press(at));
        fingerDown = true;
        if (frames == 0)
        {
            Release();
        }
    }

    private void Hold()
    {
        if (dragSpeed > 0f)
        {
            var toTarget = dragTarget - finger;
            var distance = toTarget.Length();
            if (distance <= dragSpeed || random.NextDouble() < 0.02)
            {
                finger = distance <= dragSpeed ? dragTarget : finger;
                dragTarget = AnyPoint();
            }
            else
            {
                finger += toTarget * (dragSpeed / distance);
            }

            Stage.Pointer.Enqueue(PointerEvent.Move(finger));
        }

        if (--holdFrames <= 0)
        {
            Release();
        }
    }

    private void Release()
    {
        Stage.Pointer.Enqueue(PointerEvent.Release(finger));
        fingerDown = false;
    }

    private void PressKey(Key key)
    {
        if (keyFrames > 0)
        {
            return;
        }

        keysPressed++;
        Stage.Keyboard.Enqueue(KeyboardEvent.Down(key));
        var frames = random.NextDouble() < 0.2 ? random.Next(2, 40) : 0;
        if (frames == 0)
        {
            Stage.Keyboard.Enqueue(KeyboardEvent.Up(key));
            return;
        }

        heldKey = key;
        keyFrames = frames;
    }

    private void Stop()
    {
        if (fingerDown)
        {
            Release();
        }

        if (keyFrames > 0)
        {
            keyFrames = 0;
            Stage.Keyboard.Enqueue(KeyboardEvent.Up(heldKey));
        }

        framesSinceStop = 0;
        if (Successor is { } bot)
        {
            bot.Enabled = true;
        }

        Logger.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Monkey: the hand stops after {0} frames, having reached {1} of the scene's {2} widgets, {3} keys and {4} times during advertisements{5}",
            framesPlayed,
            widgetsPressed.Count,
            Stage.Scene.FindObjectsOfType<Selectable>(includeInactive: true).Length,
            keysPressed,
            pressesDuringAds,
            Successor is null ? string.Empty : "; the bot plays on"));
        var untouched = Stage.Scene.FindObjectsOfType<Selectable>(includeInactive: true)
            .Where(widget => !widgetsPressed.Contains(widget))
            .Select(widget => PathOf(widget.Transform))
            .ToArray();
        if (untouched.Length > 0)
        {
            // Widgets that were never on screen when the hand reached for one: what a longer soak or a new seed could try.
            Logger.Info("Monkey: never reached: " + string.Join(", ", untouched));
        }
    }

    private string? SettledState()
    {
        if (Stage.Scene.FindObjectOfType<PerspectivePresenter>() is not { } perspective)
        {
            return null;
        }

        return perspective.Perspective switch
        {
            StandardPerspective.Game => "in a running wave",
            StandardPerspective.Menu when view!.IsPressable(AutoplayBuilder.Targets.PlayArea) => "at the menu",
            _ => null,
        };
    }

    private Vector2? RandomWidgetCentre()
    {
        Stage.Scene.FindObjectsOfType(false, selectables);
        if (selectables.Count == 0)
        {
            return null;
        }

        // Half the time the hand goes for something it has not yet reached, so rarely seen buttons get their turn.
        var widget = selectables[random.Next(selectables.Count)];
        if (random.NextDouble() < 0.5)
        {
            selectables.RemoveAll(candidate => widgetsPressed.Contains(candidate) || !view!.IsPressable(candidate.Transform as RectTransform));
            if (selectables.Count > 0)
            {
                widget = selectables[random.Next(selectables.Count)];
            }
        }

        var rect = widget.Transform as RectTransform;
        if (view!.IsPressable(rect))
        {
            // Counted only when the press lands on it, not on whatever covers it.
            widgetsPressed.Add(widget);
        }

        return view.Center(rect);
    }

    private static string PathOf(Transform transform)
    {
        var path = transform.SceneObject.Name;
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            path = parent.SceneObject.Name + "/" + path;
        }

        return path;
    }

    private Vector2 AnyPoint()
    {
        var screen = Stage.Rendering.Screen;
        return new Vector2((float)random.NextDouble() * screen.Width, (float)random.NextDouble() * screen.Height);
    }

    // Drag speeds are chosen for the reference view and follow the window's size.
    private float Scale() => Stage.Rendering.Screen.Height / 1920f;
}
