/*
 * Exercises GameService and the controllers it hands out against the scene inherited from
 * WaveScene. Calls go in through the service, and results are read from scene objects such as the
 * saw, the spawner, the dust box and the material pool. State lives in the scene and not in a
 * controller, which is why tests freely ask for a new controller between two steps. Unknown saw
 * ids and a missing material are expected to throw.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.KerflineGame.Infrastructure;
using Velto.KerflineGame.Saws;
using Velto.KerflineGame.Tests.Saws;
using Velto.KerflineGame.Tests.Waves;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Infrastructure;

public sealed class GameServiceTests : WaveScene
{
    private readonly GameService game = new();

    [Fact]
    public void Every_request_gives_a_new_controller_and_all_of_them_drive_the_same_scene()
    {
        Assert.NotSame(game.Saw(), game.Saw());
        Assert.NotSame(game.Field(), game.Field());
        Assert.NotSame(game.Wave(), game.Wave());

        game.Saw().Activate();
        Assert.True(Saw.IsActivated);
        game.Saw().SetDestination(new Vector2(1f, 2f));
        game.Saw().MoveDestination(new Vector2(0.5f, 0f));
        // The move is an offset on the destination set through another controller: (1, 2) plus
        // (0.5, 0) gives (1.5, 2).
        Assert.Equal(new Vector2(1.5f, 2f), SawManager.FinalDestination);
        game.Saw().ClearDestination();
        Assert.Null(SawManager.FinalDestination);
        game.Saw().Deactivate();
        Assert.False(Saw.IsActivated);
    }

    [Fact]
    public void The_wave_controller_prepares_runs_and_aborts_the_wave()
    {
        // The material is chosen before the generation starts, and StartGeneration then gives the
        // spawner its planned maximum.
        game.ChangeMaterial(FirstMaterial.Id());
        IWaveController wave = game.Wave();
        wave.StartGeneration(1);
        Assert.Equal(PlannedMaterials, Spawner.MaxSpawn);

        Task running = wave.Activate(new WaveObserver());
        Assert.True(game.Wave().IsRunning);
        game.Wave().Abort();
        Assert.False(wave.IsRunning);
        // IsRunning drops as soon as Abort returns, but the task is checked after one more frame,
        // which lets the wave's routine end.
        Host.RunFrame();
        Assert.True(running.IsCanceled);

        // Aborting with no wave running must neither throw nor change the state.
        game.Wave().Abort();
        Assert.False(wave.IsRunning);
    }

    [Fact]
    public void The_field_controller_reads_and_clears_the_dust_box()
    {
        DustBox.SetProfit(Coin.Of(7));
        // The trigger callback is called directly, so one ball is counted without running physics,
        // and one ball at a profit of 7 earns 7.
        var target = FakeTarget.Add(new Vector2(0f, -2.9f), Systems.LayerDefine.SmallBall, isObstacle: false);
        ((Velto.Stage.Physics.ITriggerListener2D)DustBox).OnTriggerEnter2D(target.GetComponent<Velto.Stage.Physics.CircleCollider2D>()!);

        Assert.Equal(Coin.Of(7), game.Field().EarnedCoins());
        game.Field().ClearEarnedCoins();
        Assert.Equal(Coin.Zero, game.Field().EarnedCoins());
    }

    [Fact]
    public void Changing_the_saw_rebuilds_its_skin_and_an_unknown_saw_changes_nothing()
    {
        var other = SawScene.Catalogue.SawSettings[2];
        game.ChangeSaw(other.Id());
        SawSkinBehaviour skin = Saw.Skin!;
        Assert.Equal(other.IdString, skin.Name);

        // The lookup has to fail before the present skin is touched: the same instance must
        // remain, still alive.
        Assert.Throws<KeyNotFoundException>(() => game.ChangeSaw(SawId.Of("no-such-saw")));
        Assert.Same(skin, Saw.Skin);
        Assert.True(skin.IsAlive);
    }

    [Fact]
    public void Every_skin_change_puts_the_new_skin_on_the_saws_sorting_layer()
    {
        const string layer = "Saw";
        // The name is set once on the saw, while each change builds another skin, so the rebuild
        // itself must pass the layer on.
        Saw.SkinSortingLayerName = layer;
        var renderers = new List<Velto.Stage.Rendering.Renderer>();

        // Saw 2 comes up twice, which also covers going back to a saw used earlier.
        foreach (var index in new[] { 2, 0, 3, 2 })
        {
            game.ChangeSaw(SawScene.Catalogue.SawSettings[index].Id());

            Saw.Skin!.SceneObject.GetComponentsInChildren(includeInactive: true, renderers);
            // Assert.All passes on an empty list, so this keeps the layer check from succeeding
            // with nothing to check.
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.Equal(layer, r.SortingLayerName));
            renderers.Clear();
        }
    }

    [Fact]
    public void Each_saw_image_is_an_unparented_copy_of_its_own_with_its_blades_built()
    {
        var id = SawScene.Catalogue.SawSettings[1].Id();

        SceneObject first = game.GetSawImage(id);
        SceneObject second = game.GetSawImage(id);

        Assert.NotSame(first, second);
        Assert.Null(first.Transform.Parent);
        Assert.Null(second.Transform.Parent);
        var firstBlades = first.GetComponent<SawSkinBehaviour>()!.BladeController!.Thorms!;
        Assert.NotEmpty(firstBlades);
        // Destroying one image must leave the other's blades alive, which would fail if the copies
        // shared them.
        StageObject.Destroy(first);
        Assert.True(second.GetComponent<SawSkinBehaviour>()!.BladeController!.Thorms!.All(b => b.IsAlive));
        Assert.Throws<KeyNotFoundException>(() => game.GetSawImage(SawId.Of("no-such-saw")));
    }

    [Fact]
    public void A_missing_material_is_refused_by_name()
    {
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => game.ChangeMaterial(null!)).ParamName);
    }

    [Fact]
    public void The_debug_service_returns_every_live_material_to_the_pool()
    {
        Spawn(new Vector2(0f, 0f));
        Spawn(new Vector2(1f, 0f));
        Assert.Equal(2, Materials.AliveCount);

        // The service is given nothing and finds the material manager in the scene by itself.
        new GameDebugApplicationService().DeleteSpawnedMaterials();

        Assert.Equal(0, Materials.AliveCount);
    }
}
