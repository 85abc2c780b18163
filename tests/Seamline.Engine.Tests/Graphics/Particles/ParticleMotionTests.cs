/*
 * Emits known numbers of particles, reads them back by index and compares positions, sizes and
 * colours with hand-calculated values. Still supplies a system that emits nothing by itself; a
 * test then sets speed and shape, calls Emit, steps frames if motion matters, and reads the result
 * through PositionOf or GetParticle. Settings come before Emit because the start values are taken
 * when a particle is born. Tests that sample random shapes seed EngineRandom first, so a run can
 * be repeated. The last two tests evaluate FloatCurve directly, without a system.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics.Particles;

/// <summary>Where particles start and how they move and change: shapes, speed, gravity, space, curves.</summary>
public sealed class ParticleMotionTests : GraphicsFixture
{
    /// <summary>
    /// With PlayOnAwake off and a rate of zero, only Emit creates particles, so Emit(100) gives
    /// exactly the indices 0 to 99. The 10 s lifetime outlasts the longest run here, one second, so
    /// no particle dies and shifts the indices.
    /// </summary>
    static ParticleSystem Still(Vector3 at = default)
    {
        var go = new GameObject("Particles");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 10f;
        return ps;
    }

    static Vector3 PositionOf(ParticleSystem ps, int i)
    {
        ps.GetParticle(i, out var p, out _, out _);
        return p;
    }

    [Fact]
    public void Sphere_particles_start_inside_the_radius_and_shell_particles_on_it()
    {
        EngineRandom.InitState(11);
        var at = new Vector3(1, 2, 3);
        var ps = Still(at);
        ps.StartSpeed = 0f;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.5f };
        ps.Emit(100);
        var farthest = 0f;
        for (var i = 0; i < 100; i++) farthest = MathF.Max(farthest, Vector3.Distance(at, PositionOf(ps, i)));
        // The lower bound rejects samples bunched near the centre; the small excess above 0.5
        // allows for rounding in the distance.
        Assert.InRange(farthest, 0.35f, 0.5f + 1e-4f);

        // Without Clear the first 50 indices would still be the particles from inside the sphere.
        ps.Clear();
        ps.Shape.FromShell = true;
        ps.Emit(50);
        for (var i = 0; i < 50; i++) Assert.Equal(0.5f, Vector3.Distance(at, PositionOf(ps, i)), 3);
    }

    [Fact]
    public void Cone_particles_fly_along_the_axis_inside_the_angle_and_the_shape_rotation_turns_the_axis()
    {
        EngineRandom.InitState(5);
        var ps = Still();
        ps.StartSpeed = 1f;
        // The unrotated axis is +Z; turning it by -90° about X points it along +Y, which is why
        // the angle below is measured from UnitY. Radius 0 starts all particles at the origin, so
        // a position has the same direction as the flight.
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0f, Angle = 30f, Rotation = new Vector3(-90f, 0f, 0f) };
        ps.Emit(60);
        Engine.StepFrames(60); // one second at one unit per second: positions are the directions
        for (var i = 0; i < 60; i++)
        {
            var d = Vector3.Normalize(PositionOf(ps, i));
            // Rounding can push the dot product of two unit vectors just past 1, where Acos would
            // return NaN; the clamp prevents that.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, Vector3.UnitY), -1f, 1f)) / MathUtil.Deg2Rad;
            Assert.InRange(angle, 0f, 30.01f);
        }
    }

    [Fact]
    public void Box_particles_start_inside_the_box()
    {
        EngineRandom.InitState(9);
        var ps = Still();
        ps.StartSpeed = 0f;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(2f, 0.5f, 0.1f) };
        ps.Emit(100);
        for (var i = 0; i < 100; i++)
        {
            var p = PositionOf(ps, i);
            // The box is centred on the object, so each limit is half of BoxSize: 2 gives ±1, 0.5
            // gives ±0.25 and 0.1 gives ±0.05.
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, -0.25f, 0.25f);
            Assert.InRange(p.Z, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void Gravity_bends_the_flight_the_way_free_fall_does()
    {
        var ps = Still();
        ps.StartSpeed = 2f;
        ps.Gravity = new Vector3(0f, -9.81f, 0f);
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0f, Angle = 0f }; // straight along +Z
        ps.Emit(1);
        Engine.StepFrames(30);
        var p = PositionOf(ps, 0);
        Assert.Equal(1f, p.Z, 2);                       // 2 units/s for 0.5 s
        // Exact free fall is -1.226. Thirty steps of 1/60 s give about -1.267 or -1.185, depending
        // on whether speed or position is updated first, and the 8% band accepts both.
        Assert.InRange(p.Y, -0.5f * 9.81f * 0.25f * 1.08f, -0.5f * 9.81f * 0.25f * 0.92f); // ½ g t², stepped
    }

    [Fact]
    public void Local_particles_follow_their_object_and_world_particles_stay_where_they_were_emitted()
    {
        var local = Still();
        var world = Still();
        world.SimulationSpace = ParticleSimulationSpace.World;
        local.StartSpeed = world.StartSpeed = 0f;
        // Zero radius and zero speed put both particles exactly on their object's origin, so only
        // the later move can separate them.
        local.Shape.Radius = world.Shape.Radius = 0f;
        local.Emit(1);
        world.Emit(1);
        var move = new Vector3(3f, 0f, 0f);
        local.Transform.Position += move;
        world.Transform.Position += move;
        // No frame is stepped after the move, so a local particle's world position has to come
        // from the object's current transform when it is read.
        AssertNear(move, PositionOf(local, 0));
        AssertNear(Vector3.Zero, PositionOf(world, 0));
    }

    [Fact]
    public void Colour_and_size_over_lifetime_multiply_the_start_values()
    {
        var ps = Still();
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        ps.StartSize = 0.2f;
        ps.StartColor = new Color(1f, 0.5f, 0f, 1f);
        ps.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        ps.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
        ps.Emit(1);
        // Thirty frames are half of the 1 s lifetime, so both curves stand at 0.5: size 0.2 × 0.5
        // = 0.1 and alpha 1 × 0.5. The gradient stays white, so red and green keep their start
        // values.
        Engine.StepFrames(30);
        ps.GetParticle(0, out _, out var size, out var color);
        Assert.Equal(0.1f, size, 2);
        Assert.Equal(0.5f, color.A, 2);
        Assert.Equal(0.5f, color.G, 3);
        Assert.Equal(1f, color.R, 3);
    }

    [Theory]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(false, 0.75f, 0.75f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, -1f, 0f)]
    [InlineData(true, 2f, 1f)]
    public void Curves_join_their_keys_and_hold_their_ends(bool smooth, float time, float expected)
    {
        // The keys are passed in descending time, so the curve must order them itself. Times
        // before 0 or after 1 take the nearest end value: -1 gives 0 and 2 gives 1.
        var curve = new FloatCurve((1f, 1f), (0f, 0f)) { Smooth = smooth };
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_smooth_curve_never_overshoots_its_keys()
    {
        // The two equal keys at 0.3 and 0.6 are the hard case: a spline that carried the rising
        // slope through 0.3 would climb above 1 before 0.6. The curve must stay flat between them,
        // hence exactly 1 at 0.45.
        var curve = new FloatCurve((0f, 0f), (0.3f, 1f), (0.6f, 1f), (1f, 0f)) { Smooth = true };
        for (var t = 0f; t <= 1f; t += 0.01f) Assert.InRange(curve.Evaluate(t), -1e-4f, 1.0001f);
        Assert.Equal(1f, curve.Evaluate(0.45f), 4);
    }
}
