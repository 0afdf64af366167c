/*
 * Tests single blades and rings of them: layout, damage ratios, probe timing, reach and the
 * relaying of hits. Helpers build a blade or ring from one template and subscribe to its Hit
 * event, storing each hit with the frame it came in. Tests then place a target, run a number of
 * frames and inspect that list. A single blade must be given its ratios and delay through
 * Initialize, while a ring sets up its own blades in Build.
 */
using System.Numerics;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Saws;

public sealed class BladeTests : GameFixture
{
    /// <summary>
    /// Frame numbers are compared as absolute values, which works because each test case gets a new
    /// instance and so its own list and stage.
    /// </summary>
    private readonly List<(int Frame, BladeHit Hit)> hits = new();

    /// <summary>
    /// The ratio is the blade count over the balanced count, but not below 1: 8 of 10 stays at 1,
    /// 20 of 10 gives 2 and 12 of 8 gives 1.5. Damage and interval grow by the same factor.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 1f)]
    [InlineData(10, 10, 1f)]
    [InlineData(20, 10, 2f)]
    [InlineData(12, 8, 1.5f)]
    public void A_ring_of_more_blades_than_it_is_balanced_for_hits_harder_and_less_often(int bladeCount, int maxAttackBlades, float ratio)
    {
        SawBladeController ring = Ring(bladeCount, maxAttackBlades, radius: 2f);

        Assert.Equal(bladeCount, ring.Thorms!.Count);
        for (var i = 0; i < bladeCount; i++)
        {
            BladeBehaviour blade = ring.Thorms[i];
            Assert.Equal(ratio, blade.DamageRatio);
            Assert.Equal(ratio, blade.DamageIntervalRatio);

            // Every fourth blade starts one full interval late.
            Assert.Equal(i % 4 == 3 ? blade.DamageInterval : 0f, blade.DamageTimer);

            // Placed clockwise from the top, each pointing outward.
            float angle = -i * 360f / bladeCount;
            Vector3 local = blade.Transform.LocalPosition;
            // For blade 2 of 8 the angle is -90 degrees, so x is -2 * sin(-90°) = 2 and y is 0:
            // the right-hand side of the ring.
            float radians = angle * MathF.PI / 180f;
            Assert.Equal(-2f * MathF.Sin(radians), local.X, 4);
            Assert.Equal(2f * MathF.Cos(radians), local.Y, 4);
            Assert.Equal(angle, blade.Transform.LocalRotationZ, 4);
        }
    }

    [Fact]
    public void Rebuilding_replaces_the_blades_and_a_ring_of_no_blades_has_none()
    {
        SawBladeController ring = Ring(8, 10, radius: 1f);
        // Keeps the old list, because Build puts a new one in Thorms and the old blades could not
        // be reached afterwards.
        IReadOnlyList<BladeBehaviour> first = ring.Thorms!;

        ring.BladeCount = 3;
        ring.Build();
        Assert.All(first, b => Assert.False(b.IsAlive));
        Assert.Equal(3, ring.Thorms!.Count);

        ring.BladeCount = 0;
        ring.Build();
        Assert.Null(ring.Thorms);
        // The old blades are no longer alive straight after Build, but the child count is read
        // only once a frame has run.
        Host.RunFrame();
        Assert.Equal(0, ring.Transform.ChildCount);
    }

    /// <summary>
    /// Eight blades stand 45 degrees apart, so index 2 is turned by -90 degrees and its up vector
    /// becomes (1, 0).
    /// </summary>
    [Fact]
    public void The_second_blade_to_the_right_of_the_top_points_right()
    {
        SawBladeController ring = Ring(8, 10, radius: 1f);

        Vector3 up = ring.Thorms![2].Transform.Up;
        Assert.Equal(1f, up.X, 4);
        Assert.Equal(0f, up.Y, 4);
    }

    /// <summary>
    /// A delay of 1 fills the timer in advance, so that blade probes sooner, in frame 2 instead of
    /// frame 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 8)] // the timer must pass the interval: 7 frames make 0.1167 s
    [InlineData(1f, 2)] // a delayed blade starts at the interval and probes in its second frame
    public void A_blade_probes_once_its_timer_passes_the_interval(float delay, int firstFrame)
    {
        HitTarget.Add(new Vector2(0f, 0.3f), LayerDefine.Character);
        BladeBehaviour blade = Blade(Vector2.Zero, length: 0.5f);
        blade.Initialize(1f, 1f, delay);

        Host.RunFrames(firstFrame - 1);
        Assert.Empty(hits);
        Host.RunFrame();
        Assert.Equal(firstFrame, Assert.Single(hits).Frame);
    }

    /// <summary>
    /// At ratio 1 hits come 6 to 7 frames apart, at ratio 2 12 to 14, so 60 frames hold about half
    /// as many.
    /// </summary>
    [Theory]
    [InlineData(1f, 9, 10)]
    [InlineData(2f, 4, 5)]
    public void A_blade_in_touch_reports_one_hit_per_interval(float intervalRatio, int min, int max)
    {
        HitTarget target = HitTarget.Add(new Vector2(0f, 0.3f), LayerDefine.Character);
        BladeBehaviour blade = Blade(Vector2.Zero, length: 0.5f);
        blade.Initialize(intervalRatio, intervalRatio, 0f);

        Host.RunFrames(60);

        Assert.InRange(hits.Count, min, max);
        Assert.All(hits, h =>
        {
            Assert.Same(target, h.Hit.Target);
            Assert.Same(target.Transform, h.Hit.TargetTransform);
            Assert.Equal(intervalRatio, h.Hit.DamageRatio);
        });
        // Pairs each hit with the next one to get the frames between them; the total alone would
        // not reveal uneven spacing.
        var gaps = hits.Zip(hits.Skip(1), (a, b) => b.Frame - a.Frame).Distinct().ToArray();
        Assert.All(gaps, gap => Assert.InRange(gap, (int)(6 * intervalRatio), (int)(7 * intervalRatio)));
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)] // polished: nothing left to scrape
    [InlineData(true, true, false, 0)] // already out of play
    [InlineData(false, true, true, 0)] // a collider that is no target
    public void Only_targets_in_play_that_are_still_dirty_are_reported(bool isTarget, bool isDirty, bool isActive, int expected)
    {
        var obj = new SceneObject("thing") { Layer = Stage.Layers.NameToLayer(LayerDefine.Character) };
        obj.Transform.Position = new Vector3(0f, 0.3f, 0f);
        obj.AddComponent<CircleCollider2D>().Radius = 0.1f;
        if (isTarget)
        {
            HitTarget target = obj.AddComponent<HitTarget>();
            target.IsDirty = isDirty;
            target.IsActive = isActive;
        }

        BladeBehaviour blade = Blade(Vector2.Zero, length: 0.5f);
        blade.Initialize(1f, 1f, 0f);
        // With no delay the first probe falls in frame 8 and the next comes at least six frames
        // later, so exactly one probe is judged.
        Host.RunFrames(8);

        Assert.Equal(expected, hits.Count);

        // The interval restarts whether or not something was reported.
        Assert.True(blade.DamageTimer < blade.DamageInterval);
    }

    [Fact]
    public void A_target_on_a_layer_the_blade_does_not_probe_is_not_hit()
    {
        // The target lies well within reach and 30 frames cover several intervals, so only the
        // layer mask of the template can keep it from being hit.
        HitTarget.Add(new Vector2(0f, 0.3f), LayerDefine.SmallBall);
        Blade(Vector2.Zero, length: 0.5f).Initialize(1f, 1f, 0f);

        Host.RunFrames(30);

        Assert.Empty(hits);
    }

    [Fact]
    public void The_reach_is_scaled_but_the_hit_point_is_the_tip_of_the_authored_length()
    {
        // The parent's scale of 2 turns the length 0.5 into a reach of 1, enough for a target
        // spanning 0.7 to 0.9 in height. The hit point ignores the scale: 0.5 above the blade's
        // base at (1, 0).
        HitTarget.Add(new Vector2(1f, 0.8f), LayerDefine.Character);
        var parent = new SceneObject("scaled");
        parent.Transform.Position = new Vector3(1f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        BladeBehaviour blade = Blade(Vector2.Zero, length: 0.5f, radius: 0.05f, parent: parent.Transform);
        blade.Initialize(1f, 1f, 1f);

        // The delay of 1 makes the blade probe in its second frame, so two frames give exactly one
        // hit.
        Host.RunFrames(2);

        Assert.Equal(1f, blade.ActualLength);
        BladeHit hit = Assert.Single(hits).Hit;
        Assert.Equal(1f, hit.HitPoint.X, 4);
        Assert.Equal(0.5f, hit.HitPoint.Y, 4);
    }

    [Fact]
    public void The_unscaled_blade_does_not_reach_that_far()
    {
        // Counterpart of the scaled case: the target begins at height 0.7, while the blade ends at
        // 0.5 with a radius of 0.05.
        HitTarget.Add(new Vector2(0f, 0.8f), LayerDefine.Character);
        Blade(Vector2.Zero, length: 0.5f, radius: 0.05f).Initialize(1f, 1f, 1f);

        Host.RunFrames(30);

        Assert.Empty(hits);
    }

    [Fact]
    public void A_hit_record_needs_its_target_and_its_transform()
    {
        HitTarget target = HitTarget.Add(Vector2.Zero, LayerDefine.Character);

        Assert.Equal("target", Assert.Throws<ArgumentNullException>(() => new BladeHit(null!, target.Transform, Vector2.Zero, 1f)).ParamName);
        Assert.Equal("targetTransform", Assert.Throws<ArgumentNullException>(() => new BladeHit(target, null!, Vector2.Zero, 1f)).ParamName);
    }

    [Fact]
    public void The_ring_relays_every_blade_hit()
    {
        HitTarget.Add(new Vector2(0f, 1.2f), LayerDefine.Character);
        SawBladeController ring = Ring(4, 10, radius: 1f, relayHits: true);

        // The top blade starts without delay and probes in frame 8. The fourth blade starts with a
        // full timer and probes earlier, but it points left, away from the target.
        Host.RunFrames(8);

        // Only the top blade faces the target.
        BladeHit hit = Assert.Single(hits).Hit;
        Assert.Equal(0f, hit.HitPoint.X, 4);
        // The ring radius plus the blade length of 0.15 puts the tip at 1.15, inside the target's
        // span of 1.1 to 1.3.
        Assert.Equal(1f + 0.15f, hit.HitPoint.Y, 4);
    }

    private SceneTemplate BladeTemplate(float length, float radius) =>
        new SceneTemplate("blade").With<BladeBehaviour>(b =>
        {
            b.Length = length;
            b.Radius = radius;
            b.LayerMask = LayerMask.GetMask(LayerDefine.Character);
        });

    private BladeBehaviour Blade(Vector2 position, float length, float radius = 0.05f, Transform? parent = null)
    {
        SceneObject obj = BladeTemplate(length, radius).Instantiate(parent);
        // The position is local, so with a parent it is moved and scaled along with that parent.
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        BladeBehaviour blade = obj.GetComponent<BladeBehaviour>()!;
        blade.Hit += h => hits.Add((Stage.Time.FrameCount, h));
        return blade;
    }

    /// <summary>
    /// The template, counts and radius must be set before Build, which creates the blades from
    /// them. Hits are recorded from the ring's own event, not from its blades, so a recorded hit
    /// proves the relay.
    /// </summary>
    private SawBladeController Ring(int bladeCount, int maxAttackBlades, float radius, bool relayHits = false)
    {
        var obj = new SceneObject("ring");
        SawBladeController ring = obj.AddComponent<SawBladeController>();
        ring.BladeTemplate = BladeTemplate(0.15f, 0.05f);
        ring.BladeCount = bladeCount;
        ring.MaxAttackBlades = maxAttackBlades;
        ring.Radius = radius;
        ring.Build();
        if (relayHits)
        {
            ring.Hit += h => hits.Add((Stage.Time.FrameCount, h));
        }

        return ring;
    }
}
