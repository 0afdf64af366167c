using System.Numerics;
using Velto.Stage.Input;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// The keyboard's and controller's way over the interface: a focus that the arrow keys, Tab and Shift+Tab and the
/// d-pad move over the buttons and toggles the player can reach now (not covered by a dialog, not switched off),
/// Enter, Space or the south button press. Tab goes in reading order, the arrows to the nearest widget that way.
/// Where nothing is focused yet (or the focus went under a dialog or away) it starts on the screen's default: a
/// widget marked <see cref="Selectable.DefaultFocus"/>, else a list's chosen item, else the first in reading order;
/// a widget the focus left when covered gets it back when it shows again. The ring is shown while the player
/// uses keys or a controller; the first press after the mouse only shows it.
/// </summary>
public sealed class FocusNavigator
{
    // Widgets whose centres lie within this many reference units of height read as one row.
    private const float RowTolerance = 24f;
    private const int HistoryLength = 8;

    private static readonly Comparison<Selectable> ByReadingOrder = ReadingOrder;

    private readonly StageUi ui;
    private readonly List<Selectable> registered = new();
    private readonly List<Selectable> reachable = new();
    private readonly List<Selectable> history = new();
    private Selectable? focused;
    private InputDevice deviceBefore;

    internal FocusNavigator(StageUi ui)
    {
        this.ui = ui;
    }

    /// <summary>The widget with the focus, or null.</summary>
    public Selectable? Focused => focused is { IsAlive: true } ? focused : null;

    /// <summary>True while the ring should show: a focus exists and the player's last input was not the mouse.</summary>
    public bool IsRingVisible => Focused is not null && ui.Stage.LastDevice != InputDevice.Mouse;

    /// <summary>
    /// A surface that takes the horizontal arrow keys while nothing covers it (the play field steers with them);
    /// they then do not move the focus. The d-pad always moves it.
    /// </summary>
    public Graphic? SteeringSurface { get; set; }

    /// <summary>True when <see cref="SteeringSurface"/> is uncovered, so the horizontal keys belong to it.</summary>
    public bool IsSteeringSurfaceUncovered =>
        SteeringSurface is { IsActiveAndEnabled: true } surface && ui.Events.Raycast(surface.RectTransform.CanvasRect.Center, out var usable) == surface && usable;

    /// <summary>Moves the focus to <paramref name="target"/> (null clears it), scrolling a list to show it.</summary>
    public void Focus(Selectable? target)
    {
        if (ReferenceEquals(focused, target))
        {
            return;
        }

        if (focused is { IsAlive: true } previous)
        {
            Remember(previous);
        }

        focused = target;
        if (target is not null)
        {
            history.Remove(target);
            ScrollIntoView(target);
        }
    }

    /// <summary>The widgets the focus can reach now, in reading order.</summary>
    public IReadOnlyList<Selectable> Reachable
    {
        get
        {
            CollectReachable();
            return reachable;
        }
    }

    internal void Register(Selectable selectable)
    {
        if (!registered.Contains(selectable))
        {
            registered.Add(selectable);
        }
    }

    internal void Unregister(Selectable selectable) => registered.Remove(selectable);

    internal void Process()
    {
        var stage = ui.Stage;
        var before = deviceBefore;
        deviceBefore = stage.LastDevice;
        var keyboard = stage.Keyboard;
        var pad = stage.Gamepad;
        var editing = ui.Events.Selected is InputField;
        if (editing || (!keyboard.HadKeys && !pad.HadEvents && !IsRingVisible))
        {
            return;
        }

        var steering = (keyboard.WentDown(Key.Left) || keyboard.WentDown(Key.Right)) && IsSteeringSurfaceUncovered;
        var move = Direction(keyboard, pad, steering);
        var tab = keyboard.PressCount(Key.Tab);
        var submit = keyboard.WentDown(Key.Enter) || keyboard.WentDown(Key.Space) || pad.WentDown(GamepadButton.South);
        var wasShown = Focused is not null && before != InputDevice.Mouse;

        // The focus went under a dialog, was switched off or never was: start where the screen wants it.
        if (Focused is not { } current || !IsReachable(current))
        {
            CollectReachable();
            Focus(StartingPoint());
            return;
        }

        if (!wasShown)
        {
            // The first key after the mouse shows where the focus is; it does not move it yet.
            return;
        }

        if (tab > 0)
        {
            CollectReachable();
            Step(keyboard.IsDown(Key.Shift) ? -tab : tab);
        }
        else if (move != Vector2.Zero)
        {
            CollectReachable();
            if (Nearest(current, move) is { } next)
            {
                Focus(next);
            }
        }
        else if (submit)
        {
            current.Submit();
        }
    }

    private static Vector2 Direction(KeyboardState keyboard, GamepadState pad, bool keysTaken)
    {
        // Canvas units run with y up.
        var left = (!keysTaken && keyboard.WentDown(Key.Left)) || pad.WentDown(GamepadButton.DpadLeft);
        var right = (!keysTaken && keyboard.WentDown(Key.Right)) || pad.WentDown(GamepadButton.DpadRight);
        var x = left ? -1f : right ? 1f : 0f;
        var y = keyboard.WentDown(Key.Up) || pad.WentDown(GamepadButton.DpadUp) ? 1f
            : keyboard.WentDown(Key.Down) || pad.WentDown(GamepadButton.DpadDown) ? -1f : 0f;
        return x != 0f ? new Vector2(x, 0f) : new Vector2(0f, y);
    }

    private void Step(int by)
    {
        if (reachable.Count == 0)
        {
            return;
        }

        var at = focused is null ? -1 : reachable.IndexOf(focused);
        var next = ((at + by) % reachable.Count + reachable.Count) % reachable.Count;
        Focus(reachable[next]);
    }

    // The nearest widget in the direction, counting sideways distance double so a straight neighbour wins.
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = Center(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in reachable)
        {
            if (ReferenceEquals(candidate, from))
            {
                continue;
            }

            var offset = Center(candidate) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private Selectable? StartingPoint()
    {
        for (var i = history.Count - 1; i >= 0; i--)
        {
            if (reachable.Contains(history[i]))
            {
                return history[i];
            }
        }

        foreach (var candidate in reachable)
        {
            if (candidate.DefaultFocus)
            {
                return candidate;
            }
        }

        foreach (var candidate in reachable)
        {
            if (candidate is Toggle { IsOn: true, Group: not null })
            {
                return candidate;
            }
        }

        return reachable.Count > 0 ? reachable[0] : null;
    }

    private void Remember(Selectable selectable)
    {
        history.Remove(selectable);
        history.Add(selectable);
        if (history.Count > HistoryLength)
        {
            history.RemoveAt(0);
        }
    }

    private void CollectReachable()
    {
        reachable.Clear();
        history.RemoveAll(static s => !s.IsAlive);
        foreach (var candidate in registered)
        {
            if (IsReachable(candidate))
            {
                reachable.Add(candidate);
            }
        }

        reachable.Sort(ByReadingOrder);
    }

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var (pa, pb) = (Center(a), Center(b));
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance)
        {
            return pb.Y.CompareTo(pa.Y);
        }

        return pa.X.CompareTo(pb.X);
    }

    private static Vector2 Center(Selectable selectable) =>
        selectable.Transform is RectTransform rect ? rect.CanvasRect.Center : Vector2.Zero;

    /// <summary>Switched on, usable, and what a press at its place (or at its list's) would reach.</summary>
    private bool IsReachable(Selectable candidate)
    {
        if (!candidate.IsAlive || !candidate.IsActiveAndEnabled || !candidate.Navigable || !candidate.IsInteractable()
            || candidate.Transform is not RectTransform rect)
        {
            return false;
        }

        // In a list, an item scrolled out of view is still reachable while the list itself is.
        var scroll = ScrollAbove(candidate);
        var probe = scroll?.Viewport ?? (scroll?.Transform as RectTransform);
        var point = probe is not null ? probe.CanvasRect.Center : rect.CanvasRect.Center;
        var hit = ui.Events.Raycast(point, out var usable);
        if (hit is null || !usable)
        {
            return false;
        }

        var owner = scroll is not null ? (Component)scroll : candidate;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == owner.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    private static ScrollRect? ScrollAbove(Selectable selectable)
    {
        for (var t = selectable.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    private static void ScrollIntoView(Selectable target)
    {
        if (ScrollAbove(target) is not { Content: not null } scroll || target.Transform is not RectTransform rect)
        {
            return;
        }

        var view = (scroll.Viewport ?? (RectTransform)scroll.Transform).CanvasRect;
        var item = rect.CanvasRect;
        var shift = Vector2.Zero;
        if (scroll.Vertical)
        {
            shift.Y = item.YMax > view.YMax ? view.YMax - item.YMax : item.Y < view.Y ? view.Y - item.Y : 0f;
        }

        if (scroll.Horizontal)
        {
            shift.X = item.XMax > view.XMax ? view.XMax - item.XMax : item.X < view.X ? view.X - item.X : 0f;
        }

        if (shift != Vector2.Zero)
        {
            scroll.ScrollBy(shift);
        }
    }
}
