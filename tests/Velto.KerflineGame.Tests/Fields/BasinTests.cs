/*
 * Runs the fixture's basin with gravity, solid walls and a dust box below the hole. The
 * constructor adds the materials, the walls and the box, then runs one frame before a test looks
 * at them. One test compares the wall points with the field's measurements; the other lets dirty
 * materials settle, then sends a polished one through the hole into the box.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Materials;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Fields;

public sealed class BasinTests : FieldFixture
{
    private readonly DustBoxBehaviour dustBox;

    public BasinTests()
    {
        // Materials do not feel this until a test raises their GravityScale, which the template
        // sets to 0.
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        AddMaterials(12);
        var walls = new SceneObject("basin");
        // The walls object is moved off the origin on purpose: collider points are local, so a
        // shape that ignored this offset would fail the checks.
        walls.Transform.Position = new Vector3(0.5f, 0.25f, 0f);
        walls.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        walls.AddComponent<BasinShapeBehaviour>();

        var box = new SceneObject("dust box");
        box.SetActive(false);
        // The box spans y from -5 to -4, below the bowl's lowest point at -3, so only something
        // that has left through the hole reaches it.
        box.Transform.Position = new Vector3(0f, -4.5f, 0f);
        BoxCollider2D trigger = box.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(4f, 1f);
        dustBox = box.AddComponent<DustBoxBehaviour>();
        box.SetActive(true);
        Host.RunFrame();
    }

    [Fact]
    public void The_walls_follow_the_box_and_the_bowl_and_leave_the_dust_hole_open()
    {
        EdgeCollider2D[] walls = Stage.Scene.FindObjectsOfType<EdgeCollider2D>();
        Assert.Equal(2, walls.Length);
        Vector2 offset = new(0.5f, 0.25f);
        IReadOnlyList<Vector2> left = walls[0].Points;
        IReadOnlyList<Vector2> right = walls[1].Points;

        // In local terms the left wall starts at (-3 - 0.5, 4 - 0.25) = (-3.5, 3.75).
        Assert.Equal(new Vector2(-3f, 4f) - offset, left[0]);
        Assert.Equal(new Vector2(3f, 4f) - offset, right[^1]);
        // The two top ends are left out because they belong to the box; all other points must lie
        // on the circle of radius 3.
        Assert.All(left.Skip(1).Concat(right.SkipLast(1)), p => Assert.Equal(3f, (p + offset).Length(), 3));
        Assert.Equal(-0.75f, left[^1].X + offset.X, 3);
        Assert.Equal(0.75f, right[0].X + offset.X, 3);
    }

    [Fact]
    public void Dirty_materials_rest_in_the_bowl_while_a_polished_ball_falls_through_the_hole_and_pays()
    {
        var materials = new List<MaterialBehaviour>();
        for (var i = 0; i < 6; i++)
        {
            // The six start in a rising row from (-1.5, 2) to (1.5, 3.5), about 0.67 apart and so
            // overlapping, and the physics has to separate them as they fall.
            MaterialBehaviour material = Spawn(new Vector2(-1.5f + (0.6f * i), 2f + (0.3f * i)));
            material.GetComponent<Rigidbody2D>()!.GravityScale = 1f;
            material.GetComponent<Rigidbody2D>()!.LinearDamping = 2f;
            materials.Add(material);
        }

        Host.RunFrames(240);
        Assert.All(materials, m =>
        {
            Assert.True(m.IsActive);
            // Exact contact would put the centre at 2.5; the limit of 2.55 leaves room for slight
            // overlap with the wall.
            Assert.True(m.Position.Length() <= 3f - (MaterialRadius * 0.9f), $"material at {m.Position}");
        });

        // The dirty ones resting over the hole would hold the ball back; clear them out first.
        MaterialBehaviour ball = materials[0];
        foreach (MaterialBehaviour other in materials.Skip(1))
        {
            other.Exit();
        }

        // The ball is polished before it is moved, since a dirty one over the hole would be kept
        // in the bowl.
        ball.AddDamage(1000f, Vector3.Zero);
        ball.Position = new Vector2(0f, -1.5f);
        Host.RunFrames(120);

        Assert.False(ball.IsActive);
        Assert.Equal(Coin.Of(DustBoxBehaviour.DefaultProfit), dustBox.Total);
        Assert.Equal(0, Materials.AliveCount);
    }
}
