using System.Numerics;

namespace Velto.Stage.Rendering;

/// <summary>
/// A four-cornered piece of a picture, as the backend draws it: corners in the item's units (y up), counter-clockwise
/// from the bottom left, each with its texture coordinate (0 to 1, v down the texture's rows). A triangle repeats
/// its last corner.
/// </summary>
public struct DrawQuad
{
    public Vector2 A;
    public Vector2 B;
    public Vector2 C;
    public Vector2 D;
    public Vector2 UvA;
    public Vector2 UvB;
    public Vector2 UvC;
    public Vector2 UvD;

    /// <summary>An upright rectangle showing the texture's part from <paramref name="uvMin"/> (its top left) to <paramref name="uvMax"/>.</summary>
    public static DrawQuad Rectangle(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax) => new()
    {
        A = min,
        B = new Vector2(max.X, min.Y),
        C = max,
        D = new Vector2(min.X, max.Y),
        UvA = new Vector2(uvMin.X, uvMax.Y),
        UvB = uvMax,
        UvC = new Vector2(uvMax.X, uvMin.Y),
        UvD = uvMin,
    };
}
