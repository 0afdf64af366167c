using System.Numerics;

namespace Velto.Stage.Input;

/// <summary>One pointer event from the host: a position in window pixels (y down) and, for the wheel, its delta.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, float WheelDelta = 0f)
{
    public static PointerEvent Move(Vector2 position) => new(PointerEventKind.Move, position);

    public static PointerEvent Press(Vector2 position) => new(PointerEventKind.Press, position);

    public static PointerEvent Release(Vector2 position) => new(PointerEventKind.Release, position);

    public static PointerEvent Wheel(Vector2 position, float delta) => new(PointerEventKind.Wheel, position, delta);
}
