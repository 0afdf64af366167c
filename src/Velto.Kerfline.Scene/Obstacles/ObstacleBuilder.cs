using System.Numerics;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Obstacles;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Obstacles;

/// <summary>The obstacle manager, its pooled obstacle and the places obstacles appear at.</summary>
public static class ObstacleBuilder
{
    public const int ObstaclePoolSize = 4;
    public const float ObstacleRadius = 0.45f;
    public const float ObstacleAreaRadius = 0.7f;
    public const float ObstacleSpacing = 2.1f;
    public const float ObstacleHeight = Field.FieldBuilder.FieldCenterY + 1.2f;

    public static ObstacleManager Build(Transform root, Sprite picture)
    {
        var inactive = new SceneObject("Inactive Obstacles", root);
        inactive.SetActive(false);
        var points = new SceneObject("Obstacle Points", root);
        // One place per obstacle of the busiest level, side by side above the bowl's centre line.
        for (var i = 0; i < ObstaclePoolSize; i++)
        {
            var point = new SceneObject($"Obstacle Point {i}", points.Transform);
            var x = (i - ((ObstaclePoolSize - 1) / 2f)) * ObstacleSpacing;
            point.Transform.Position = new Vector3(x, ObstacleHeight, 0f);
            point.AddComponent<ObstacleSpawnPointBehaviour>().Radius = ObstacleAreaRadius;
        }

        var managerObject = new SceneObject("Obstacle Manager", root);
        managerObject.SetActive(false);
        var obstacles = managerObject.AddComponent<ObstacleManager>();
        obstacles.Template = new SceneTemplate("Obstacle") { Layer = LayerMask.NameToLayer(LayerDefine.Obstacle) }
            .With<CircleCollider2D>(c => c.Radius = ObstacleRadius)
            .With<ObstacleBehaviour>((o, r) => o.ScaleAnchor = r.Transform.Find("Anchor"))
            .WithChild(new SceneTemplate("Anchor").With<SpriteRenderer>(s =>
            {
                s.Sprite = picture;
                s.Size = new Vector2(ObstacleRadius * 2f, ObstacleRadius * 2f);
                s.SortingOrder = SceneSorting.ObstacleOrder;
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
