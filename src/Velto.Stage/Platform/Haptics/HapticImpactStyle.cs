/*
 * Strengths accepted by IHaptics.PlayImpact; SimulatedHaptics throws for values not defined here.
 */
namespace Velto.Stage.Platform.Haptics;

public enum HapticImpactStyle
{
    Light,
    Medium,
    Heavy,
}
