/*
 * Checks how obstacles are placed, tinted, shaken, worn down, exploded and returned to reserve.
 * The constructor runs before each test case and builds three spawn points plus one object that
 * carries both managers. Tests then ask the spawner for obstacles, pick the active ones out of the
 * manager's list and damage them directly. No test assumes which spawn point an obstacle took, so
 * positions are compared with the list of points or taken from the obstacle itself.
 */
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Obstacles;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Obstacles;

public sealed class ObstacleTests : FieldFixture
{
    private static readonly Color FieldColor = new(0f, 0.5f, 0f, 1f);
    /// <summary>
    /// Serves both as the sprite colour in the template and as the starting point of the expected
    /// tint, so the two cannot drift apart.
    /// </summary>
    private static readonly Color Authored = new(0.5f, 0.5f, 0.5f, 1f);

    private static readonly ColorSetting WaveColors = new(
        new BackgroundColorSetting("sky", Color.Blue, Color.White),
        new FieldColorSetting("field", FieldColor),
        Colors);

    /// <summary>
    /// The closest two points are about 2.83 apart, well over twice the 0.5 spawn radius, so a
    /// position can match only one of them.
    /// </summary>
    private static readonly Vector2[] PointPlaces = [new(-2f, 0f), new(0f, 2f), new(2f, 0f)];

    private readonly ObstacleManager obstacles;
    private readonly ObstacleSpawnManager spawner;

    public ObstacleTests()
    {
        AddMaterials(8);
        var points = new SceneObject("obstacle points");
        foreach (Vector2 place in PointPlaces)
        {
            var point = new SceneObject("point", points.Transform);
            point.Transform.Position = new Vector3(place, 0f);
            point.AddComponent<ObstacleSpawnPointBehaviour>().Radius = 0.5f;
        }

        var inactive = new SceneObject("inactive obstacles");
        inactive.SetActive(false);
        var managerObject = new SceneObject("obstacle manager");
        // The object stays inactive until the template, parents and spawn points are assigned, so
        // that activation at the end finds them set.
        managerObject.SetActive(false);
        obstacles = managerObject.AddComponent<ObstacleManager>();
        obstacles.Template = ObstacleTemplate();
        obstacles.DirtyParent = new SceneObject("obstacles").Transform;
        obstacles.PolishedParent = new SceneObject("broken obstacles").Transform;
        obstacles.InactiveParent = inactive.Transform;
        spawner = managerObject.AddComponent<ObstacleSpawnManager>();
        spawner.SpawnPointParent = points.Transform;
        managerObject.SetActive(true);
    }

    /// <summary>
    /// Asking for 10 still places 3, since there are only three points and three obstacles in
    /// reserve.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(10, 3)]
    public void Obstacles_land_on_distinct_spawn_points_within_their_radius(int asked, int placed)
    {
        Assert.Equal(3, obstacles.ReserveCount);

        spawner.Spawn(asked, WaveColors);

        ObstacleBehaviour[] active = obstacles.All.Where(o => o.IsActive).ToArray();
        Assert.Equal(placed, active.Length);
        Assert.Equal(placed, obstacles.DirtyCount);
        // FindIndex gives -1 for an obstacle that is not within 0.5 of a point, which the next
        // assertion rejects; the distinct count then shows that no point was used twice.
        int[] homes = active.Select(o => Array.FindIndex(PointPlaces, p => Vector2.Distance(p, Flat(o)) <= 0.5f)).ToArray();
        Assert.DoesNotContain(-1, homes);
        Assert.Equal(placed, homes.Distinct().Count());
        Assert.All(active, o => Assert.Equal(0f, o.Transform.Position.Z));
    }

    [Fact]
    public void Spawning_none_draws_nothing_from_the_shared_generator()
    {
        Stage.Random.Reset(42);
        spawner.Spawn(0, WaveColors);
        // This draw must equal the first draw after an identical reseed; a single number consumed
        // by Spawn(0) would shift the sequence and make them differ.
        uint after = Stage.Random.NextUInt();
        Stage.Random.Reset(42);

        Assert.Equal(Stage.Random.NextUInt(), after);
        Assert.Equal(0, obstacles.AliveCount);
    }

    // Life 100 with the danger threshold at 50.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0f)] // half life: no danger yet
    [InlineData(75f, 0.25f)]
    [InlineData(99.9f, 0.499f)] // just above zero: almost half the danger colour
    public void Obstacles_take_the_field_colour_and_redden_below_the_danger_threshold(float damage, float dangerShare)
    {
        spawner.Spawn(1, WaveColors);
        ObstacleBehaviour obstacle = obstacles.All.First(o => o.IsActive);
        // The zero case skips the call, so it checks the tint given by spawning alone.
        if (damage > 0f)
        {
            obstacle.AddDamage(damage, Vector3.Zero);
        }

        // The sprite is first moved 70% from its authored colour to the field colour, giving
        // (0.15, 0.5, 0.15), then towards red. At 75 damage life is 25, halfway below the
        // threshold, and the share is half of that: 0.25.
        Color expected = Color.Lerp(Color.Lerp(Authored, FieldColor, 0.7f), Color.Red, dangerShare);
        SpriteRenderer sprite = obstacle.Sprites[0].Renderer;
        Assert.Equal(expected.R, sprite.Color.R, 3);
        Assert.Equal(expected.G, sprite.Color.G, 3);
        Assert.Equal(expected.B, sprite.Color.B, 3);
        // The default colour must stay as authored although the renderer is tinted.
        Assert.Equal(Authored, obstacle.Sprites[0].DefaultColor);
    }

    [Theory]
    [InlineData(50f, 0f, 0f)]
    [InlineData(99.9f, 0.05f, 0.1f)]
    public void Obstacles_shake_only_below_the_danger_threshold(float damage, float minLargest, float maxOffset)
    {
        spawner.Spawn(1, WaveColors);
        ObstacleBehaviour obstacle = obstacles.All.First(o => o.IsActive);
        obstacle.AddDamage(damage, Vector3.Zero);

        // The limit is checked in each frame, but the minimum only against the largest offset of
        // the 60, because a shake may pass near zero at times. At exactly half life both bounds
        // are 0, so the anchor must stand still.
        var largest = 0f;
        for (var i = 0; i < 60; i++)
        {
            Host.RunFrame();
            float offset = obstacle.ScaleAnchor!.LocalPosition.Length();
            Assert.True(offset <= maxOffset + 1e-6f, $"offset {offset}");
            largest = MathF.Max(largest, offset);
        }

        Assert.True(largest >= minLargest, $"largest offset {largest}");
    }

    [Fact]
    public void A_hit_short_of_its_life_wears_an_obstacle_down_with_sparks_at_the_hit()
    {
        spawner.Spawn(1, WaveColors);
        ObstacleBehaviour obstacle = obstacles.All.First(o => o.IsActive);

        obstacle.AddDamage(30f, new Vector3(0.25f, -0.5f, 0f));

        Assert.Equal(70f, obstacle.Life);
        Assert.True(obstacle.IsActive && obstacle.IsDirty);
        // The hit took one entry from the pool. Drawing EffectPoolSize more goes once round and
        // ends on that same entry, so the loop starts at 1 to count this first draw.
        var sparks = Effects.FlictionPool.GetNext();
        for (var i = 1; i < EffectPoolSize; i++)
        {
            sparks = Effects.FlictionPool.GetNext();
        }

        Assert.Equal(new Vector3(0.25f, -0.5f, 0f), sparks.Transform.Position);
    }

    [Fact]
    public void Damage_equal_to_its_life_explodes_an_obstacle_removing_materials_in_reach_unpaid()
    {
        spawner.Spawn(3, WaveColors);
        ObstacleBehaviour target = obstacles.All.First(o => o.IsActive);
        ObstacleBehaviour[] others = obstacles.All.Where(o => o.IsActive && o != target).ToArray();
        Vector2 at = Flat(target);
        MaterialBehaviour dirtyNear = Spawn(at + new Vector2(0.4f, 0f));
        MaterialBehaviour polishedNear = Spawn(at + new Vector2(-0.4f, 0f));
        // Polishes this material beforehand, so the explosion meets one dirty and one polished
        // neighbour.
        polishedNear.AddDamage(1000f, Vector3.Zero);
        // Goes 3 down from a target above the axis and 3 up otherwise: a target at (0, 2) puts it
        // at (0, -1), one at (2, -0.3) at (2, 2.7). It stays out of the blast without drifting far
        // from the centre.
        MaterialBehaviour far = Spawn(at + new Vector2(0f, 3f) * (at.Y > 0f ? -1f : 1f));
        var polishes = 0;
        dirtyNear.Polished += _ => polishes++;
        Host.RunFrame();

        // Damage exactly equal to the remaining life is the boundary case: reaching zero already
        // destroys the obstacle.
        target.AddDamage(target.Life, Vector3.Zero);

        Assert.False(target.IsActive);
        Assert.Same(obstacles.InactiveParent, target.Transform.Parent);
        Assert.All(others, o => Assert.True(o.IsActive));
        Assert.False(dirtyNear.IsActive);
        Assert.False(polishedNear.IsActive);
        // The dirty neighbour leaves play without raising Polished and keeps its dirty flag, so
        // removal by explosion does not count as polishing.
        Assert.Equal(0, polishes);
        Assert.True(dirtyNear.IsDirty);
        Assert.True(far.IsActive);
        Assert.Equal(1, Materials.AliveCount);
        Assert.Equal(2, obstacles.AliveCount);
    }

    [Fact]
    public void Deactivating_all_returns_the_obstacles_without_exiting_them()
    {
        spawner.Spawn(3, WaveColors);
        var exits = 0;
        // All three reserved obstacles are in play here, so a handler on each would catch any
        // exit.
        foreach (ObstacleBehaviour o in obstacles.All)
        {
            o.Exited += _ => exits++;
        }

        obstacles.DeactivateAll();

        Assert.Equal(0, exits);
        Assert.Equal(0, obstacles.AliveCount);
        Assert.Equal(0, obstacles.DirtyCount);
        Assert.Equal(3, obstacles.ReserveCount);
    }

    private static Vector2 Flat(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    private static SceneTemplate ObstacleTemplate() =>
        new SceneTemplate("obstacle") { Layer = LayerMask.NameToLayer(LayerDefine.Obstacle) }
            .With<CircleCollider2D>(c => c.Radius = 0.3f)
            .With<ObstacleBehaviour>((o, root) =>
            {
                o.MaxLife = 100f;
                // Finds the child by name, so this string must match the child template below; the
                // shake test dereferences the result.
                o.ScaleAnchor = root.Transform.Find("anchor");
            })
            .WithChild(new SceneTemplate("anchor").With<SpriteRenderer>(s => s.Color = Authored));
}
