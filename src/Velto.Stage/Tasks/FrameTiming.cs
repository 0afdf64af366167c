namespace Velto.Stage.Tasks;

/// <summary>The two points of a frame where frame-task continuations run.</summary>
public enum FrameTiming
{
    /// <summary>After Update, before tweens and LateUpdate.</summary>
    UpdatePoint,

    /// <summary>After drawing, last in the frame.</summary>
    EndOfFrame,
}
