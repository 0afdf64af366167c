/*
 * Checks the spawner's timing and limits and the pool that the material manager keeps.
 * AddMaterials comes first in a test, since it sets up the pool and the spawn points; Run then
 * starts a timed wave, while Spawn places one material at a chosen point. A material moves between
 * the inactive, dirty and polished parents as it is spawned, polished and returned, and the counts
 * must agree with that.
 */
using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.MaterialManagements;

public sealed class SpawnManagerTests : FieldFixture
{
    /// <summary>
    /// Several points a unit apart, so that fresh materials do not all have to appear on the same
    /// spot.
    /// </summary>
    private static readonly Vector2[] SpreadPoints =
    [
        new(-2f, 3f), new(-1f, 3f), new(0f, 3f), new(1f, 3f), new(2f, 3f),
    ];

    [Fact]
    public void The_pool_is_built_once_when_the_spawner_wakes_and_holds_the_field_maximum()
    {
        AddMaterials(SpawnManager.DefaultMaxPreysPerField, SpreadPoints);

        Assert.Equal(SpawnManager.DefaultMaxPreysPerField, Materials.ReserveCount);
        Assert.Equal(0, Materials.AliveCount);
        Assert.Equal(SpawnManager.DefaultMaxPreysPerField, Materials.InactiveParent!.ChildCount);
        Assert.Equal(0, Spawner.RemainingSpawn);
    }

    [Fact]
    public void A_wave_spawns_fifty_at_up_to_ten_a_second_and_no_more()
    {
        AddMaterials(SpawnManager.DefaultMaxPreysPerField, SpreadPoints);
        Spawner.Run(Skin("cup"), Colors);
        Assert.Equal(50, Spawner.MaxSpawn);

        Host.RunFrames(60);
        // Sixty frames at ten a second make ten spawns; nine is accepted because summed frame
        // times may fall just short of the last interval.
        Assert.InRange(Spawner.SpawnCount, 9, 10);
        Assert.Equal(Spawner.SpawnCount, Materials.AliveCount);
        MaterialBehaviour any = Materials.All.First();
        Assert.True(any.IsActive);
        // The velocity is read up to a second after the spawn, so the comparison leaves some room
        // for change.
        Assert.Equal(new Vector2(0f, SpawnManager.DefaultInitialYVelocity), any.GetComponent<Rigidbody2D>()!.Velocity, new VectorComparer(0.5f));

        // Six seconds in all, one more than fifty spawns at ten a second need, so a spawn beyond
        // the maximum would show.
        Host.RunFrames(5 * 60);
        Assert.Equal(50, Spawner.SpawnCount);
        Assert.Equal(0, Spawner.RemainingSpawn);
        Assert.Equal(50, Materials.AliveCount);
        Assert.Equal(50, Materials.DirtyCount);
        Assert.Equal(0, Materials.ReserveCount);
    }

    [Fact]
    public void At_the_live_maximum_nothing_spawns_and_the_timer_stands_still()
    {
        AddMaterials(3, SpreadPoints);
        Spawner.Run(Skin("cup"), Colors);
        // Set after Run, because Run sets its own maximum. With five allowed and three instances
        // in the pool, it is the live limit that stops the spawning.
        Spawner.MaxSpawn = 5;

        Host.RunFrames(60);
        Assert.Equal(3, Spawner.SpawnCount);
        Assert.Equal(3, Materials.AliveCount);
        float timer = Spawner.SpawnTimer;
        Host.RunFrames(30);
        // Compared without tolerance: the timer must not move at all while the field is full.
        Assert.Equal(timer, Spawner.SpawnTimer);
        Assert.Equal(3, Spawner.SpawnCount);

        // One leaves: the timer goes on from where it stood, so the next attempt comes within an interval.
        Materials.All.First().Exit();
        // Six frames are a tenth of a second, one whole interval at ten a second.
        Host.RunFrames(6);
        Assert.Equal(4, Spawner.SpawnCount);
        Assert.Equal(3, Materials.AliveCount);
        // The fourth spawn used the instance that had just left, so the pool is empty again and
        // did not have to grow.
        Assert.Equal(0, Materials.ReserveCount);
    }

    [Fact]
    public void An_attempt_on_a_blocked_spawn_point_is_skipped_and_costs_its_interval()
    {
        AddMaterials(10);
        var point = new SceneObject("blocked point");
        // Inactive until the throttle and the filter are in place, so the generator does not wake
        // half set up.
        point.SetActive(false);
        point.Transform.Position = new Vector3(0f, 2f, 0f);
        CircleCollider2D throttle = point.AddComponent<CircleCollider2D>();
        throttle.IsTrigger = true;
        PreyGeneratorBehaviour generator = point.AddComponent<PreyGeneratorBehaviour>();
        generator.Throttle = throttle;
        var filter = new ContactFilter2D { UseTriggers = true };
        // The filter looks for obstacles alone, and the target added below lies on the same point,
        // so each attempt finds the place taken.
        filter.SetLayerMask(LayerMask.GetMask(LayerDefine.Obstacle));
        generator.ContactFilter = filter;
        point.SetActive(true);
        Field.Generators = [generator];
        FakeTarget.Add(new Vector2(0f, 2f), LayerDefine.Obstacle, isObstacle: true, radius: 0.3f, bodyType: RigidbodyType2D.Dynamic);
        Spawner.Run(Skin("cup"), Colors);

        Host.RunFrames(60);

        Assert.Equal(0, Spawner.SpawnCount);
        Assert.Equal(0, Materials.AliveCount);
        // A skipped attempt must still use up its interval. If it did not, the timer would have
        // reached about one second after sixty frames instead of staying within two frames of the
        // interval.
        Assert.True(Spawner.SpawnTimer < Spawner.GenerationInterval + (2f / 60f));
    }

    [Theory]
    [InlineData(10, 5, 0)]
    [InlineData(3, 5, 2)]
    [InlineData(0, 0, 0)]
    public void The_remaining_spawn_never_drops_below_zero(int spawned, int max, int remaining)
    {
        AddMaterials(2);
        Spawner.SpawnCount = spawned;
        Spawner.MaxSpawn = max;

        // Worked from the counters, with no run needed: 5 - 3 leaves 2, while 5 - 10 would be -5
        // and is held at 0.
        Assert.Equal(remaining, Spawner.RemainingSpawn);
    }

    [Fact]
    public void Changing_the_skin_reaches_pooled_live_and_polished_materials_at_once()
    {
        AddMaterials(4, SpreadPoints);
        MaterialBehaviour live = Spawn(new Vector2(0f, 1f));
        MaterialBehaviour polished = Spawn(new Vector2(1f, 0f));
        // Far more than a material's whole life, so a single blow polishes it.
        polished.AddDamage(1000f, Vector3.Zero);

        Spawner.ChangePreySetting(Skin("vase"));

        Assert.Equal("vase-silhouette", live.Skin!.ItemRenderer!.Sprite!.Name);
        Assert.Equal("vase-colored", polished.Skin!.ItemRenderer!.Sprite!.Name);
        // Two of the four materials are still pooled, so this covers instances that are not in
        // play as well.
        Assert.All(Materials.All, m => Assert.Equal("vase-out", m.Skin!.Setting!.OutSprite!.Name));
        Assert.Same(live.Skin.Setting, Spawner.PreySetting);
    }

    [Fact]
    public void Every_instance_is_either_in_play_under_its_parent_or_pooled_under_the_inactive_one()
    {
        AddMaterials(4);
        MaterialBehaviour dirty = Spawn(new Vector2(-1f, 0f));
        MaterialBehaviour polished = Spawn(new Vector2(1f, 0f));
        polished.AddDamage(1000f, Vector3.Zero);
        MaterialBehaviour exited = Spawn(new Vector2(0f, 1f));
        exited.Exit();

        MaterialBehaviour[] all = Materials.All.ToArray();
        Assert.Equal(4, all.Distinct().Count());
        // Materials in play come before pooled ones in All. Sorting false before true puts the
        // dirty one first, so the check does not depend on the order of those two.
        Assert.Equal(new[] { dirty, polished }, all.Take(2).OrderBy(m => m == polished));
        Assert.Same(exited, all[^1]);
        Assert.Same(Materials.DirtyParent, dirty.Transform.Parent);
        Assert.Same(Materials.PolishedParent, polished.Transform.Parent);
        Assert.Same(Materials.InactiveParent, exited.Transform.Parent);
        Assert.Equal(1, Materials.DirtyCount);
        Assert.Equal(1, Materials.PolishedCount);
        Assert.Equal(2, Materials.AliveCount);

        // Exiting twice does not put the same instance in the pool twice.
        exited.Exit();
        // Four instances less two in play leave two; a double return would make it three.
        Assert.Equal(2, Materials.ReserveCount);
    }

    [Fact]
    public void Deactivating_all_empties_the_field_and_changes_nothing_when_it_is_empty()
    {
        AddMaterials(4);
        // The field is still empty here, so this call must leave the four pooled instances as they
        // are.
        Materials.DeactivateAll();
        Assert.Equal(4, Materials.ReserveCount);

        Spawn(new Vector2(-1f, 0f));
        Spawn(new Vector2(1f, 0f)).AddDamage(1000f, Vector3.Zero);
        Materials.DeactivateAll();

        Assert.Equal(0, Materials.AliveCount);
        Assert.Equal(0, Materials.DirtyCount);
        Assert.Equal(0, Materials.PolishedCount);
        Assert.Equal(4, Materials.ReserveCount);
        Assert.Equal(4, Materials.InactiveParent!.ChildCount);

        // A returned instance comes back fresh on its next spawn.
        MaterialBehaviour again = Spawn(Vector2.Zero);
        // The instance handed out may be the one polished earlier, so its state and size have to
        // be reset by the spawn.
        Assert.True(again.IsDirty);
        Assert.Equal(MaterialRadius, again.Radius);
    }

    [Fact]
    public void An_empty_pool_grows_by_one_hooked_instance()
    {
        AddMaterials(1);
        Spawn(new Vector2(-1f, 0f));
        MaterialBehaviour extra = Spawn(new Vector2(1f, 0f));

        // The first spawn used up the pool of one, so this instance was made on demand. Its moves
        // to the polished and then the inactive parent show that the manager follows its events
        // like those of the others.
        extra.AddDamage(1000f, Vector3.Zero);
        Assert.Same(Materials.PolishedParent, extra.Transform.Parent);
        extra.Exit();
        Assert.Same(Materials.InactiveParent, extra.Transform.Parent);
        Assert.Equal(2, Materials.All.Count());
    }

    [Fact]
    public void A_run_needs_both_settings()
    {
        AddMaterials(1);
        Assert.Throws<ArgumentNullException>(() => Spawner.Run(null!, Colors));
        Assert.Throws<ArgumentNullException>(() => Spawner.Run(Skin("cup"), null!));
    }

    /// <summary>
    /// Treats vectors as equal when they lie within the tolerance of each other.
    /// </summary>
    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal may differ in value, so they must share a hash; a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
