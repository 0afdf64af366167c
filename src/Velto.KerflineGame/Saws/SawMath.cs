using System.Numerics;

namespace Velto.KerflineGame.Saws;

internal static class SawMath
{
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>Near-equality scaled to the operands, so that a ratio that decayed to a tiny remainder counts as 0 only when it truly vanished.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The sign with 0 counted as positive.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    public static Vector2 NormalizedOrZero(Vector2 value)
    {
        var length = value.Length();
        return length > 1e-5f ? value / length : Vector2.Zero;
    }

    /// <summary>The unsigned angle in degrees between two vectors; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    public static Vector2 Rotate(Vector2 value, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((value.X * cos) - (value.Y * sin), (value.X * sin) + (value.Y * cos));
    }

    public static Vector2 XY(Vector3 value) => new(value.X, value.Y);
}
