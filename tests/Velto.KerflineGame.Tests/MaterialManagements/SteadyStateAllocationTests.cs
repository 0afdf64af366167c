using System.Numerics;
using Velto.KerflineGame.Materials;
using Velto.Testing;

namespace Velto.KerflineGame.Tests.MaterialManagements;

public sealed class SteadyStateAllocationTests : FieldFixture
{
    // Materials kept apart, so the physics engine's contact bookkeeping stays out of the figure.
    [Fact]
    public void Materials_in_play_scraped_drying_and_breaking_with_the_water_running_allocate_nothing_per_frame()
    {
        AddMaterials(12, new Vector2(0f, 3f));
        var materials = new List<MaterialBehaviour>();
        for (var i = 0; i < 12; i++)
        {
            materials.Add(Spawn(new Vector2(-1.8f + (1.2f * (i % 4)), -1.2f + (1.2f * (i / 4)))));
        }

        Water.WaterSurfaceIncreaseDelay = 0.1f;
        Water.WaterIncreaseTime = 0.3f;
        Water.WaterDecreaseTime = 5f;
        Water.Run();
        Water.StartDecrease();

        // Warm-up: every effect copy has played once (emitters fill their particle buffers on first play)
        // and the water routine is past its first await.
        for (var i = 0; i < EffectPoolSize; i++)
        {
            Effects.DieSplash(new Vector2(0f, -5f), Velto.Stage.Rendering.Color.White);
        }

        ScrapeFrames(materials, 30);
        long allocated = SteadyAllocation.QuietestWindow(3, () => ScrapeFrames(materials, 40));

        Assert.Equal(0, allocated);
        Assert.True(Water.EnableDrying);
        Assert.Contains(materials, m => m.Dryness > 0f);
        Assert.Contains(materials, m => !m.IsActive);
    }

    private void ScrapeFrames(List<MaterialBehaviour> materials, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            Host.RunFrame();
            MaterialBehaviour target = materials[frame % materials.Count];
            if (target.IsActive && target.IsDirty)
            {
                target.AddDamage(1f, new Vector3(target.Position, 0f));
            }

            Field.ClampDustPosition(target.Position, target.Radius, out _);
            Field.GetPreyInitialPosition();
        }
    }
}
