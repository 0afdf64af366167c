namespace Velto.Stage.Loop;

/// <summary>Where the frame loop is; <see cref="None"/> between frames.</summary>
public enum FramePhase
{
    None,
    Time,
    Input,
    Physics,
    Start,
    Update,
    UpdatePoint,
    Tweens,
    LateUpdate,
    Draw,
    EndOfFrame,
}
