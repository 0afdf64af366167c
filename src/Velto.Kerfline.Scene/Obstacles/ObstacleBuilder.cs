using System.Numerics;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Obstacles;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Scene.Obstacles;

/// <summary>The obstacle manager, its pooled obstacle and the places obstacles appear at.</summary>
public static class ObstacleBuilder
{
    public const string ObstacleSprite = "Velto.Kerfline/FieldSprites/obstacle";

    public const int ObstaclePoolSize = 4;
    public const float ObstacleRadius = 0.45f;

    /// <summary>How far from its place an obstacle may land: little, so it stays in the saw's reach.</summary>
    public const float ObstacleAreaRadius = 0.2f;

    /// <summary>
    /// The places lie on this circle about the bowl's centre, just inside the path of the saw's centre as it rides
    /// the bowl, so a saw resting on the bowl below an obstacle reaches it with its blades.
    /// </summary>
    public const float ObstaclePlaceRadius = 3.5f;

    /// <summary>Degrees below the bowl's centre line of the two places on each side: one low, one on the flank.</summary>
    public const float LowPlaceAngle = 65f;
    public const float FlankPlaceAngle = 40f;

    /// <summary>
    /// Obstacle strength: a saw held below one breaks it in one and a half to two seconds from the press, its
    /// spin-up included.
    /// </summary>
    public const float ObstacleMaxLife = 100f;

    /// <summary>
    /// A hazard keeps its yellow and black in every colour set, so it never blends into the field or passes for a
    /// saw; a faint share of the field's colour only settles it into the picture.
    /// </summary>
    public const float ObstacleFieldColorShare = 0.12f;

    /// <summary>The sign is drawn a little past its collider: a diamond fills less of its circle than a ball does.</summary>
    public const float ObstacleDrawnScale = 1.2f;

    public static ObstacleManager Build(Transform root, ResourceManager resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var picture = resources.Load<Sprite>(ObstacleSprite);
        var inactive = new SceneObject("Inactive Obstacles", root);
        inactive.SetActive(false);
        var points = new SceneObject("Obstacle Points", root);
        // One place per obstacle of the busiest level, down in the bowl where the saw sweeps.
        ReadOnlySpan<float> angles = [180f + FlankPlaceAngle, 180f + LowPlaceAngle, 360f - LowPlaceAngle, 360f - FlankPlaceAngle];
        for (var i = 0; i < angles.Length; i++)
        {
            var point = new SceneObject($"Obstacle Point {i}", points.Transform);
            var (sin, cos) = MathF.SinCos(angles[i] * MathF.PI / 180f);
            point.Transform.Position = new Vector3(cos * ObstaclePlaceRadius, Field.FieldBuilder.FieldCenterY + (sin * ObstaclePlaceRadius), 0f);
            point.AddComponent<ObstacleSpawnPointBehaviour>().Radius = ObstacleAreaRadius;
        }

        var managerObject = new SceneObject("Obstacle Manager", root);
        managerObject.SetActive(false);
        var obstacles = managerObject.AddComponent<ObstacleManager>();
        obstacles.Template = new SceneTemplate("Obstacle") { Layer = LayerMask.NameToLayer(LayerDefine.Obstacle) }
            .With<CircleCollider2D>(c => c.Radius = ObstacleRadius)
            .With<ObstacleBehaviour>(o =>
            {
                o.MaxLife = ObstacleMaxLife;
                o.FieldColorShare = ObstacleFieldColorShare;
            })
            .WithChild(new SceneTemplate("Anchor").With<SpriteRenderer>((s, r) =>
            {
                s.Sprite = picture;
                s.Size = new Vector2(ObstacleRadius * 2f * ObstacleDrawnScale);
                s.SortingOrder = SceneSorting.ObstacleOrder;
                r.GetComponent<ObstacleBehaviour>()!.ScaleAnchor = s.Transform;
            }));
        obstacles.DirtyParent = new SceneObject("Obstacles", root).Transform;
        obstacles.PolishedParent = new SceneObject("Broken Obstacles", root).Transform;
        obstacles.InactiveParent = inactive.Transform;
        managerObject.AddComponent<ObstacleSpawnManager>().SpawnPointParent = points.Transform;
        // The spawn manager fills the pool with one obstacle per place when it awakes.
        managerObject.SetActive(true);
        return obstacles;
    }
}
