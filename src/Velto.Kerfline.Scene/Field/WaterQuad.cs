using System.Numerics;
using Velto.KerflineGame.Fields;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Field;

/// <summary>
/// Stretches a translucent quad from the bowl's bottom up to the water surface and lays a bright line along the
/// surface that shimmers gently, so the water level reads even where no ball floats.
/// </summary>
public sealed class WaterQuad : Behaviour
{
    public WaterBehaviour? Water { get; set; }

    public SpriteRenderer? Renderer { get; set; }

    /// <summary>The surface line; drawn over the balls, as the edge of the water in front of them.</summary>
    public SpriteRenderer? SurfaceLine { get; set; }

    /// <summary>World y of the bowl's lowest point.</summary>
    public float Bottom { get; set; }

    public float Width { get; set; }

    public float LineThickness { get; set; } = 0.06f;

    /// <summary>The line's alpha swings this far either side of its colour's own.</summary>
    public float ShimmerAmplitude { get; set; } = 0.15f;

    /// <summary>Swings a second: slow enough to read as calm water.</summary>
    public float ShimmerFrequency { get; set; } = 0.7f;

    /// <summary>How far the line bobs up and down while it shimmers.</summary>
    public float BobHeight { get; set; } = 0.03f;

    private float lineAlpha = -1f;

    protected override void LateUpdate()
    {
        if (Water is null || Renderer is null)
        {
            return;
        }

        float height = MathF.Max(0f, Water.SurfacePosition - Bottom);
        Renderer.Enabled = height > 0f;
        Renderer.Size = new Vector2(Width, height);
        Vector3 at = Transform.Position;
        Transform.Position = new Vector3(at.X, Bottom + (height / 2f), at.Z);

        if (SurfaceLine is not null)
        {
            UpdateLine(SurfaceLine, height, at.Z);
        }
    }

    private void UpdateLine(SpriteRenderer line, float height, float z)
    {
        if (lineAlpha < 0f)
        {
            lineAlpha = line.Color.A;
        }

        var phase = Stage.Time.Time * ShimmerFrequency * MathF.Tau;
        var (sin, cos) = MathF.SinCos(phase);
        line.Enabled = height > LineThickness;
        line.Size = new Vector2(Width, LineThickness);
        var color = line.Color;
        line.Color = new Color(color.R, color.G, color.B, Math.Clamp(lineAlpha + (sin * ShimmerAmplitude), 0f, 1f));
        line.Transform.Position = new Vector3(0f, Bottom + height + (cos * BobHeight), z);
    }
}
