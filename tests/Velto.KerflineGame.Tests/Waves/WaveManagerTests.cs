/*
 * Covers the life of a wave: choosing a material, setting up a level, starting the wave, and its
 * end by completion, cancellation, replacement or destruction. The usual order is SetUpLevel,
 * Start, then frames, because a running wave follows the spawner and the field from frame to
 * frame. Start collects the reports in the statistics list, whose last entry is the newest; a
 * report pairs the number of materials with the number polished.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.Tests.Saws;
using Velto.KerflineGame.Waves;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Waves;

public sealed class WaveManagerTests : WaveScene
{
    private readonly List<WaveStatistics> statistics = new();

    public WaveManagerTests()
    {
        // SetUpLevel hands the chosen material to the spawner, so one is selected before a test
        // body runs.
        Waves.SetMaterialId(FirstMaterial.Id());
    }

    /// <summary>
    /// The position in a block of five levels decides the count. The first level of a block has
    /// none (6, 11, 16), the middle ones listed here have one, and the last has the most: 2 at
    /// level 5, 3 at 10 and 15, 4 at 20 and 35. Levels whose count is drawn at random are left to
    /// the next test.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 2)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 3)]
    [InlineData(11, 0)]
    [InlineData(13, 1)]
    [InlineData(15, 3)]
    [InlineData(16, 0)]
    [InlineData(19, 1)]
    [InlineData(20, 4)]
    [InlineData(21, 0)]
    [InlineData(35, 4)]
    [InlineData(36, 0)]
    public void Obstacles_come_from_level_5_none_first_in_every_five_most_last(int level, int count)
    {
        Assert.Equal(count, WaveManager.DetermineObstacleCount(level));
    }

    /// <summary>
    /// Level 48 is the third in its block of 46 to 50, so it belongs to the middle levels just as
    /// 22 to 24 do.
    /// </summary>
    [Theory]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(48)]
    public void From_level_22_the_middle_levels_draw_one_or_two(int level)
    {
        var seen = new HashSet<int>();
        // Forty fixed seeds give both outcomes ample chance to appear and make the draws the same
        // on each run. Comparing whole sets also rejects a count other than one or two.
        for (var seed = 0; seed < 40; seed++)
        {
            Stage.Random.Reset(seed);
            seen.Add(WaveManager.DetermineObstacleCount(level));
        }

        Assert.Equal(new HashSet<int> { 1, 2 }, seen);
    }

    [Fact]
    public void Setting_up_a_level_resets_the_field_and_starts_the_spawn_plan_and_the_water()
    {
        Waves.SetUpLevel(1);
        Host.RunUntil(() => Materials.AliveCount > 0, 60);
        Assert.True(Materials.AliveCount > 0);
        // Leaves the water draining and materials in the field, so that the second set-up has
        // something to undo.
        Water.StartDecrease();

        Waves.SetUpLevel(2);

        // The level doubles as the random seed, which is what makes the draws of a level
        // repeatable.
        Assert.Equal(2, Stage.Random.Seed);
        Assert.Equal(0, Materials.AliveCount);
        Assert.Equal(0, Spawner.SpawnCount);
        Assert.Equal(PlannedMaterials, Spawner.MaxSpawn);
        Assert.Same(FirstMaterial, Spawner.PreySetting);
        // Levels count from one and the colour sets from zero, so level 2 takes the set at index
        // 1.
        var colors = SawScene.Catalogue.Colors[1];
        Assert.Same(colors.MaterialColor, Spawner.PreyColorSetting);
        Assert.Equal(colors.BackgroundColor.BottomColor, Sky.BottomColor);
        Assert.Equal(colors.BackgroundColor.TopColor, Sky.TopColor);
        Assert.False(Water.IsDecreaseStarted);
        Assert.Equal(0f, Water.DestinationWaterRatio);
        Assert.True(Water.IsWaterEffectPlaying);
        Assert.Equal(Coin.Zero, DustBox.Total);

        Host.RunUntil(() => Spawner.SpawnCount == PlannedMaterials, 120);
        Assert.Equal(PlannedMaterials, Materials.AliveCount);
    }

    [Fact]
    public void Colour_sets_repeat_in_their_loaded_order()
    {
        int sets = SawScene.Catalogue.Colors.Count;

        // One level past the last set wraps round to the first: with 4 sets, level 5 would have
        // index 4, which becomes 0.
        Waves.SetUpLevel(sets + 1);

        Assert.Same(SawScene.Catalogue.Colors[0].MaterialColor, Spawner.PreyColorSetting);
    }

    [Fact]
    public void A_level_below_one_is_refused_before_anything_changes()
    {
        Waves.SetUpLevel(3);

        Assert.Throws<ArgumentOutOfRangeException>(() => Waves.SetUpLevel(0));
        // Set-up seeds the random source with the level, so a seed still at 3 shows that the
        // refusal came before that step.
        Assert.Equal(3, Stage.Random.Seed);
    }

    [Fact]
    public void A_wave_with_everything_spawned_and_an_empty_field_completes_at_once_with_one_report()
    {
        Waves.SetUpLevel(1);
        // Makes the plan look fully spawned, so the wave finds nothing to wait for and completes
        // inside StartWave, before a frame has run.
        Spawner.SpawnCount = Spawner.MaxSpawn;

        Task wave = Start();

        Assert.True(wave.IsCompletedSuccessfully);
        Assert.Equal(new WaveStatistics(PlannedMaterials, PlannedMaterials), Assert.Single(statistics));
        Assert.True(Water.IsDecreaseStarted);
        Assert.False(Waves.IsWaveRunning);
    }

    [Fact]
    public void The_wave_runs_until_the_polished_materials_have_left_the_field()
    {
        Waves.SetUpLevel(1);
        // Cuts the plan to one material, so that its fate alone decides when the wave ends.
        Spawner.MaxSpawn = 1;
        Task wave = Start();
        Host.RunUntil(() => Spawner.SpawnCount == 1, 60);
        MaterialBehaviour material = Materials.All.Single(m => m.IsActive);
        Host.RunFrame();
        Assert.Equal(new WaveStatistics(1, 0), statistics[^1]);
        // The water begins to fall once the last material has spawned, even though that material
        // is still dirty.
        Assert.True(Water.IsDecreaseStarted);

        material.AddDamage(1e6f, material.Transform.Position);
        Host.RunFrames(2);
        Assert.False(material.IsDirty);
        Assert.Equal(new WaveStatistics(1, 1), statistics[^1]);
        // Being polished is not enough: the report is already full, but the wave waits until the
        // material has left the field.
        Assert.False(wave.IsCompleted);
        Assert.True(Waves.IsWaveRunning);

        material.Exit();
        Host.RunFrames(2);
        Assert.True(wave.IsCompletedSuccessfully);
        Assert.False(Waves.IsWaveRunning);
    }

    [Fact]
    public void Materials_removed_without_polishing_count_as_polished()
    {
        Waves.SetUpLevel(1);
        Spawner.MaxSpawn = 2;
        Task wave = Start();
        Host.RunUntil(() => Spawner.SpawnCount == 2, 120);

        Materials.DeactivateAll();
        Host.RunFrames(2);

        // No damage was dealt, so counting cleaned materials would give 0; the 2 comes from none
        // of the spawned ones being left in the field.
        Assert.Equal(new WaveStatistics(2, 2), statistics[^1]);
        Assert.True(wave.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelling_ends_the_wave_with_a_cancellation_after_its_frame_wait()
    {
        Waves.SetUpLevel(1);
        Task wave = Start();
        Assert.True(Waves.IsWaveRunning);

        Waves.CancelWave();
        Assert.False(Waves.IsWaveRunning);
        // The running flag drops at once, but the task is still inside its wait for a frame and
        // ends as cancelled only when the next one runs.
        Assert.False(wave.IsCompleted);
        Host.RunFrame();

        Assert.True(wave.IsCanceled);
    }

    [Fact]
    public void Cancelling_with_no_wave_running_changes_nothing()
    {
        Waves.SetUpLevel(1);

        Waves.CancelWave();

        Assert.False(Waves.IsWaveRunning);
        Assert.Equal(0, Spawner.SpawnCount);
    }

    [Fact]
    public void A_wave_started_over_a_running_one_ends_the_earlier_one_and_keeps_running()
    {
        Waves.SetUpLevel(1);
        Task first = Start();
        Task second = Start();

        Host.RunFrame();

        Assert.True(first.IsCanceled);
        Assert.False(second.IsCompleted);
        // The ending of the first wave must not clear the flag, which by now belongs to the
        // second.
        Assert.True(Waves.IsWaveRunning);
        Waves.CancelWave();
        Host.RunFrame();
        Assert.True(second.IsCanceled);
    }

    [Fact]
    public void Destroying_the_manager_cancels_its_wave()
    {
        Waves.SetUpLevel(1);
        Task wave = Start();

        StageObject.Destroy(Waves.SceneObject);
        Host.RunFrames(2);

        // Code that awaits the wave must be released; a task left pending would keep it waiting
        // after the manager is gone.
        Assert.True(wave.IsCanceled);
        Assert.False(Waves.IsWaveRunning);
    }

    [Fact]
    public void A_destroyed_manager_refuses_to_start_a_wave()
    {
        WaveManager manager = Waves;
        StageObject.Destroy(manager.SceneObject);

        // No frame runs after Destroy, yet the refusal already holds, and it arrives as a
        // cancelled task, not as an exception.
        Task wave = manager.StartWave(new WaveObserver());

        Assert.True(wave.IsCanceled);
        Assert.False(manager.IsWaveRunning);
    }

    [Fact]
    public void Selecting_a_material_reskins_the_pool_only_when_it_changes()
    {
        var second = SawScene.Catalogue.MaterialSettings[1];
        Waves.SetMaterialId(second.Id());
        Assert.Same(second, Spawner.PreySetting);

        // Planted by hand as a marker: selecting the current material again must leave the spawner
        // alone, so this value survives. The id is built afresh from the text, so the comparison
        // has to go by value and not by reference.
        Spawner.PreySetting = FirstMaterial;
        Waves.SetMaterialId(MaterialId.Of(second.IdString));

        Assert.Same(FirstMaterial, Spawner.PreySetting);
    }

    [Fact]
    public void A_missing_or_unknown_material_is_refused()
    {
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => Waves.SetMaterialId(null!)).ParamName);
        Assert.Throws<KeyNotFoundException>(() => Waves.SetMaterialId(MaterialId.Of("no-such-material")));

        // Neither refusal may disturb the earlier choice, which the next set-up still uses.
        Assert.Equal(FirstMaterial.Id(), Waves.MaterialId);
        Waves.SetUpLevel(1);
        Assert.Same(FirstMaterial, Spawner.PreySetting);
    }

    [Fact]
    public void A_random_material_is_one_of_the_unlocked_ones_and_repeats_for_the_same_level()
    {
        // Preferences and save data are shared by the process, so the old store is put back in the
        // finally block. The holder is rebuilt after each swap so that it does not go on with data
        // from the other store.
        IStoredPreferences previous = StoredPreferences.Current;
        StoredPreferences.Current = new MemoryStoredPreferences();
        SaveDataHolder.Rebuild();
        try
        {
            SaveDataHolder.LoadAll();
            Waves.SetMaterialId(MaterialId.Random);
            var picks = new List<MaterialSetting>();
            // Level 3 comes at index 2 and again at the end. Both set-ups use the same seed, so
            // both must pick the same material.
            foreach (int level in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 3 })
            {
                Waves.SetUpLevel(level);
                picks.Add(Spawner.PreySetting!);
            }

            // Only the two default materials are owned on a fresh save.
            Assert.All(picks, p => Assert.True(p.IsDefault, p.Name));
            // Eight different levels mean eight seeds, enough for both owned materials to turn up.
            Assert.Equal(2, picks.Distinct().Count());
            Assert.Same(picks[2], picks[^1]);
        }
        finally
        {
            StoredPreferences.Current = previous;
            SaveDataHolder.Rebuild();
        }
    }

    private Task Start() => Waves.StartWave(new WaveObserver().OnUpdateStatistics(statistics.Add));
}
