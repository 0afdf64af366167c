using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Rendering;

/// <summary>
/// An orthographic camera looking down the view axis from its object's position. Of the cameras switched on,
/// the one switched on first is the main one, the one the stage draws through.
/// </summary>
public sealed class Camera : Behaviour
{
    public const float DefaultOrthographicSize = 5f;

    private float orthographicSize = DefaultOrthographicSize;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size is a positive number of world units.");
            }

            orthographicSize = value;
        }
    }

    /// <summary>What the world view is cleared to where no sky is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The main camera of the running stage, or null.</summary>
    public static Camera? Main => Stage.Current?.Rendering.MainCamera;

    /// <summary>A strip along the window's bottom, in canvas units, that the play area keeps out of (the interface's own).</summary>
    public float ReservedBottom { get; set; }

    /// <summary>The view of this camera in a window of the given size.</summary>
    public CameraView ViewFor(float windowWidth, float windowHeight) =>
        CameraView.Create(Position2D, orthographicSize, windowWidth, windowHeight, ReservedBottom);

    /// <summary>The view in the stage's current window.</summary>
    public CameraView View => ViewFor(Stage.Rendering.Screen.Width, Stage.Rendering.Screen.Height);

    public Vector2 WorldToScreenPoint(Vector2 world) => View.WorldToScreen(world);

    public Vector2 ScreenToWorldPoint(Vector2 screen) => View.ScreenToWorld(screen);

    private Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected internal override void OnEnable() => Stage.Rendering.AddCamera(this);

    protected internal override void OnDisable() => Stage.Rendering.RemoveCamera(this);
}
