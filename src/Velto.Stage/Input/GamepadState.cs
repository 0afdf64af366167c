using System.Collections.Concurrent;
using System.Numerics;

namespace Velto.Stage.Input;

/// <summary>
/// The controller as the frame sees it, queued by the host (or a test) like the keyboard: a button that went
/// down and up within one frame still counts as pressed.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick positions nearer the centre than this are a resting stick.</summary>
    public const float DeadZone = 0.25f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly ConcurrentQueue<GamepadEvent> queue = new();
    private readonly bool[] down = new bool[ButtonCount];
    private readonly int[] pressed = new int[ButtonCount];
    private bool backTaken;

    /// <summary>The left stick, x right and y down, zero inside the dead zone.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>True when this frame brought any controller event.</summary>
    public bool HadEvents { get; private set; }

    public void Enqueue(GamepadEvent gamepadEvent) => queue.Enqueue(gamepadEvent);

    public bool IsDown(GamepadButton button) => down[(int)button];

    public bool WentDown(GamepadButton button) => pressed[(int)button] > 0;

    /// <summary>Takes this frame's east press as the back button, as the keyboard's Esc is taken.</summary>
    public bool TryTakeBack()
    {
        if (!WentDown(GamepadButton.East) || backTaken)
        {
            return false;
        }

        backTaken = true;
        return true;
    }

    internal void BeginFrame()
    {
        Array.Clear(pressed);
        backTaken = false;
        HadEvents = false;
        while (queue.TryDequeue(out var e))
        {
            HadEvents = true;
            switch (e.Kind)
            {
                case GamepadEventKind.Down:
                    down[(int)e.Button] = true;
                    pressed[(int)e.Button]++;
                    break;
                case GamepadEventKind.Up:
                    down[(int)e.Button] = false;
                    break;
                case GamepadEventKind.Stick:
                    Stick = e.Position.Length() < DeadZone ? Vector2.Zero : Vector2.Clamp(e.Position, -Vector2.One, Vector2.One);
                    break;
            }
        }
    }
}
