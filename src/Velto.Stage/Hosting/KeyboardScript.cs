/*
 * Keeps keyboard events tagged with frame numbers and replays them into a KeyboardState. The
 * building methods end in Add and return the same script, so calls chain. HeadlessHost calls Feed
 * with the number of the coming frame just before running it.
 */
using System.Text;
using Velto.Stage.Input;

namespace Velto.Stage.Hosting;

/// <summary>Scripted keys and typing by frame number, as <see cref="PointerScript"/> scripts the pointer.</summary>
public sealed class KeyboardScript
{
    private readonly List<(int Frame, KeyboardEvent Event)> events = new();

    public int Count => events.Count;

    /// <summary>The key goes down and up within <paramref name="frame"/>.</summary>
    public KeyboardScript Press(int frame, Key key) => Add(frame, KeyboardEvent.Down(key)).Add(frame, KeyboardEvent.Up(key));

    public KeyboardScript Down(int frame, Key key) => Add(frame, KeyboardEvent.Down(key));

    public KeyboardScript Up(int frame, Key key) => Add(frame, KeyboardEvent.Up(key));

    /// <summary>Types <paramref name="text"/> within <paramref name="frame"/>, character by character.</summary>
    public KeyboardScript Type(int frame, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Runes join surrogate pairs, so a character stored as two chars becomes one Typed event;
        // KeyboardState would drop lone surrogate halves.
        foreach (var rune in text.EnumerateRunes())
        {
            Add(frame, KeyboardEvent.Typed(rune.Value));
        }

        return this;
    }

    public KeyboardScript Add(int frame, KeyboardEvent keyboardEvent)
    {
        if (frame < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, "Frames are counted from 1.");
        }

        events.Add((frame, keyboardEvent));
        return this;
    }

    public void Feed(int frame, KeyboardState keyboard)
    {
        ArgumentNullException.ThrowIfNull(keyboard);
        // The whole list is scanned, so frames may be added in any order, and events of one frame
        // are queued as added. Nothing is removed: feeding a frame twice queues its events twice.
        foreach (var (eventFrame, keyboardEvent) in events)
        {
            if (eventFrame == frame)
            {
                keyboard.Enqueue(keyboardEvent);
            }
        }
    }
}
