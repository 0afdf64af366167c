/*
 * Drives ParticleSystem through a headless host and checks how many particles live, where they are
 * and how they are drawn. Make builds a stopped system, the test sets its emission values and
 * calls Play, and the host then advances time by whole frames. Sixty frames amount to one second,
 * so frame counts are chosen to fall on one side of a lifetime or duration. The drawing tests read
 * the list the renderer received, and the seed test compares traces recorded by Run. The fixture
 * must exist before a system is made.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Rendering;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_burst_emits_its_count_on_play_and_the_particles_die_at_the_end_of_their_lifetime()
    {
        using var f = new RenderFixture();
        var system = Make("dust", looping: false, lifetime: 0.5f);
        system.Duration = 0.25f;
        system.AddBurst(0f, 12);
        system.Play();

        Assert.Equal(12, system.ParticleCount);
        // 29 frames are about 0.483 s, just short of the 0.5 s lifetime; the two further frames
        // below reach about 0.517 s and pass it.
        f.Host.RunFrames(29);
        Assert.Equal(12, system.ParticleCount);
        // The 0.25 s duration is long over at this point, yet live particles keep a non-looping
        // system playing.
        Assert.True(system.IsPlaying);
        f.Host.RunFrames(2);
        Assert.Equal(0, system.ParticleCount);
        f.Host.RunFrame();
        Assert.False(system.IsPlaying);
        Assert.False(system.IsRunning);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_system_that_deactivates_when_done_switches_its_object_off_after_its_last_particle_and_plays_again_when_switched_on(bool deactivate, bool activeAfter)
    {
        using var f = new RenderFixture();
        var system = Make("splash", looping: false, lifetime: 0.25f);
        system.PlayOnAwake = false;
        system.Duration = 0.1f;
        system.DeactivateWhenDone = deactivate;
        system.AddBurst(0f, 4);
        system.Play();

        // Ten frames are about 0.167 s, past the 0.1 s duration but inside the 0.25 s lifetime.
        // Twenty frames, about 0.333 s, outlast both, so only then may the object go inactive.
        f.Host.RunFrames(10);
        Assert.True(system.SceneObject.ActiveSelf, "still showing its particles");
        Assert.True(system.ParticleCount > 0);
        f.Host.RunFrames(10);
        Assert.Equal(activeAfter, system.SceneObject.ActiveSelf);

        // In the deactivating case the object is off here and must be switched on before it can
        // play; in the other case this call changes nothing. A count of 4 after Restart shows the
        // burst fired once, not a second time through activation.
        system.SceneObject.SetActive(true);
        system.Restart();
        Assert.Equal(4, system.ParticleCount);
        f.Host.RunFrames(10);
        Assert.True(system.SceneObject.ActiveSelf, "a replayed system shows its new burst");
        f.Host.RunFrames(10);
        Assert.Equal(activeAfter, system.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle_and_emits_its_rate_in_between()
    {
        using var f = new RenderFixture();
        // A lifetime of 10 s outlasts the run, so the live count equals the total emitted.
        var system = Make("sparks", looping: true, lifetime: 10f);
        system.Duration = 0.5f;
        // The burst time counts from the start of each 0.5 s cycle, so within the run it fires at
        // 0.25 s and 0.75 s.
        system.AddBurst(0.25f, 3);
        system.RateOverTime = 6f;
        system.MaxParticles = 1000;
        system.Play();

        f.Host.RunFrames(60);

        // Two cycles in one second: two bursts of 3 and 6 a second of steady rate.
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void Emissions_past_the_buffer_are_dropped()
    {
        using var f = new RenderFixture();
        var system = Make("full", looping: false, lifetime: 1f);
        system.MaxParticles = 5;
        // Of the 8 requested only 5 fit; the count is read straight after Play, so none can have
        // expired.
        system.AddBurst(0f, 8);
        system.Play();

        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Particles_fly_out_from_the_shape_and_fall_with_gravity()
    {
        using var f = new RenderFixture();
        var system = Make("drops", looping: false, lifetime: 2f);
        system.Transform.Position = new Vector3(1f, 1f, 0f);
        system.ShapeRadius = 0.5f;
        // With no start speed, the first positions show the shape alone and later movement comes
        // from gravity alone.
        system.StartSpeed = 0f;
        system.Gravity = 10f;
        system.AddBurst(0f, 20);
        system.Play();

        // The extra 0.0001 on the radius absorbs float rounding at the edge of the shape.
        Assert.All(system.Particles.ToArray(), p => Assert.InRange(Vector2.Distance(p.Position, Vector2.One), 0f, 0.5001f));
        var before = system.Particles.ToArray().Select(static p => p.Position.Y).Sum();
        f.Host.RunFrames(30);
        var after = system.Particles.ToArray().Select(static p => p.Position.Y).Sum();
        // Half a second of free fall at 10 is 0.5 * 10 * 0.25 = 1.25 units each, or 25 for twenty
        // particles. Asking for 20 leaves room for the error of stepping frame by frame.
        Assert.True(after < before - (20 * 1f), $"the particles fell from {before} to {after}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        var first = Run(seed: 3);
        Assert.Equal(first, Run(seed: 3));
        Assert.NotEqual(first, Run(seed: 4));
    }

    [Fact]
    public void Stop_clear_and_restart_reach_the_child_systems()
    {
        using var f = new RenderFixture();
        var parent = Make("parent", looping: true, lifetime: 5f);
        var child = Make("child", looping: true, lifetime: 5f, parent: parent.Transform);
        var grandchild = Make("grandchild", looping: true, lifetime: 5f, parent: child.Transform);
        foreach (var s in new[] { parent, child, grandchild })
        {
            s.RateOverTime = 30f;
        }

        parent.Play();
        f.Host.RunFrames(30);
        Assert.All(new[] { parent, child, grandchild }, s => Assert.True(s.IsPlaying && s.ParticleCount > 0));

        parent.Stop();
        // These counts are taken right after Stop. The run totals one second against a lifetime of
        // 5 s, so nothing expires, and equal counts later prove that emission ended while existing
        // particles lived on.
        var counts = new[] { parent, child, grandchild }.Select(static s => s.ParticleCount).ToArray();
        f.Host.RunFrames(30);
        Assert.All(new[] { parent, child, grandchild }, s => Assert.False(s.IsPlaying));
        Assert.Equal(counts, new[] { parent, child, grandchild }.Select(static s => s.ParticleCount));

        parent.Clear(withChildren: false);
        Assert.Equal((0, true), (parent.ParticleCount, child.ParticleCount > 0));
        parent.Clear();
        Assert.Equal(0, grandchild.ParticleCount);

        parent.Restart();
        f.Host.RunFrames(10);
        // Ten frames at 30 a second give 5 particles; the limit of 6 allows one for rounding at
        // the start.
        Assert.All(new[] { parent, child, grandchild }, s => Assert.True(s.IsPlaying && s.ParticleCount is > 0 and <= 6));

        // The grandchild still plays from the Restart above, because stopping the child without
        // its children must not reach it.
        parent.Play(withChildren: false);
        child.Stop(withChildren: false);
        Assert.Equal((true, false, true), (parent.IsPlaying, child.IsPlaying, grandchild.IsPlaying));
    }

    [Fact]
    public void Live_particles_are_drawn_as_items_of_their_system()
    {
        using var f = new RenderFixture();
        var system = Make("glow", looping: false, lifetime: 1f);
        system.StartColor = Color.Yellow;
        system.StartSize = 0.25f;
        system.SortingOrder = 4;
        system.AddBurst(0f, 3);
        // Order 5 puts the sprite after the system's order 4, so the particles take the first
        // three places in the draw list and the sprite index 3.
        var front = f.AddSprite("front", order: 5);
        system.Play();

        f.Host.RunFrame();
        Assert.Equal(4, f.Drawn.Count);
        Assert.All(f.Drawn.Take(3), d => Assert.Equal((DrawItemKind.Particle, null, Color.Yellow, new Vector2(0.25f, 0.25f)), (d.Kind, d.TextureKey, d.Color, d.Size)));
        Assert.Equal("/pictures/front.png", f.Drawn[3].TextureKey);

        system.Enabled = false;
        f.Host.RunFrame();
        Assert.Single(f.Drawn);
        GC.KeepAlive(front);
    }

    [Fact]
    public void Particles_under_a_faded_masked_canvas_take_its_keys_its_clip_and_its_alpha()
    {
        using var f = new Ui.UiFixture();
        var front = f.Stage.Rendering.SortingLayers.Register("Front");
        f.Canvas.SortingLayerName = "Front";
        f.Canvas.SortingOrder = 7;
        // The group and the mask sit on the outer panel, while the particles hang under the inner
        // one, so both effects must be inherited through the hierarchy. The 400 by 400 panel is
        // also the expected clip, whose centre is (340 + 200, 760 + 200) = (540, 960).
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Panel("Masked", Anchors.Center, new Vector2(400f, 400f),
                UiBuild.Panel("Holder", Anchors.Center, Vector2.Zero).Out(out var holder)).With<CanvasGroup>(g => g.Alpha = 0.5f).With<RectMask>());
        var system = Make("sparks", looping: false, lifetime: 1f, parent: holder);
        system.StartColor = Color.Yellow;
        // This order must lose to the canvas: each item is expected to carry 7, not 99.
        system.SortingOrder = 99;
        system.AddBurst(0f, 3);
        system.Play();
        f.Host.RunFrame();

        var list = f.Stage.Rendering.BuildDrawList();

        Assert.Equal(3, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            Assert.Equal(
                (DrawItemKind.Particle, DrawSpace.Canvas, front, 7, true, new Rect(340f, 760f, 400f, 400f), Color.Yellow.WithAlpha(0.5f)),
                (item.Kind, item.Space, item.SortKey.SortingLayer, item.SortKey.SortingOrder, item.Clipped, item.Clip, item.Color));
        }
    }

    /// <summary>
    /// PlayOnAwake is cleared before the component is attached, because attaching to an active
    /// object wakes it at once and it could emit before the test has set its values.
    /// </summary>
    private static ParticleSystem Make(string name, bool looping, float lifetime, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var system = new ParticleSystem { PlayOnAwake = false, Looping = looping, StartLifetime = lifetime };
        obj.AddComponent(system);
        return system;
    }

    /// <summary>
    /// Returns one line per frame with each particle's position, size and lifetime in buffer order.
    /// The R format round-trips floats, so even a last-digit difference between two runs shows up.
    /// </summary>
    private static List<string> Run(int seed)
    {
        using var f = new RenderFixture(seed);
        var system = Make("fx", looping: true, lifetime: new ParticleRange(0.2f, 0.8f).Max);
        // The range replaces the fixed 0.8 s given to Make, and does so before Play, so the first
        // burst already draws from it.
        system.StartLifetime = new ParticleRange(0.2f, 0.8f);
        system.StartSpeed = new ParticleRange(1f, 3f);
        system.StartSize = new ParticleRange(0.05f, 0.2f);
        system.ShapeRadius = 1f;
        system.RateOverTime = 40f;
        system.AddBurst(0f, 10);
        system.Play();
        var trace = new List<string>();
        // 90 frames are 1.5 s, longer than the 0.8 s maximum lifetime, so the trace covers deaths
        // as well as births.
        for (var i = 0; i < 90; i++)
        {
            f.Host.RunFrame();
            trace.Add(string.Join(';', system.Particles.ToArray().Select(static p => $"{p.Position.X:R},{p.Position.Y:R},{p.Size:R},{p.Lifetime:R}")));
        }

        return trace;
    }
}
