namespace Velto.Stage.Loop;

/// <summary>The per-frame calls a behaviour type gives a body of its own.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
