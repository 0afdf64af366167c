using Velto.Stage.Input;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>The finger that plays the measured field: queues the pointer events of one frame. Must not allocate.</summary>
public interface IPlayDriver
{
    /// <summary>Called once, after the scene is built and before its first frame.</summary>
    void Attach(Velto.Stage.Stage stage);

    /// <param name="frame">The stage's frame count during which the events are seen (the first frame is 1).</param>
    void Feed(int frame, PointerState pointer);
}
