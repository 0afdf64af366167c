/*
 * Plays a stretch of the game through GameService: a wave spawns its materials, the saw sweeps to
 * and fro among them, and damage, statistics and the saw's position are checked afterwards. The
 * wave must have spawned in full before the sweep starts.
 */
using System.Numerics;
using Velto.Kerfline.Games;
using Velto.KerflineGame.Infrastructure;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.Tests.Waves;

namespace Velto.KerflineGame.Tests.Infrastructure;

public sealed class PlayTests : WaveScene
{
    [Fact]
    public void A_saw_swept_through_the_field_by_the_controllers_scrapes_the_materials_of_the_wave()
    {
        var game = new GameService();
        game.ChangeMaterial(FirstMaterial.Id());
        game.Wave().StartGeneration(1);
        var reports = new List<WaveStatistics>();
        Task wave = game.Wave().Activate(new WaveObserver().OnUpdateStatistics(reports.Add));
        Host.RunUntil(() => Spawner.SpawnCount == PlannedMaterials, 120);
        // The list is copied before the saw starts, so a material that leaves play during the
        // sweep is still examined.
        MaterialBehaviour[] materials = Materials.All.Where(m => m.IsActive).ToArray();

        ISawController saw = game.Saw();
        saw.Activate();
        saw.SetDestination(new Vector2(-2f, 0f));
        for (var frame = 0; frame < 360; frame++)
        {
            Host.RunFrame();
            // Sixty steps of 0.08 add up to 4.8 to the right, and the next sixty take it back; 360
            // frames make three round trips.
            saw.MoveDestination(new Vector2(frame % 120 < 60 ? 0.08f : -0.08f, 0f));
        }

        saw.ClearDestination();
        saw.Deactivate();

        Assert.Equal(PlannedMaterials, materials.Length);
        Assert.Contains(materials, m => m.Life < m.MaxLife);
        Assert.All(reports, r => Assert.Equal(PlannedMaterials, r.MaxMaterials));
        Assert.False(wave.IsFaulted);
        Assert.True(Saw.Position.Length() <= 3f);
    }
}
