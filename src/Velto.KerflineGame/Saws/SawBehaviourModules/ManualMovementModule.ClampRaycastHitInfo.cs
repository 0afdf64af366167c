using System.Numerics;

namespace Velto.KerflineGame.Saws.SawBehaviourModules;

public sealed partial class ManualMovementModule
{
    /// <summary>Where the saw's centre is when its rim touches a hit point, and how much of the remaining move the surface lets through.</summary>
    public readonly struct ClampRaycastHitInfo
    {
        public ClampRaycastHitInfo(Vector2 hitSawCenter, float slipRatio)
        {
            HitSawCenter = hitSawCenter;
            SlipRatio = slipRatio;
        }

        public Vector2 HitSawCenter { get; }

        /// <summary>0 holds the saw, 1 lets it slide the whole way.</summary>
        public float SlipRatio { get; }
    }
}
