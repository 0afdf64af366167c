/*
 * Exercises the effect pools and the effects taken from them: reuse in a ring, placement, the coin
 * text animation and the reach of an explosion. Each test first calls AddEffects, then picks out
 * pooled copies by walking a pool with GetNext or by scene object name. Host runs frames where
 * particles or time have to advance before a check. The explosion tests surround the origin with
 * FakeTarget objects and read their Exits counters to see which were removed.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.KerflineGame.Effects;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Effects;

public sealed class EffectManagerTests : GameFixture
{
    [Fact]
    public void Pools_are_filled_once_and_hand_out_their_copies_in_a_ring()
    {
        EffectManager effects = AddEffects();
        var first = effects.KnockbackSplashPool.GetNext();
        // The loop starts at 1 because the first copy is already taken; the remaining
        // EffectPoolSize - 1 requests finish the round, so the next one has to wrap back to it.
        for (var i = 1; i < EffectPoolSize; i++)
        {
            Assert.NotSame(first, effects.KnockbackSplashPool.GetNext());
        }

        Assert.Same(first, effects.KnockbackSplashPool.GetNext());
        // The total is still six particle systems per pool slot after EffectPoolSize + 1 requests,
        // so handing out copies creates none. Inactive ones are counted too.
        Assert.Equal(EffectPoolSize * 6, Stage.Scene.FindObjectsOfType<ParticleSystem>(includeInactive: true).Length);
    }

    [Fact]
    public void A_request_beyond_the_pool_size_restarts_the_oldest_copy_at_the_new_place()
    {
        EffectManager effects = AddEffects();
        SplashEffect[] copies = Stage.Scene.FindObjectsOfType<SplashEffect>()
            .Where(s => s.SceneObject.Name == "shave").ToArray();
        Assert.Equal(EffectPoolSize, copies.Length);

        // Each copy gets its own x, from 0 to EffectPoolSize - 1, so the one left at the origin is
        // the first requested and therefore the oldest.
        for (var i = 0; i < EffectPoolSize; i++)
        {
            effects.ShaveSplash(new Vector2(i, 0f), Color.Blue);
        }

        Host.RunFrames(2);
        SplashEffect oldest = copies.Single(c => c.Transform.Position == Vector3.Zero);
        int emittedBefore = oldest.Particle!.ParticleCount;
        Assert.True(emittedBefore > 0);

        // The ring is used up at this point, so this request must take over the oldest copy,
        // changing its place and colour, instead of adding another.
        effects.ShaveSplash(new Vector2(7f, -3f), Color.Green);

        Assert.Equal(new Vector3(7f, -3f, 0f), oldest.Transform.Position);
        Assert.Equal(Color.Green, oldest.Particle.StartColor);
        Assert.True(oldest.Particle.IsPlaying);
        Assert.Equal(EffectPoolSize, Stage.Scene.FindObjectsOfType<SplashEffect>().Count(s => s.SceneObject.Name == "shave"));
    }

    [Fact]
    public void A_coin_burst_plays_at_the_place_with_its_text_hidden_and_sorted_above_the_particles()
    {
        EffectManager effects = AddEffects();
        // Keeps the first copy and walks the ring once round, so that the Coin call below uses
        // this very instance and its state can be checked.
        CoinEffect coin = effects.CoinPool.GetNext();
        for (var i = 1; i < EffectPoolSize; i++)
        {
            effects.CoinPool.GetNext();
        }

        effects.Coin(new Vector2(-1f, 4f), Coin.Of(5));
        Host.RunFrame();

        Assert.Equal(new Vector3(-1f, 4f, 0f), coin.Transform.Position);
        Assert.True(coin.Particle!.ParticleCount > 0);
        Assert.Equal("+5", coin.TextMesh!.Text);
        Assert.False(coin.TextMesh.SceneObject.ActiveSelf);
        Assert.Equal(coin.Particle.SortingOrder + 1, coin.TextMesh.SortingOrder);
    }

    [Fact]
    public void The_text_animation_rises_fades_and_hides_its_text_after_its_duration()
    {
        AddEffects();
        var text = new SceneObject("text").AddComponent<TextMesh>();
        // At 60 frames a second, 0.5 seconds is 30 frames; the limit of 40 below ends the loop
        // even if the animation never finishes. The height goes from DefaultY, 1, to 1 + 2 = 3.
        var animation = new CoinEffect.TextMeshAnimation { Duration = 0.5f, DefaultY = 1f, YCurveMultiplier = 2f, Enabled = true };

        animation.Clear(text);
        Assert.Equal(1f, text.Transform.LocalPosition.Y);
        Assert.Equal(1f, text.Color.A);
        for (var frame = 0; frame < 40 && animation.Enabled; frame++)
        {
            Host.RunFrame();
            animation.Update(text);
        }

        Assert.False(animation.Enabled);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal(3f, text.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, text.Color.A, 3);
    }

    [Fact]
    public void An_explosion_removes_targets_in_reach_but_no_obstacle_and_nothing_out_of_reach()
    {
        // With a reach of 1, the targets 0.5 and 0.6 away are hit and the one 3 away is not. The
        // obstacle is as close as the nearest target, so only its kind can spare it.
        EffectManager effects = AddEffects(explosionRadius: 1f);
        FakeTarget near = FakeTarget.Add(new Vector2(0.5f, 0f), LayerDefine.Character, isObstacle: false);
        FakeTarget polishedNear = FakeTarget.Add(new Vector2(0f, -0.6f), LayerDefine.SmallBall, isObstacle: false);
        FakeTarget obstacle = FakeTarget.Add(new Vector2(-0.5f, 0f), LayerDefine.Obstacle, isObstacle: true);
        FakeTarget far = FakeTarget.Add(new Vector2(3f, 0f), LayerDefine.Character, isObstacle: false);
        Host.RunFrame();

        effects.Explosion(Vector2.Zero);

        Assert.Equal(1, near.Exits);
        Assert.Equal(1, polishedNear.Exits);
        Assert.Equal(0, obstacle.Exits);
        Assert.Equal(0, far.Exits);
    }

    [Fact]
    public void An_explosion_over_more_than_fifty_colliders_removes_only_the_first_fifty_reported()
    {
        EffectManager effects = AddEffects(explosionRadius: 3f);
        var targets = new List<FakeTarget>();
        for (var i = 0; i < 60; i++)
        {
            // Sixty targets stand 6 degrees apart on rings of radius 0.5, 1 and 1.5 in turn, all
            // well inside the reach of 3; i = 4, for example, lies at 24 degrees on the ring of
            // radius 1.
            float angle = i * MathF.Tau / 60f;
            targets.Add(FakeTarget.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.5f + (i % 3 * 0.5f)), LayerDefine.Character, isObstacle: false));
        }

        Host.RunFrame();
        effects.Explosion(Vector2.Zero);

        // Only the counts are checked, since which targets fill the buffer depends on the order
        // the physics reports them in. An exact 1 also rules out a target being removed twice.
        Assert.Equal(ExplosionEffect.HitBufferSize, targets.Count(t => t.Exits == 1));
        Assert.Equal(10, targets.Count(t => t.Exits == 0));
    }
}
