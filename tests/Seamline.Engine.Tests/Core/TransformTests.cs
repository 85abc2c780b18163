/*
 * Checks how transforms in a hierarchy combine positions, rotations and scales: composing world
 * poses, writing them back as local ones, reparenting, looking at a target, converting Euler
 * angles, and the version value that tells whether a pose changed. Many cases use the parent from
 * TurnedParent, whose shift, quarter turn and doubling each leave a different mark on the result,
 * so a skipped or misordered step gives wrong numbers. Near and SameRotation compare the results
 * and allow for float rounding.
 */
using System.Numerics;

namespace Seamline.Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    const float Eps = 1e-4f;

    /// <summary>
    /// The error is the length of the difference, so the three axes share one tolerance. A NaN
    /// makes the comparison false and fails the assertion.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathUtil.Angle(expected, actual) < degrees, $"expected {expected}, got {actual} ({MathUtil.Angle(expected, actual)}°)");

    /// <summary>A parent at (1,2,3), turned 90° about Y (its +X points to world -Z), scaled 2.</summary>
    static Transform TurnedParent()
    {
        var p = new GameObject("parent").Transform;
        // A local point p of this parent lands at (1,2,3) + turn(2p): (1,0,0) becomes (2,0,0),
        // turns to (0,0,-2) and ends at (1,2,1).
        p.Position = new Vector3(1, 2, 3);
        p.Rotation = MathUtil.Euler(0, 90, 0);
        p.LocalScale = new Vector3(2, 2, 2);
        return p;
    }

    [Fact]
    public void A_child_of_a_turned_and_scaled_parent_has_the_composed_world_pose()
    {
        var parent = TurnedParent();
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = MathUtil.Euler(0, 90, 0);
        child.LocalScale = new Vector3(1, 3, 1);

        Near(new Vector3(1, 2, 1), child.Position);
        SameRotation(MathUtil.Euler(0, 180, 0), child.Rotation);
        Near(new Vector3(0, 0, -1), child.Forward);
        // The lossy scale is the product along the chain, axis by axis: 2*1, 2*3, 2*1.
        Near(new Vector3(2, 6, 2), child.LossyScale);
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));
    }

    [Fact]
    public void Setting_the_world_pose_of_a_child_writes_the_matching_local_pose()
    {
        var parent = TurnedParent();
        var child = new GameObject("child", parent).Transform;
        child.Position = new Vector3(5, 5, 5);
        child.Rotation = Quaternion.Identity;

        // The parent's steps are undone in reverse: (5,5,5) - (1,2,3) = (4,3,2), turned back by
        // 90° gives (-2,3,4), and halving gives (-1,1.5,2).
        Near(new Vector3(-1, 1.5f, 2), child.LocalPosition);
        SameRotation(MathUtil.Euler(0, -90, 0), child.LocalRotation);
        Near(new Vector3(5, 5, 5), child.Position);
        SameRotation(Quaternion.Identity, child.Rotation);

        // Moving the parent carries the child (cached matrices are refreshed).
        parent.Position += new Vector3(0, 10, 0);
        Near(new Vector3(5, 15, 5), child.Position);
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_the_world_pose()
    {
        var parent = TurnedParent();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(5, 5, 5);
        t.Rotation = MathUtil.Euler(0, 30, 0);

        t.SetParent(parent, worldPositionStays: true);

        Near(new Vector3(5, 5, 5), t.Position);
        SameRotation(MathUtil.Euler(0, 30, 0), t.Rotation);
        Near(Vector3.One, t.LossyScale);
        // The world size stays 1, so the local scale has to cancel the parent's 2 with 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), t.LocalScale);
        Near(new Vector3(-1, 1.5f, 2), t.LocalPosition);
        Assert.Same(parent, t.Parent);
        Assert.Contains(t, parent.Children);
        Assert.DoesNotContain(t.GameObject, SceneManager.ActiveScene.RootObjects);

        t.SetParent(null, worldPositionStays: true);
        Near(new Vector3(5, 5, 5), t.Position);
        Near(Vector3.One, t.LocalScale);
        Assert.Contains(t.GameObject, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void Reparenting_without_world_position_stays_keeps_the_local_pose()
    {
        var parent = TurnedParent();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.Rotation = MathUtil.Euler(0, 90, 0);

        // The local numbers are kept but now read in the parent's space, so the world pose
        // changes: (1,0,0) moves to (1,2,1), 90° becomes 180° and the size doubles.
        t.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(1, 0, 0), t.LocalPosition);
        Near(new Vector3(1, 2, 1), t.Position);
        SameRotation(MathUtil.Euler(0, 180, 0), t.Rotation);
        Near(new Vector3(2, 2, 2), t.LossyScale);
    }

    [Fact]
    public void Parenting_to_a_descendant_is_refused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // Hanging a under its own child would close a loop, and a walk up the parents would not
        // end. The refusal has to leave both links as they were, which the last two checks show.
        var ex = Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Contains("descendant", ex.Message, StringComparison.Ordinal);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }

    /// <summary>
    /// Each row gives the start, the target and whether the object hangs under TurnedParent. In the
    /// two vertical rows the cross product of the up hint and the direction is zero, so no right
    /// axis can be derived from it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> LookTargets => new()
    {
        { new Vector3(0, 0, 0), new Vector3(3, 0, 0), false },
        { new Vector3(1, 2, 3), new Vector3(-4, 5, 9), false },
        { new Vector3(0, 0, 0), new Vector3(0, 0, -5), false },
        { new Vector3(0, 0, 0), new Vector3(0, 7, 0), false },   // straight up: up hint is parallel
        { new Vector3(0, 0, 0), new Vector3(0, -7, 0), false },
        { new Vector3(2, 0, 1), new Vector3(-3, 4, -2), true },  // as a child of a turned, scaled parent
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void Look_at_turns_forward_towards_the_target(Vector3 from, Vector3 target, bool underParent)
    {
        var t = underParent ? new GameObject("t", TurnedParent()).Transform : new GameObject("t").Transform;
        t.Position = from;
        t.LookAt(target);

        Near(Vector3.Normalize(target - from), t.Forward);
        Near(from, t.Position);
        Assert.True(MathF.Abs(t.Rotation.Length() - 1f) < Eps);
        // Up stays as upright as the direction allows: no roll.
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, Vector3.UnitY)) < Eps, $"right {t.Right} tilts");
    }

    /// <summary>
    /// The round trip compares plain numbers without wrapping at 360, so each row must already be
    /// in the form ToEuler returns: 350 works where -10 would fail. The X values 85 and 275 come
    /// close to the poles, where Y and Z begin to turn about the same axis.
    /// </summary>
    public static TheoryData<Vector3> EulerAngles => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(30, 0, 0),
        new Vector3(0, 45, 0),
        new Vector3(0, 0, 60),
        new Vector3(30, 45, 60),
        new Vector3(10, 200, 350),
        new Vector3(300, 120, 15),
        new Vector3(85, 10, 20),
        new Vector3(275, 300, 100),
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void Euler_angles_round_trip_and_apply_z_then_x_then_y(Vector3 degrees)
    {
        var q = MathUtil.Euler(degrees);
        // In a quaternion product the right factor acts first, so Y * X * Z turns about Z, then X,
        // then Y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * MathUtil.Deg2Rad);
        SameRotation(composed, q);

        var back = MathUtil.ToEuler(q);
        Near(degrees, back, 0.01f);

        var t = new GameObject("t").Transform;
        t.EulerAngles = degrees;
        Near(degrees, t.EulerAngles, 0.01f);
    }

    /// <summary>
    /// Each row pairs an input with the angles expected back. At X = 90 the Y and Z turns share an
    /// axis, so only their combination is fixed, and the expected form keeps Z at 0. An X of 100
    /// passes the pole and returns as 180 - 100 = 80, with Y and Z each turned by 180. Negative
    /// angles gain 360, and whole turns vanish.
    /// </summary>
    public static TheoryData<Vector3, Vector3> UnusualEulerAngles => new()
    {
        { new Vector3(90, 30, 0), new Vector3(90, 30, 0) },
        { new Vector3(-90, 30, 0), new Vector3(270, 30, 0) },
        { new Vector3(-30, -45, -60), new Vector3(330, 315, 300) },
        { new Vector3(100, 0, 0), new Vector3(80, 180, 180) },
        { new Vector3(360, 720, -360), new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(UnusualEulerAngles))]
    public void Euler_angles_outside_the_usual_range_come_back_in_it(Vector3 input, Vector3 expected)
    {
        var q = MathUtil.Euler(input);
        var back = MathUtil.ToEuler(q);
        Near(expected, back, 0.01f);
        SameRotation(q, MathUtil.Euler(back));
    }

    [Fact]
    public void Axis_conventions_y_up_z_forward_x_right()
    {
        Near(MathUtil.Right, Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0, 90, 0)));
        Near(MathUtil.Up, Vector3.Transform(MathUtil.Forward, MathUtil.Euler(-90, 0, 0)));
        Near(MathUtil.Up, Vector3.Transform(MathUtil.Right, MathUtil.Euler(0, 0, 90)));
        var t = new GameObject("t").Transform;
        Near(MathUtil.Forward, t.Forward);
        Near(MathUtil.Up, t.Up);
        Near(MathUtil.Right, t.Right);
    }

    public static TheoryData<Vector3> Points => new()
    {
        Vector3.Zero, new Vector3(1, 0, 0), new Vector3(-3, 7, 2.5f), new Vector3(100, -50, 0.25f),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Transform_point_and_its_inverse_round_trip_through_a_nested_hierarchy(Vector3 p)
    {
        // The uneven scale of mid with a turned leaf below it skews space, which a single
        // position, rotation and scale cannot express. The mapping has to pass through each level
        // or a combined matrix.
        var parent = TurnedParent();
        var mid = new GameObject("mid", parent).Transform;
        mid.LocalPosition = new Vector3(0, 1, -2);
        mid.LocalEulerAngles = new Vector3(20, 0, 45);
        mid.LocalScale = new Vector3(0.5f, 1.5f, 1);
        var leaf = new GameObject("leaf", mid).Transform;
        leaf.LocalPosition = new Vector3(3, 0, 0);
        leaf.LocalEulerAngles = new Vector3(0, 10, 0);

        var world = leaf.TransformPoint(p);
        Near(p, leaf.InverseTransformPoint(world), 1e-3f);
        // The same point, composed by hand one level at a time: scale, rotate, translate into each parent.
        Near(parent.TransformPoint(InParent(mid, InParent(leaf, p))), world, 1e-3f);
        Near(leaf.Position, leaf.TransformPoint(Vector3.Zero));

        // Directions ignore position and scale.
        var d = Vector3.Normalize(p == Vector3.Zero ? Vector3.UnitX : p);
        Near(d, leaf.InverseTransformDirection(leaf.TransformDirection(d)));
        Assert.True(MathF.Abs(leaf.TransformDirection(d).Length() - 1f) < Eps);
    }

    /// <summary>
    /// Scale works along t's own axes, so it comes before the turn, and the offset is in the
    /// parent's axes, so it comes last.
    /// </summary>
    static Vector3 InParent(Transform t, Vector3 p) =>
        t.LocalPosition + Vector3.Transform(p * t.LocalScale, t.LocalRotation);

    [Fact]
    public void Version_changes_when_an_ancestor_moves()
    {
        var parent = TurnedParent();
        var child = new GameObject("child", parent).Transform;
        // The child's local pose is not touched below, so its version has to reflect a change
        // higher up. The check is for a different value, not a larger one.
        var v = child.Version;
        parent.LocalPosition = Vector3.One;
        Assert.NotEqual(v, child.Version);
    }

    [Fact]
    public void Find_by_path_and_sibling_order()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", root).Transform;
        var deep = new GameObject("deep", b).Transform;

        // The path starts below root and is followed name by name, so an existing name under the
        // wrong branch gives null.
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
        Assert.Equal(1, b.SiblingIndex);
        b.SetAsFirstSibling();
        Assert.Equal([b, a], root.Children);
        Assert.True(deep.IsChildOf(root));
        Assert.False(a.IsChildOf(b));
        Assert.Same(root, deep.Root);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void Writing_the_value_a_transform_has_leaves_it_and_its_children_unchanged(string part)
    {
        var root = new GameObject("Root").Transform;
        var child = new GameObject("Child", root).Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        root.LocalScale = new Vector3(2f);
        var (rootVersion, childVersion) = (root.Version, child.Version);

        // Rebuilds the starting value with nudge added, so 0 writes an equal value and 0.25 a
        // different one. The equal write has to come first, since after a nudge it would be a real
        // change.
        void Write(float nudge)
        {
            switch (part)
            {
                case "position": root.LocalPosition = new Vector3(1 + nudge, 2, 3); break;
                case "rotation": root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f + nudge); break;
                default: root.LocalScale = new Vector3(2f + nudge); break;
            }
        }

        Write(0f);
        Assert.Equal((rootVersion, childVersion), (root.Version, child.Version));
        Write(0.25f);
        Assert.NotEqual(rootVersion, root.Version);
        Assert.NotEqual(childVersion, child.Version);
    }
}
