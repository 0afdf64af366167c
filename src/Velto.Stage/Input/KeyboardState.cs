using System.Collections.Concurrent;

namespace Velto.Stage.Input;

/// <summary>
/// The keyboard as the frame sees it. Hosts queue key presses and typed characters from any thread; the loop
/// applies them in its input phase. A key that went down and up within one frame still counts as pressed.
/// </summary>
public sealed class KeyboardState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly ConcurrentQueue<KeyboardEvent> queue = new();
    private readonly bool[] down = new bool[KeyCount];
    private readonly int[] pressed = new int[KeyCount];
    private readonly List<int> typed = new();
    private bool backTaken;

    /// <summary>Characters typed this frame, as code points in order.</summary>
    public IReadOnlyList<int> Typed => typed;

    /// <summary>Esc (the back button) went down this frame and nobody has taken it yet.</summary>
    public bool BackPressed => pressed[(int)Key.Escape] > 0 && !backTaken;

    /// <summary>True when a key went down this frame.</summary>
    public bool HadKeys { get; private set; }

    public void Enqueue(KeyboardEvent keyboardEvent) => queue.Enqueue(keyboardEvent);

    public bool IsDown(Key key) => down[(int)key];

    /// <summary>The key went down (or repeated) this frame.</summary>
    public bool WentDown(Key key) => pressed[(int)key] > 0;

    /// <summary>How many times the key went down or repeated this frame.</summary>
    public int PressCount(Key key) => pressed[(int)key];

    /// <summary>Takes this frame's back press, so one press closes one dialog; false when there was none or it was taken.</summary>
    public bool TryTakeBack()
    {
        if (!BackPressed)
        {
            return false;
        }

        backTaken = true;
        return true;
    }

    internal void BeginFrame()
    {
        Array.Clear(pressed);
        typed.Clear();
        backTaken = false;
        HadKeys = false;
        while (queue.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case KeyboardEventKind.Down:
                    down[(int)e.Key] = true;
                    pressed[(int)e.Key]++;
                    HadKeys = true;
                    break;
                case KeyboardEventKind.Up:
                    down[(int)e.Key] = false;
                    break;
                case KeyboardEventKind.Typed when e.Codepoint is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF):
                    typed.Add(e.Codepoint);
                    break;
            }
        }
    }
}
