/*
 * Checks the tween methods of Transform: moves, rotations, scales and punches, in world and local
 * space. Tests create objects, start tweens, step the engine to a known frame and compare the
 * transform with a value worked out by hand. Linear easing is set where a halfway value is
 * checked, since progress then equals elapsed time over duration. Positions and rotations that
 * pass through conversions are compared with a tolerance; directly written local values are
 * compared exactly.
 */
using System.Numerics;
using Seamline.Engine.Tweening;

namespace Seamline.Engine.Tests.Tweening;

public sealed class TransformTweenTests : TweenFixture
{
    /// <summary>
    /// The tolerance limits the distance between the points, not the error of each axis.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares orientations by the angle between them, so Euler angles that differ by full turns,
    /// such as 0 and 360, count as equal.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathUtil.Angle(expected, actual) <= degrees, $"rotations differ by {MathUtil.Angle(expected, actual)}°");

    [Fact]
    public void World_moves_reach_world_points_and_local_moves_local_points_under_a_moved_scaled_parent()
    {
        // With the parent at x = 10 and scale 2, the world target (14, 2, 0) is the local point
        // (2, 1, 0). A move that mixed up the two spaces would miss its target.
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2f);
        var world = new GameObject("world", parent).Transform;
        var local = new GameObject("local", parent).Transform;

        world.TweenMove(new Vector3(14, 2, 0), 0.5f).SetEase(Ease.Linear);
        local.TweenLocalMove(new Vector3(1, 2, 3), 0.5f).SetEase(Ease.Linear);
        StepTo(15);
        AssertNear(new Vector3(12, 1, 0), world.Position);
        AssertNear(new Vector3(0.5f, 1f, 1.5f), local.LocalPosition);
        StepTo(30);
        AssertNear(new Vector3(14, 2, 0), world.Position);
        Assert.Equal(new Vector3(1, 2, 3), local.LocalPosition);
    }

    [Fact]
    public void Moves_of_single_axes_run_side_by_side_without_touching_the_others()
    {
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(1, 1, 1);
        t.TweenLocalMoveX(5f, 0.5f).SetEase(Ease.Linear);
        t.TweenLocalMoveY(-3f, 1f).SetEase(Ease.Linear);
        t.TweenMoveZ(9f, 0.25f).SetEase(Ease.Linear);

        StepTo(15);
        // After 0.25 s, x is halfway from 1 to 5, y is a quarter of the way from 1 to -3, and z
        // has finished. If one tween wrote the whole vector, it would undo the others.
        AssertNear(new Vector3(3f, 0f, 9f), t.LocalPosition);
        StepTo(60);
        Assert.Equal(new Vector3(5f, -3f, 9f), t.LocalPosition);
    }

    /// <summary>
    /// -3622.5 is ten full turns plus -22.5. Shortest covers only the -22.5 and is halfway at
    /// -11.25, while FullAngle covers the whole angle and is halfway at -1811.25. From 350 to 10
    /// the short way is +20, which passes 360.
    /// </summary>
    public static TheoryData<float, RotateMode, float, float> Spins => new()
    {
        // start z, mode, end z, z halfway (unwrapped)
        { 85f, RotateMode.Shortest, -85f, 0f },         // the arrow swings through 0, not through 180
        { 0f, RotateMode.Shortest, -3622.5f, -11.25f }, // the short way to the same stop
        { 0f, RotateMode.FullAngle, -3622.5f, -1811.25f }, // the wheel turns ten times and more
        { 350f, RotateMode.Shortest, 10f, 360f },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void Euler_rotations_take_the_short_way_or_the_full_angle(float startZ, RotateMode mode, float endZ, float halfwayZ)
    {
        var t = new GameObject("wheel").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, startZ);
        t.TweenLocalRotate(new Vector3(0, 0, endZ), 1f, mode).SetEase(Ease.Linear);

        StepTo(30);
        AssertSameRotation(MathUtil.Euler(0, 0, halfwayZ), t.LocalRotation);
        StepTo(60);
        AssertSameRotation(MathUtil.Euler(0, 0, endZ), t.LocalRotation);
    }

    [Fact]
    public void A_world_rotation_tween_ends_on_the_world_angles_under_a_turned_parent()
    {
        var parent = new GameObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child", parent).Transform;
        child.TweenRotate(new Vector3(0, 180, 30), 0.5f);
        StepTo(30);
        // The target is in world space. Used as local angles it would get the parent's 90° turn on
        // top and end elsewhere.
        AssertSameRotation(MathUtil.Euler(0, 180, 30), child.Rotation, 0.05f);
    }

    [Fact]
    public void A_quaternion_rotation_follows_the_shortest_arc()
    {
        var t = new GameObject("t").Transform;
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        t.TweenRotateQuaternion(end, 1f).SetEase(Ease.Linear);
        StepTo(30);
        // Half the time along a 90° arc at constant speed gives 45°.
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, t.Rotation), 2);
        StepTo(60);
        AssertSameRotation(end, t.Rotation);
    }

    [Fact]
    public void Scale_tweens_take_a_vector_or_one_number_for_all_axes()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenScale(new Vector3(2, 3, 4), 0.5f);
        b.LocalScale = new Vector3(0.8f);
        b.TweenScale(1f, 0.35f).SetEase(Ease.OutBounce);
        // The bounce lasts 0.35 s and ends at frame 21, so by frame 30 it must have settled on
        // exactly 1.
        StepTo(30);
        Assert.Equal(new Vector3(2, 3, 4), a.LocalScale);
        Assert.Equal(Vector3.One, b.LocalScale);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(1, 0f)]
    [InlineData(6, 0.5f)]
    public void A_punch_swings_around_the_start_and_ends_exactly_on_it(int vibrato, float elasticity)
    {
        var t = new GameObject("t").Transform;
        var rest = new Vector3(1.5f, 1.5f, 1.5f);
        t.LocalScale = rest;
        var punch = new Vector3(0.3f, 0.3f, 0f);
        t.TweenPunchScale(punch, 0.5f, vibrato, elasticity);

        var largest = 0f;
        var smallest = 0f;
        // Stops before frame 30, the end of the punch, which is checked on its own for an exact
        // return.
        for (var frame = 1; frame < 30; frame++)
        {
            StepTo(frame);
            var offset = t.LocalScale.X - rest.X;
            largest = MathF.Max(largest, offset);
            smallest = MathF.Min(smallest, offset);
            Assert.Equal(rest.Z, t.LocalScale.Z);
            // Elasticity scales the swing to the far side: with a punch of 0.3, a value of 0.5
            // allows down to -0.15, and 0 allows nothing below the start.
            Assert.True(offset <= punch.X + 1e-5f && offset >= -punch.X * elasticity - 1e-5f, $"offset {offset} at frame {frame}");
        }
        // Guards against a punch that barely moves, which would pass the range checks.
        Assert.True(largest > punch.X * 0.5f);
        if (elasticity == 0f) Assert.Equal(0f, smallest);
        StepTo(30);
        Assert.Equal(rest, t.LocalScale);
    }

    [Fact]
    public void Relative_moves_add_to_where_the_transform_is_when_they_start()
    {
        var coin = new GameObject("coin").Transform;
        coin.LocalPosition = new Vector3(100, 50, 0);
        coin.TweenLocalMove(new Vector3(-30, 40, 0), 0.3f).SetRelative().SetDelay(0.1f);
        // Moved during the delay, so the offset must be added to this position: 200 - 30 = 170.
        // Counting from the position at creation would end at 70. Delay and move together take 0.4
        // s, or 24 frames.
        coin.LocalPosition = new Vector3(200, 50, 0);
        StepTo(24);
        Assert.Equal(new Vector3(170, 90, 0), coin.LocalPosition);
    }
}
