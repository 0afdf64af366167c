/*
 * Fixes the pool's component type to SplashEffect for EffectManager's splash pools.
 */
namespace Velto.KerflineGame.Effects;

public sealed partial class EffectManager
{
    public sealed class SplashEffectPool : EffectPoolBase<SplashEffect>
    {
    }
}
