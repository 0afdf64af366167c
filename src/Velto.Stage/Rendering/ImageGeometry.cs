using System.Numerics;
using Velto.Stage.Ui;

namespace Velto.Stage.Rendering;

/// <summary>
/// The pieces a sliced or filled image is drawn as: a nine-slice's stretched parts, a bar's shown part, a pie's
/// triangles. Computed here once, so every backend draws plain textured quads and the geometry is tested headless.
/// </summary>
public static class ImageGeometry
{
    /// <summary>The most pieces one image needs: nine for a slice.</summary>
    public const int MaxQuads = 9;

    /// <summary>
    /// A nine-slice over <paramref name="area"/>: the corners keep <paramref name="borderSize"/> (left, bottom, right,
    /// top, in the area's units), the edges stretch one way and the middle both. <paramref name="borderPixels"/> are
    /// the same borders in the texture of <paramref name="textureSize"/> pixels. Borders wider than the area shrink evenly.
    /// </summary>
    public static int NineSlice(Rect area, Vector4 borderSize, Vector4 borderPixels, Vector2 textureSize, Span<DrawQuad> into)
    {
        var xs = Cuts(area.X, area.Width, borderSize.X, borderSize.Z);
        var ys = Cuts(area.Y, area.Height, borderSize.Y, borderSize.W);
        var us = Cuts(0f, 1f, borderPixels.X / textureSize.X, borderPixels.Z / textureSize.X);

        // Up the area is down the texture: its bottom border is the texture's last rows.
        var vs = Cuts(0f, 1f, borderPixels.Y / textureSize.Y, borderPixels.W / textureSize.Y);
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f || us[column + 1] - us[column] <= 0f || vs[row + 1] - vs[row] <= 0f)
                {
                    continue;
                }

                into[count++] = DrawQuad.Rectangle(
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], 1f - vs[row + 1]),
                    new Vector2(us[column + 1], 1f - vs[row]));
            }
        }

        return count;
    }

    /// <summary>
    /// The part of <paramref name="area"/> a fill of <paramref name="amount"/> shows. Horizontal keeps the left part
    /// (origin 0) or the right (1); vertical the bottom (0) or the top (1); radial a pie from the bottom (0), right (1),
    /// top (2) or left (3) edge, turning clockwise or not.
    /// </summary>
    public static int Fill(Rect area, FillMethod method, int origin, float amount, bool clockwise, Span<DrawQuad> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || area.Width <= 0f || area.Height <= 0f)
        {
            return 0;
        }

        if (method == FillMethod.Radial360)
        {
            return Radial(area, origin, amount, clockwise, into);
        }

        var (x0, x1, y0, y1) = (0f, 1f, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            (x0, x1) = origin == 1 ? (1f - amount, 1f) : (0f, amount);
        }
        else
        {
            (y0, y1) = origin == 1 ? (1f - amount, 1f) : (0f, amount);
        }

        into[0] = DrawQuad.Rectangle(
            area.Min + (new Vector2(x0, y0) * area.Size),
            area.Min + (new Vector2(x1, y1) * area.Size),
            new Vector2(x0, 1f - y1),
            new Vector2(x1, 1f - y0));
        return 1;
    }

    private static int Radial(Rect area, int origin, float amount, bool clockwise, Span<DrawQuad> into)
    {
        var start = origin switch
        {
            1 => 0f,
            2 => MathF.PI / 2f,
            3 => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var sweep = amount * 2f * MathF.PI;
        var direction = clockwise ? -1f : 1f;

        // The pie's edge bends at the rectangle's corners; between two bends a slice is one triangle.
        Span<float> bends = stackalloc float[6];
        var count = 0;
        bends[count++] = 0f;
        var half = area.Size / 2f;
        Span<float> corners = [MathF.Atan2(-half.Y, half.X), MathF.Atan2(-half.Y, -half.X), MathF.Atan2(half.Y, -half.X), MathF.Atan2(half.Y, half.X)];
        foreach (var corner in corners)
        {
            var along = Turned((corner - start) * direction);
            if (along > 0f && along < sweep)
            {
                bends[count++] = along;
            }
        }

        bends[count++] = sweep;
        bends[..count].Sort();
        var centre = area.Center;
        var centreUv = new Vector2(0.5f, 0.5f);
        var quads = 0;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = Edge(centre, half, start + (direction * bends[i]));
            var b = Edge(centre, half, start + (direction * bends[i + 1]));

            // Counter-clockwise corners whichever way the pie turns.
            if (clockwise)
            {
                (a, b) = (b, a);
            }

            into[quads++] = new DrawQuad
            {
                A = centre,
                B = a,
                C = b,
                D = b,
                UvA = centreUv,
                UvB = Uv(area, a),
                UvC = Uv(area, b),
                UvD = Uv(area, b),
            };
        }

        return quads;
    }

    private static float Turned(float angle)
    {
        var turn = 2f * MathF.PI;
        angle %= turn;
        return angle < 0f ? angle + turn : angle;
    }

    // Where a ray from the centre at a mathematical angle meets the rectangle's edge.
    private static Vector2 Edge(Vector2 centre, Vector2 half, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var tx = cos == 0f ? float.PositiveInfinity : half.X / MathF.Abs(cos);
        var ty = sin == 0f ? float.PositiveInfinity : half.Y / MathF.Abs(sin);
        return centre + (new Vector2(cos, sin) * MathF.Min(tx, ty));
    }

    private static Vector2 Uv(Rect area, Vector2 point) =>
        new((point.X - area.X) / area.Width, 1f - ((point.Y - area.Y) / area.Height));

    // Where the three columns (or rows) of a nine-slice start and end; borders that overlap shrink evenly.
    private static Cut4 Cuts(float start, float length, float first, float last)
    {
        var total = first + last;
        if (total > length && total > 0f)
        {
            first *= length / total;
            last *= length / total;
        }

        var cuts = default(Cut4);
        cuts[0] = start;
        cuts[1] = start + first;
        cuts[2] = start + length - last;
        cuts[3] = start + length;
        return cuts;
    }

    // Indexed in place: a switch per read cost more than the rest of the slice.
    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Cut4
    {
        private float first;
    }
}
