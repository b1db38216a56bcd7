/*
 * Checks how transforms combine local and world poses, how they change parents, and how they are
 * found by name. Objects are placed through their transforms, and results are read back straight
 * away, with no frame stepped. Vectors are compared through Near, and rotations by the angle
 * between them, because float arithmetic rarely lands on exact values. Several tests read a pose,
 * change the parent and read again, so they depend on world values being kept up to date.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TransformTests : EngineTestBase
{
    /// <summary>
    /// Passes when the two points lie less than eps apart, and otherwise prints both.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_scale_rotation_and_translation_down_the_hierarchy()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        // +90 about Y turns +Z toward +X; scale 2 doubles the offset
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        // The inverse undoes each step in turn: (12,0,0) less the position is (2,0,0), turned back
        // is (0,0,2), and divided by scale 2 is (0,0,1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 1, 0);
        a.rotation = Quat.Euler(0, 45, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(-3, 0, 2);
        b.rotation = Quat.Euler(0, -30, 0);
        b.localScale = new Vector3(2, 1, 1);

        // By default SetParent recomputes the local pose so that the world position, rotation and
        // scale stay as they were.
        b.SetParent(a);
        Near(new Vector3(-3, 0, 2), b.position);
        Assert.True(Quat.Angle(Quat.Euler(0, -30, 0), b.rotation) < 0.01f);
        Near(new Vector3(2, 1, 1), b.lossyScale);

        b.SetParent(null, worldPositionStays: false);
        Assert.Null(b.parent);
        // With no parent left, the object must be listed among the roots of the active scene.
        Assert.Contains(b.gameObject, SceneManager.GetActiveScene().Roots);
    }

    [Fact]
    public void A_child_moves_with_its_parent_after_the_cache_was_read()
    {
        var p = new GameObject("p").transform;
        var c = new GameObject("c", p).transform;
        c.localPosition = new Vector3(1, 0, 0);
        // This read fills the cached world pose; without it the move below would not show that a
        // parent's change reaches a child already read.
        Near(new Vector3(1, 0, 0), c.position);
        p.position = new Vector3(0, 3, 0);
        Near(new Vector3(1, 3, 0), c.position);
    }

    [Fact]
    public void Placing_a_child_in_the_world_under_a_parent_scaled_to_nothing_keeps_its_local_pose()
    {
        var p = new GameObject("p").transform;
        p.position = new Vector3(0, 0, 10);
        var c = new GameObject("c", p).transform;
        c.localPosition = new Vector3(1, 0, 0);
        p.localScale = Vector3.Zero;

        // With parent scale zero, every local position maps to the same world point, so no local
        // value could reach this target, and the old one is kept.
        c.position = new Vector3(4, 0, 4);
        Near(new Vector3(1, 0, 0), c.localPosition);
        var d = new GameObject("d").transform;
        d.position = new Vector3(2, 0, 0);
        d.SetParent(p);
        // Dividing by the zero scale would give NaN or infinity in the local position.
        Assert.False(float.IsNaN(d.localPosition.X));

        // once the parent grows back, the child is where it was and can be placed again
        p.localScale = Vector3.One;
        // Parent position (0,0,10) plus the untouched local (1,0,0).
        Near(new Vector3(1, 0, 10), c.position);
        c.position = new Vector3(4, 0, 4);
        Near(new Vector3(4, 0, 4), c.position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var p = new GameObject("p").transform;
        var c = new GameObject("c", p).transform;
        // c is already below p, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 135, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 200, 10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        // The rotations are compared rather than the angles, since different angle triples can
        // describe the same rotation: a Y of 200 equals one of -160.
        Assert.True(Quat.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target()
    {
        var t = new GameObject("eye").transform;
        t.position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.forward);
        // A forward direction alone leaves the roll open; this rules out an eye that hangs upside
        // down.
        Assert.True(t.up.Y > 0);
    }

    [Fact]
    public void Find_walks_names_and_paths()
    {
        var root = new GameObject("root").transform;
        var a = new GameObject("a", root).transform;
        new GameObject("b", a);
        Assert.Equal("b", root.Find("a/b")!.gameObject.name);
        // Find takes a path from the transform itself, so a grandchild's bare name gives null,
        // while FindDeep searches further down.
        Assert.Null(root.Find("b"));
        Assert.Equal("b", root.FindDeep("b")!.gameObject.name);
    }
}
