using System.Numerics;

namespace Velto.Stage.Ui;

/// <summary>The pointer as the event system hands it to widgets: positions in canvas reference units, y up. One instance is reused.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Where the event happened in window pixels, y down, as the host reported it.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the pointer's previous event in window pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>The wheel's movement this frame; positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer, or null.</summary>
    public Graphic? Hit { get; internal set; }

    public bool IsDragging { get; internal set; }
}
