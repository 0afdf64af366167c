using Velto.Kerfline.Desktop.Replays;
using Velto.Stage.Input;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>Where the window's input devices deliver: the stage's queues, and the run's recording when there is one.</summary>
public sealed class HostInput
{
    private readonly Velto.Stage.Stage stage;
    private readonly RunRecord? recording;

    public HostInput(Velto.Stage.Stage stage, RunRecord? recording)
    {
        this.stage = stage ?? throw new ArgumentNullException(nameof(stage));
        this.recording = recording;
    }

    /// <summary>The frame the events now delivered are seen in.</summary>
    public int Frame { get; set; }

    public void Deliver(PointerEvent e)
    {
        recording?.Add(RunRecord.Entry.Pointer(Frame, e));
        stage.Pointer.Enqueue(e);
    }

    public void Deliver(KeyboardEvent e)
    {
        recording?.Add(RunRecord.Entry.Keyboard(Frame, e));
        stage.Keyboard.Enqueue(e);
    }

    public void Deliver(GamepadEvent e)
    {
        recording?.Add(RunRecord.Entry.Gamepad(Frame, e));
        stage.Gamepad.Enqueue(e);
    }
}
