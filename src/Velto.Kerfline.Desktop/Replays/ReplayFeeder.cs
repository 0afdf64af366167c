namespace Velto.Kerfline.Desktop.Replays;

/// <summary>Hands a recording's entries back to the stage, frame by frame, in the order they were recorded.</summary>
public sealed class ReplayFeeder
{
    private readonly IReadOnlyList<RunRecord.Entry> entries;
    private int next;

    public ReplayFeeder(RunRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        entries = record.Entries;
    }

    /// <summary>
    /// Queues the input of <paramref name="frame"/> and applies its window size; returns the frame's recorded length
    /// (null where none was recorded) and whether the window went to or came back from the background.
    /// </summary>
    public (float? DeltaTime, bool? Background) Feed(int frame, Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        float? deltaTime = null;
        bool? background = null;
        while (next < entries.Count && entries[next].Frame <= frame)
        {
            var e = entries[next++];
            if (e.Frame < frame)
            {
                continue;
            }

            switch (e.Kind)
            {
                case EntryKind.Pointer:
                    stage.Pointer.Enqueue(e.AsPointer());
                    break;
                case EntryKind.Keyboard:
                    stage.Keyboard.Enqueue(e.AsKeyboard());
                    break;
                case EntryKind.Gamepad:
                    stage.Gamepad.Enqueue(e.AsGamepad());
                    break;
                case EntryKind.FrameTime:
                    deltaTime = e.Value;
                    break;
                case EntryKind.Screen:
                    stage.Rendering.Screen.Resize(e.Code, e.Code2);
                    break;
                case EntryKind.Background:
                    background = e.Code != 0;
                    break;
            }
        }

        return (deltaTime, background);
    }
}
