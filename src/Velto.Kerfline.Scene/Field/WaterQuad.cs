using System.Numerics;
using Velto.KerflineGame.Fields;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Field;

/// <summary>Stretches a translucent quad from the bowl's bottom up to the water surface.</summary>
public sealed class WaterQuad : Behaviour
{
    public WaterBehaviour? Water { get; set; }

    public SpriteRenderer? Renderer { get; set; }

    /// <summary>World y of the bowl's lowest point.</summary>
    public float Bottom { get; set; }

    public float Width { get; set; }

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
    }
}
