/*
 * Checks the transform hierarchy: local to world conversion, cached world values, reparenting,
 * sibling order, path lookup and change flags. Each test builds a small chain of SceneObjects,
 * which join the scene of the host created for that test, then changes one link and reads the
 * others. Float results are compared within Tolerance, vectors through AssertClose. Several tests
 * read or clear state before the change on purpose, because stale caches and flags are what they
 * look for.
 */
using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Testing;

namespace Velto.Stage.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void World_values_follow_a_rotated_scaled_parent_and_keep_z()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 5);
        parent.LocalRotationZ = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, -1);
        child.LocalRotationZ = 30;

        // (1, 0) scaled by 2 and turned a quarter counter-clockwise is (0, 2).
        AssertClose(new Vector3(10, 2, 4), child.Position);
        // Rotations add up the chain: 90 + 30.
        Assert.Equal(120, child.RotationZ, Tolerance);
        AssertClose(new Vector3(2, 2, 1), child.LossyScale);
        // InverseTransformPoint must undo the parent's move, turn and scale, giving back the
        // child's local position.
        AssertClose(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // Setting a world value solves for the local one: minus the parent's position this is (0,
        // 4, -5), turned back a quarter it is (4, 0, -5), and divided by the scale (2, 2, 1) it is
        // (2, 0, -5).
        child.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(2, 0, -5), child.LocalPosition);
        child.RotationZ = 0;
        // World rotation 0 under a parent turned by 90 needs a local -90.
        Assert.Equal(-90, child.LocalRotationZ, Tolerance);
    }

    /// <summary>
    /// Rows start from local rotations 10, 20, 10 and x scales 2, 3, 1, a world rotation of 40 and
    /// scale of 6. When the grandparent turns to 40, the result is 40 + 20 + 10 = 70; when it grows
    /// to 4, the scale is 4 * 3 = 12.
    /// </summary>
    public static TheoryData<string, float, float> ChangesUpTheChain => new()
    {
        // change, then the grandchild's world rotation and x scale
        { "grandparent turns", 70f, 6f },
        { "grandparent grows", 40f, 12f },
        { "parent turns", 50f, 6f },
        { "parent moves away", 0f, 1f },
        { "child shrinks", 40f, 3f },
        { "child turns and moves", 60f, 6f },
    };

    [Theory]
    [MemberData(nameof(ChangesUpTheChain))]
    public void World_values_read_before_a_change_up_the_chain_follow_it(string change, float rotation, float scaleX)
    {
        var grandparent = new SceneObject("g").Transform;
        grandparent.LocalRotationZ = 10;
        grandparent.LocalScale = new Vector3(2, 2, 1);
        var parent = new SceneObject("p", grandparent).Transform;
        parent.LocalRotationZ = 20;
        parent.LocalScale = new Vector3(3, 3, 1);
        var child = new SceneObject("c", parent).Transform;
        child.LocalRotationZ = 10;

        // Read once so that the world values are cached.
        Assert.Equal(40, child.RotationZ, Tolerance);
        AssertClose(new Vector3(6, 6, 1), child.LossyScale);
        _ = child.Position;

        switch (change)
        {
            case "grandparent turns":
                grandparent.LocalRotationZ = 40;
                break;
            case "grandparent grows":
                grandparent.LocalScale = new Vector3(4, 4, 1);
                break;
            case "parent turns":
                // Sets the world rotation, so the parent's local value becomes 40 - 10 = 30 and
                // the child ends at 30 + 10 + 10 = 50.
                parent.RotationZ = 40;
                break;
            case "parent moves away":
                // Detaching without keeping the world placement drops the grandparent's share:
                // rotation is -10 + 10 = 0 and scale 0.5 * 2 = 1.
                parent.SetParent(null, worldPositionStays: false);
                parent.LocalRotationZ = -10;
                parent.LocalScale = new Vector3(0.5f, 0.5f, 1);
                child.LocalScale = new Vector3(2, 2, 1);
                break;
            case "child shrinks":
                child.LocalScale = new Vector3(0.5f, 0.5f, 1);
                break;
            case "child turns and moves":
                child.SetLocalPositionAndRotation(new Vector3(1, 0, 0), 30);
                break;
        }

        Assert.Equal(rotation, child.RotationZ, Tolerance);
        Assert.Equal(scaleX, child.LossyScale.X, Tolerance);
        var radians = rotation * MathF.PI / 180f;
        // Subtracting the position leaves only the turned and scaled x axis, so TransformPoint is
        // checked against the same rotation and scale as the two properties.
        AssertClose(new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0) * scaleX, child.TransformPoint(Vector3.UnitX) - child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_placement_only_when_asked(bool worldPositionStays)
    {
        var a = new SceneObject("a").Transform;
        a.LocalPosition = new Vector3(3, 4, 0);
        a.LocalRotationZ = 45;
        var b = new SceneObject("b").Transform;
        b.LocalPosition = new Vector3(-1, 2, 0);
        b.LocalScale = new Vector3(0.5f, 0.5f, 1);

        a.SetParent(b, worldPositionStays);

        Assert.Same(b, a.Parent);
        // Only b is still a root; a must leave the root list when it gains a parent.
        Assert.Equal(1, host.Stage.Scene.RootCount);
        if (worldPositionStays)
        {
            AssertClose(new Vector3(3, 4, 0), a.Position);
            Assert.Equal(45, a.RotationZ, Tolerance);
            AssertClose(Vector3.One, a.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(3, 4, 0), a.LocalPosition);
            // The kept local position is now read in b's space: x is -1 + 3 * 0.5 = 0.5 and y is 2
            // + 4 * 0.5 = 4.
            AssertClose(new Vector3(0.5f, 4, 0), a.Position);
        }
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        var parent = new SceneObject("p").Transform;
        var first = new SceneObject("1", parent).Transform;
        var second = new SceneObject("2", parent).Transform;
        var third = new SceneObject("3", parent).Transform;

        // Moving the last child to the front shifts the others back by one, so second goes from
        // index 1 to 2.
        third.SetSiblingIndex(0);
        Assert.Equal(new[] { third, first, second }, Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild));
        Assert.Equal(2, second.GetSiblingIndex());
        Assert.Same(second, parent.Find("2"));
        Assert.Same(second.SceneObject, host.Stage.Scene.Find("p/2"));
    }

    /// <summary>
    /// An empty segment, from a trailing or doubled slash, matches nothing, and a prefix such as
    /// "Dialo" is not a match. The first segment must name a root.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Dialog/Ok", "Ok")]
    [InlineData("Canvas/Dialog", "Dialog")]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Canvas/Missing/Ok", null)]
    [InlineData("Canvas/Dialog/", null)]
    [InlineData("Canvas//Ok", null)]
    [InlineData("Canvas/Dialo", null)]
    [InlineData("Other/Dialog", null)]
    public void Paths_find_only_the_exact_chain_of_names(string path, string? found)
    {
        var canvas = new SceneObject("Canvas").Transform;
        var dialog = new SceneObject("Dialog", canvas).Transform;
        _ = new SceneObject("Ok", dialog);

        Assert.Equal(found, host.Stage.Scene.Find(path)?.Name);
    }

    [Fact]
    public void Finding_by_path_allocates_nothing()
    {
        var canvas = new SceneObject("Canvas").Transform;
        var dialog = new SceneObject("Dialog", canvas).Transform;
        _ = new SceneObject("Ok", dialog);
        var scene = host.Stage.Scene;
        // One lookup before measuring keeps any first-call work out of the measured windows.
        _ = scene.Find("Canvas/Dialog/Ok");

        SceneObject? hit = null;
        SceneObject? miss = null;
        // The callback only stores its results, so the assertions allocate outside the
        // measurement. A miss is measured as well as a hit, since it takes a different way out of
        // the search.
        var allocated = SteadyAllocation.QuietestWindow(3, () =>
        {
            hit = scene.Find("Canvas/Dialog/Ok");
            miss = scene.Find("Canvas/Dialog/Cancel");
        });

        Assert.NotNull(hit);
        Assert.Null(miss);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor_nor_be_destroyed_alone()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c", parent).Transform;

        // Either call would close a loop in the parent chain, and any walk up to the root would
        // then never end.
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));
        Assert.Throws<ArgumentException>(() => parent.SetParent(parent));
        // The transform belongs to its SceneObject and cannot be destroyed apart from it.
        Assert.Throws<InvalidOperationException>(() => StageObject.Destroy(child));
    }

    [Fact]
    public void A_move_up_the_chain_marks_descendants_changed_even_after_they_were_cleared()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c", parent).Transform;
        var grandchild = new SceneObject("g", child).Transform;
        child.HasChanged = false;
        grandchild.HasChanged = false;

        parent.LocalPosition = new Vector3(1, 0, 0);
        // Only the grandchild is cleared here, so child is still marked when the parent moves
        // again. Marking must not stop at an already marked child, or the grandchild would miss
        // the second move.
        grandchild.HasChanged = false;
        parent.LocalPosition = new Vector3(2, 0, 0);

        Assert.True(child.HasChanged);
        Assert.True(grandchild.HasChanged);
        AssertClose(new Vector3(2, 0, 0), grandchild.Position);
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_tells_the_components()
    {
        var journal = new List<string>();
        var mover = new SceneObject("m");
        mover.AddComponentConfigured(journal);
        var hiddenParent = new SceneObject("hidden");
        hiddenParent.SetActive(false);
        // Discards the entries written while mover was set up, leaving only those caused by
        // reparenting.
        journal.Clear();

        mover.Transform.SetParent(hiddenParent.Transform);

        Assert.False(mover.ActiveInHierarchy);
        Assert.True(mover.ActiveSelf);
        // OnDisable comes before the hierarchy notice. ActiveSelf stays true because only the
        // parent is inactive.
        Assert.Equal(new[] { "m.OnDisable", "m.Deactivated" }, journal);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
    }
}
