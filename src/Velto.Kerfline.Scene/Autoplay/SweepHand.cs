using System.Numerics;

namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>
/// How a player's finger sweeps the basin: back and forth across the width the dirty materials take up, a little
/// below their middle so the saw digs into the pile, at a hand's speed, turning where the pile ends. With nothing
/// dirty in sight the finger drifts slowly over the bowl's floor, ready for the next ones.
/// </summary>
public sealed class SweepHand
{
    /// <summary>A quick but unhurried sweep: the basin's width in about a second and a half.</summary>
    public const float Speed = 6.5f;

    /// <summary>How far past the outermost dirty material the finger goes before it turns.</summary>
    public const float Overshoot = 0.6f;

    /// <summary>How far below the pile's middle the finger aims, so the saw presses into it.</summary>
    public const float DigDepth = 0.35f;

    /// <summary>The vertical wobble of a hand that does not draw straight lines.</summary>
    public const float Wobble = 0.45f;

    private const float TurnDistance = 0.25f;
    private const float WobbleRate = 2.3f;
    private const float IdleRate = 0.6f;

    private readonly float halfWidth;
    private readonly float floorY;
    private readonly float ceilingY;
    private float direction = 1f;
    private float time;

    /// <param name="centre">The bowl's centre in world units.</param>
    /// <param name="radius">The bowl's radius; the finger keeps <paramref name="margin"/> inside it.</param>
    public SweepHand(Vector2 centre, float radius, float margin, Vector2 start)
    {
        Centre = centre;
        halfWidth = MathF.Max(0.1f, radius - margin);
        floorY = centre.Y - (radius * 0.8f);
        ceilingY = centre.Y + (radius * 0.9f);
        Finger = start;
    }

    public Vector2 Centre { get; }

    /// <summary>Where the finger is, in world units.</summary>
    public Vector2 Finger { get; private set; }

    /// <summary>Moves the finger by one frame towards the pile described by the dirty materials' extent.</summary>
    /// <param name="dirty">How many dirty materials are in sight; with none, the other values are ignored.</param>
    public Vector2 Step(float deltaTime, int dirty, float minX, float maxX, float meanY)
    {
        time += deltaTime;
        Vector2 target;
        if (dirty == 0)
        {
            target = new Vector2(Centre.X + (MathF.Sin(time * IdleRate) * halfWidth * 0.6f), floorY + 0.6f);
        }
        else
        {
            var left = Math.Clamp(minX - Overshoot, Centre.X - halfWidth, Centre.X + halfWidth);
            var right = Math.Clamp(maxX + Overshoot, Centre.X - halfWidth, Centre.X + halfWidth);
            var x = direction > 0f ? right : left;
            var y = Math.Clamp(meanY - DigDepth + (MathF.Sin(time * WobbleRate) * Wobble), floorY, ceilingY);
            target = new Vector2(x, y);
            if (MathF.Abs(Finger.X - x) < TurnDistance)
            {
                direction = -direction;
            }
        }

        var toTarget = target - Finger;
        var distance = toTarget.Length();
        var step = Speed * deltaTime;
        Finger = distance <= step || distance == 0f ? target : Finger + (toTarget * (step / distance));
        return Finger;
    }
}
