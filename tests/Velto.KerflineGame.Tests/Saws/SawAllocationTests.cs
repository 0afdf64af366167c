/*
 * Holds an active saw to zero managed allocation per frame. Steering, climbing and blade hits
 * first run for a second to settle, then windows of forty frames are measured, and the last
 * assertions prove that hits and travel really took place.
 */
using System.Numerics;
using Velto.KerflineGame.Systems;
using Velto.Testing;

namespace Velto.KerflineGame.Tests.Saws;

public sealed class SawAllocationTests : SawScene
{
    [Fact]
    public void A_steered_saw_climbing_a_step_with_its_blades_hitting_allocates_nothing_per_frame()
    {
        Box(-50f, 50f, 0f);
        Box(0f, 50f, 0.3f, height: 0.3f);
        AddSaw(new Vector2(-12f, SawRadius));
        var targets = new List<HitTarget>();
        for (var i = 0; i < 10; i++)
        {
            HitTarget target = HitTarget.Add(new Vector2(-8f + (i * 2f), 1.3f), LayerDefine.Character, radius: 0.3f);
            // Reserved up front so that recording a hit does not grow the list and show up in the
            // measured frames.
            target.Damages.Capacity = 1000;
            targets.Add(target);
        }

        Manager.Activate();
        Manager.SetDestination(new Vector2(14f, 1f));
        Host.RunFrames(60);
        int hitsBefore = targets.Sum(t => t.Damages.Count);

        long allocated = SteadyAllocation.QuietestWindow(3, () =>
        {
            for (var frame = 0; frame < 40; frame++)
            {
                Host.RunFrame();
                Manager.MoveDestination(new Vector2(0.01f, 0f));
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(targets.Sum(t => t.Damages.Count) > hitsBefore);
        Assert.True(Saw.Position.X > 0f);
    }
}
