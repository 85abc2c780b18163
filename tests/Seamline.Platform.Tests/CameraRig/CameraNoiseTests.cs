/*
 * Checks the shake that a virtual camera's Noise adds on top of its pose. Shaken makes a camera
 * with given gains, RigScene.Frames advances the noise, and each test then reads either the
 * camera's own offsets or the view driven by a rig. Only tests that look at the view build a
 * RigScene; the offsets advance without one. The amplitude gain scales the motion, and the
 * frequency gain scales how fast noise time runs.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Platform.CameraRig;

namespace Seamline.Platform.Tests.CameraRig;

public sealed class CameraNoiseTests : PlatformTestBase
{
    static readonly Vector3 Pose = new(0, 1.5f, -6f);

    /// <summary>
    /// Sets only the gains; seed and profile keep their defaults, so two cameras made here shake
    /// alike apart from the gains.
    /// </summary>
    static VirtualCamera Shaken(string name, float amplitude, float frequency, int priority = 10)
    {
        var cam = RigScene.AddCamera(name, Pose, priority);
        cam.Noise.AmplitudeGain = amplitude;
        cam.Noise.FrequencyGain = frequency;
        return cam;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 7f)]
    public void ZeroAmplitudeGainGivesNoMotionAtAnyFrequency(float amplitude, float frequency)
    {
        var rig = new RigScene(CameraBlend.Cut);
        var cam = Shaken("Still", amplitude, frequency);
        // Compares exactly on each of 120 frames, so even a tiny residual motion would fail.
        for (var frame = 0; frame < 120; frame++)
        {
            RigScene.Frames(1);
            Assert.Equal(Pose, rig.View.Position);
            Assert.Equal(cam.Transform.Rotation, rig.View.Rotation);
        }
    }

    [Fact]
    public void WithoutAProfileTheCameraStaysStill()
    {
        var rig = new RigScene(CameraBlend.Cut);
        var cam = Shaken("NoProfile", 1f, 1f);
        // Both gains are 1, so the missing profile alone must stop the motion.
        cam.Noise.Profile = null;
        RigScene.Frames(60);
        Assert.Equal(Pose, rig.View.Position);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 3f)]
    [InlineData(0.1f, 0.25f)]
    public void TheAmplitudeGainScalesTheShake(float gain, float otherGain)
    {
        var a = Shaken("A", gain, 3f);
        var b = Shaken("B", otherGain, 3f);
        // For gains 0.1 and 0.25 the ratio is 2.5, so each offset of A times 2.5 must equal B's in
        // the same frame.
        var ratio = otherGain / gain;
        var moved = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            RigScene.Frames(1);
            var offsetA = a.Noise.PositionOffset;
            var offsetB = b.Noise.PositionOffset;
            Assert.True(Vector3.Distance(offsetA * ratio, offsetB) < 1e-5f, $"frame {frame}: {offsetA} × {ratio} ≠ {offsetB}");
            Assert.True(Vector3.Distance(a.Noise.RotationOffset * ratio, b.Noise.RotationOffset) < 1e-4f);
            moved = MathF.Max(moved, offsetA.Length());
        }
        // Two offsets stuck at zero would pass the ratio checks, so real movement is required as
        // well.
        Assert.True(moved > gain * 0.05f, "the noise should move the camera");
    }

    [Fact]
    public void TheFrequencyGainSpeedsTheNoiseUp()
    {
        var slow = Shaken("Slow", 1f, 1f);
        var fast = Shaken("Fast", 1f, 2f);
        RigScene.Frames(45);
        // 45 frames at double speed reach noise time 1.5, the same as the slow camera after 90
        // frames, so the offsets must match.
        var fastAtHalfTime = fast.Noise.PositionOffset;
        var fastRotation = fast.Noise.RotationOffset;
        RigScene.Frames(45);

        Assert.True(Vector3.Distance(fastAtHalfTime, slow.Noise.PositionOffset) < 1e-4f);
        Assert.True(Vector3.Distance(fastRotation, slow.Noise.RotationOffset) < 1e-3f);
        Assert.Equal(1.5, slow.Noise.NoiseTime, 4);
    }

    [Fact]
    public void TheShakeStaysWithinTheProfilesAmplitudesAndMovesSmoothly()
    {
        var cam = Shaken("Bounded", 0.1f, 3f);
        var profile = cam.Noise.Profile!;
        // Worst case per axis: all octaves peak together, so the bound is the sum of their
        // amplitudes times the gain of 0.1.
        var limit = Vector3.Zero;
        foreach (var o in profile.PositionOctaves) limit += o.Amplitude;
        limit *= 0.1f;

        var previous = Vector3.Zero;
        var largestStep = 0f;
        var distinct = new HashSet<Vector3>();
        for (var frame = 0; frame < 180; frame++)
        {
            RigScene.Frames(1);
            var p = cam.Noise.PositionOffset;
            Assert.InRange(MathF.Abs(p.X), 0f, limit.X + 1e-5f);
            Assert.InRange(MathF.Abs(p.Y), 0f, limit.Y + 1e-5f);
            Assert.InRange(MathF.Abs(p.Z), 0f, limit.Z + 1e-5f);
            // Frame 0 has no earlier sample to compare with; previous is still its initial zero.
            if (frame > 0) largestStep = MathF.Max(largestStep, Vector3.Distance(p, previous));
            previous = p;
            distinct.Add(p);
        }
        Assert.True(distinct.Count > 150, "the shake should keep moving");
        Assert.True(largestStep < limit.Length() * 0.5f, "a smooth noise has no jumps from frame to frame");
    }

    [Fact]
    public void TheRealCameraShowsTheShakenPoseAlongTheCamerasOwnAxes()
    {
        var rig = new RigScene(CameraBlend.Cut);
        var cam = Shaken("Turned", 0.5f, 2f);
        cam.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        RigScene.Frames(20);

        var offset = cam.Noise.PositionOffset;
        Assert.NotEqual(Vector3.Zero, offset);
        // The offset is in the camera's local axes, so with a 90 degree yaw it must be turned
        // before it is added to the pose.
        var expected = Pose + Vector3.Transform(offset, cam.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, rig.View.Position) < 1e-5f);
        Assert.Equal(Pose, cam.Transform.Position); // the object itself is not moved
        Assert.True(MathUtil.Angle(cam.Transform.Rotation, rig.View.Rotation) > 0f);
    }

    [Fact]
    public void ACopiedCameraShakesOnItsOwn()
    {
        var original = Shaken("Original", 0.3f, 2f);
        original.Noise.Seed = 4;
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<VirtualCamera>()!;

        Assert.NotSame(original.Noise, copy.Noise);
        Assert.Equal((0.3f, 2f, 4), (copy.Noise.AmplitudeGain, copy.Noise.FrequencyGain, copy.Noise.Seed));
        // Silencing the copy must leave the original shaking, which would fail if both shared one
        // Noise object.
        copy.Noise.AmplitudeGain = 0f;
        RigScene.Frames(10);
        Assert.Equal(0.3f, original.Noise.AmplitudeGain);
        Assert.NotEqual(Vector3.Zero, original.Noise.PositionOffset);
        Assert.Equal(Vector3.Zero, copy.Noise.PositionOffset);
    }
}
