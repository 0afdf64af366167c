using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Saws.SawBehaviourModules;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Saw;

/// <summary>The saw manager and the saw: its body, its steering masks and the default skin.</summary>
public static class SawBuilder
{
    public const float SawStartY = Field.FieldBuilder.FieldCenterY + 1.5f;
    public const float SawRadius = 0.6f;

    /// <summary>
    /// The whole saw, body and skin, is drawn and collides at this scale: 1.5 units across, about a sixth of the
    /// basin's width, so it reads as the hero of the screen; its blades reach as far further.
    /// </summary>
    public const float SawScale = 1.25f;
    public const float SawMass = 2f;

    /// <summary>
    /// Three times the default fall: a saw swept off a wall drops back into the pile within a fraction of the sweep
    /// instead of sailing over the balls to the other wall.
    /// </summary>
    public const float SawGravitySpeed = 30f;

    /// <summary>
    /// Slower than the default, so a finger swept across the whole basin leaves the saw time to sink into the pile
    /// on every pass; still fast enough to cross the basin in a little over a second.
    /// </summary>
    public const float SawMoveSpeed = 7f;

    /// <summary>
    /// Degrees a second at full spin. At the default 1200 a probe every 0.1 s turned the ring by exactly two
    /// spacings of the default six-blade skin (and three of the nine-blade one), so every probe of a resting saw
    /// pointed the same few ways and a ball lying between them, as one wedged against a wall does, was never hit.
    /// At 1120 the probes walk round the ring and reach any side of a still saw within a few tenths of a second.
    /// </summary>
    public const float SawSpin = 1120f;

    /// <summary>Raised as much as the spin was lowered, so the saw wears shells as fast as at the default spin.</summary>
    public const float SawDamagePerTurn = RotationModule.DefaultBaseRotationAnglePerSpeed / SawSpin;

    public static SawManager Build(Transform root, SettingManager settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var manager = new SceneObject("Saw Manager", root).AddComponent<SawManager>();
        var sawObject = new SceneObject("Saw", root) { Layer = LayerMask.NameToLayer(SceneLayers.Saw) };
        sawObject.SetActive(false);
        sawObject.Transform.Position = new Vector3(0f, SawStartY, 0f);
        sawObject.Transform.LocalScale = new Vector3(SawScale);
        sawObject.AddComponent<Rigidbody2D>().Mass = SawMass;
        sawObject.AddComponent<CircleCollider2D>().Radius = SawRadius;
        var saw = sawObject.AddComponent<SawBehaviour>();
        // The saw stands on and climbs the walls only: standing on the dirty balls too, it rode over the pile with
        // its blades clear of it and a wave paid nothing.
        var walls = new LayerMask(1 << LayerNames.Default);
        saw.Movement.ManualControl.ClampLayerMask = walls;
        saw.Movement.ManualControl.GroundLayerMask = walls;
        saw.Movement.ManualControl.GravitySpeed = SawGravitySpeed;
        saw.Movement.ManualControl.MoveSpeed = SawMoveSpeed;
        saw.Rotation.BaseRotationAnglePerSpeed = SawSpin;
        saw.Damage.DamagePerRotation = SawDamagePerTurn;
        saw.SkinSortingLayerName = SceneSorting.SawLayer;
        sawObject.SetActive(true);
        manager.Saw = saw;
        if (DefaultSaw(settings) is { } skin)
        {
            saw.ChangeSetting(skin);
        }

        return manager;
    }

    private static SawSetting? DefaultSaw(SettingManager settings)
    {
        foreach (var saw in settings.SawSettings)
        {
            if (saw.IsDefault)
            {
                return saw;
            }
        }

        return settings.SawSettings.Count > 0 ? settings.SawSettings[0] : null;
    }
}
