using System.Numerics;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Fields;

/// <summary>
/// The basin's walls as two edge chains drawn from the field's geometry: each side runs from the top of the box
/// down its straight wall and round the bowl to its edge of the dust hole, so balls can fall out between them.
/// </summary>
public sealed class BasinShapeBehaviour : Behaviour
{
    public const int DefaultSegments = 24;

    private Vector2[] points = [];

    public FieldManager? Field { get; set; }

    public EdgeCollider2D? LeftWall { get; set; }

    public EdgeCollider2D? RightWall { get; set; }

    /// <summary>Segments of the bowl's half circle; each side gets its share.</summary>
    public int Segments { get; set; } = DefaultSegments;

    public void Rebuild()
    {
        FieldManager field = Field ?? FieldManager.Instance;
        LeftWall ??= SceneObject.AddComponent<EdgeCollider2D>();
        RightWall ??= SceneObject.AddComponent<EdgeCollider2D>();

        Vector3 pivot3 = field.FieldPivot?.Position ?? Vector3.Zero;
        var pivot = new Vector2(pivot3.X, pivot3.Y);
        Vector2 centre = field.FieldCenter + pivot;
        float radius = field.FieldRadius;
        if (!(radius > 0f))
        {
            throw new InvalidOperationException("The field needs a radius above 0 to shape its basin.");
        }

        float top = centre.Y + field.FieldUpperHeight;
        Vector2 hole = field.DustHoleBegin + pivot;
        float half = field.DustHoleSize.X * 0.5f;
        float leftEnd = BottomAngle(hole.X - half, centre.X, radius);
        float rightStart = BottomAngle(hole.X + half, centre.X, radius);

        SetChain(LeftWall, new Vector2(centre.X - radius, top), centre, radius, MathF.PI, leftEnd, wallFirst: true);
        SetChain(RightWall, new Vector2(centre.X + radius, top), centre, radius, rightStart, MathF.Tau, wallFirst: false);
    }

    protected override void Start() => Rebuild();

    // The angle on the lower half of the circle (pi to 2 pi) where it reaches world x.
    private static float BottomAngle(float x, float centreX, float radius) =>
        MathF.Tau - MathF.Acos(Math.Clamp((x - centreX) / radius, -1f, 1f));

    private void SetChain(EdgeCollider2D wall, Vector2 wallTop, Vector2 centre, float radius, float from, float to, bool wallFirst)
    {
        int arcSegments = Math.Max(1, (int)MathF.Ceiling(Math.Max(1, Segments) * (to - from) / MathF.PI));
        int count = arcSegments + 2;
        if (points.Length != count)
        {
            points = new Vector2[count];
        }

        var n = 0;
        if (wallFirst)
        {
            points[n++] = Local(wallTop);
        }

        for (var i = 0; i <= arcSegments; i++)
        {
            float angle = from + ((to - from) * i / arcSegments);
            points[n++] = Local(centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius));
        }

        if (!wallFirst)
        {
            points[n] = Local(wallTop);
        }

        wall.SetPoints(points);
    }

    private Vector2 Local(Vector2 world)
    {
        Vector3 local = Transform.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(local.X, local.Y);
    }
}
