namespace Velto.Stage.Loop;

/// <summary>Where the frame loop is; <see cref="None"/> between frames.</summary>
public enum FramePhase
{
    None,
    Time,
    Input,

    /// <summary>The event system routes the frame's pointer to the interface.</summary>
    PointerEvents,
    Physics,
    Start,
    Update,
    UpdatePoint,
    Tweens,
    LateUpdate,

    /// <summary>Layout groups and size fitters place their children.</summary>
    Layout,
    Draw,
    EndOfFrame,
}
