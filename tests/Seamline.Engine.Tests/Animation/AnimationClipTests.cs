/*
 * Checks how keys become curves, what those curves return between and beyond their keys, and how a
 * played clip reaches components. The sampling tests read a curve straight from the clip, with no
 * engine object involved. The playback tests finish the clip and controller first, call Rig to
 * build the character, step frames and then read the driven values. Rig has to come before any use
 * of Face, Hat or PropsGlow, because it creates them.
 */
using System.Numerics;
using Seamline.Engine.Animation;

namespace Seamline.Engine.Tests.Animation;

public sealed class AnimationClipTests : AnimationFixture
{
    /// <summary>
    /// Puts all keys on one path, so they share the clip's only curve. Just x varies, and that is
    /// the value the tests expect back from SampleFloat.
    /// </summary>
    static AnimationClipCurve XCurve(KeyInterpolation mode, params (float t, float x)[] keys)
    {
        var clip = new AnimationClip("X");
        foreach (var (t, x) in keys) clip.Position("", t, new Vector3(x, 0f, 0f), mode);
        return clip.Curves[0];
    }

    /// <summary>
    /// The keys run from 0 at 0 s to 10 at 1 s. Smoothstep at 0.25 is 3 * 0.0625 - 2 * 0.015625 =
    /// 0.15625, hence 1.5625; at 0.5 it is one half, hence 5. A constant key holds its value right
    /// up to the next one, so 0.99 still gives 0.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)] // flat ends: a smoothstep between two keys
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Constant, 0.99f, 0f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]         // before the first key the first key holds
    [InlineData(KeyInterpolation.Smooth, 7f, 10f)]         // after the last key the last key holds
    public void Keys_interpolate_as_their_mode_says(KeyInterpolation mode, float time, float expected)
    {
        var curve = XCurve(mode, (1f, 10f), (0f, 0f)); // out of order on purpose
        AssertNear(expected, curve.SampleFloat(time), 1e-4f);
        Assert.Equal(0f, curve.FirstKeyTime);
        Assert.Equal(1f, curve.LastKeyTime);
    }

    [Fact]
    public void Smooth_keys_pass_through_every_key_and_never_overshoot_their_neighbours()
    {
        var peak = XCurve(KeyInterpolation.Smooth, (0f, 0f), (1f, 10f), (2f, 0f));
        // The segments climb at 1, 45 and about 0.28 per second. Such uneven slopes make a curve
        // with carelessly averaged tangents overshoot, which the loop below would catch as a fall
        // or a value out of range.
        var climb = XCurve(KeyInterpolation.Smooth, (0f, 0f), (1f, 1f), (1.2f, 10f), (3f, 10.5f));
        Assert.Equal(10f, peak.SampleFloat(1f));
        Assert.Equal(1f, climb.SampleFloat(1f));
        var previous = float.NegativeInfinity;
        for (var t = 0f; t <= 3f; t += 0.01f)
        {
            // The peak curve ends at 2 s while the climb runs to 3 s, so its time is capped at its
            // last key.
            var p = peak.SampleFloat(MathF.Min(t, 2f));
            Assert.InRange(p, 0f, 10f + 1e-4f);
            var c = climb.SampleFloat(t);
            Assert.True(c >= previous - 1e-5f, $"climb falls at {t}: {c} after {previous}");
            Assert.InRange(c, 0f, 10.5f + 1e-4f);
            previous = c;
        }
        // Keys in a steady climb keep the pace through each key instead of stopping at it.
        var line = XCurve(KeyInterpolation.Smooth, (0f, 0f), (1f, 1f), (2f, 2f), (3f, 3f));
        // At one unit per second, 0.02 s around the key covers 0.02. Easing to a stop at the key
        // would cover about 0.0006 and fail.
        AssertNear(0.02f, line.SampleFloat(1.01f) - line.SampleFloat(0.99f), 0.002f);
        AssertNear(1.5f, line.SampleFloat(1.5f), 1e-4f);
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear)]
    [InlineData(KeyInterpolation.Smooth)]
    public void Rotation_keys_take_the_short_way_round(KeyInterpolation mode)
    {
        var clip = new AnimationClip("Turn")
            .Rotate("", 0f, new Vector3(0f, 20f, 0f), mode)
            .Rotate("", 1f, new Vector3(0f, 340f, 0f), mode);
        var curve = clip.Curves[0];
        // From 20 to 340 degrees the short way is 40 degrees back through 0, so halfway is 0; the
        // long way would give 180.
        AssertNear(Yaw(0f), curve.SampleRotation(0.5f));
        // A quarter of the way is 20 - 10 = 10 degrees for linear keys only, since smooth keys
        // ease away from the start.
        if (mode == KeyInterpolation.Linear) AssertNear(Yaw(10f), curve.SampleRotation(0.25f));
    }

    [Fact]
    public void Linear_rotation_keys_slerp()
    {
        var curve = new AnimationClip("Turn")
            .Rotate("", 0f, Vector3.Zero, KeyInterpolation.Linear)
            .Rotate("", 1f, new Vector3(0f, 90f, 0f), KeyInterpolation.Linear).Curves[0];
        // A quarter of 90 degrees is 22.5. Blending the quaternions linearly and normalising would
        // give about 21.6, far outside the 0.01 degree tolerance.
        AssertNear(Yaw(22.5f), curve.SampleRotation(0.25f), 0.01f);
    }

    [Fact]
    public void Clip_length_is_the_last_key_or_event_unless_given_and_a_held_pose_plays_for_a_second()
    {
        // A takes its length from its key, B from an event later than its key, and C keeps the
        // given 3 s although its key is at 1 s.
        Assert.Equal(1.5f, new AnimationClip("A").Position("", 1.5f, Vector3.One).Length);
        Assert.Equal(2f, new AnimationClip("B").Position("", 1f, Vector3.One).Event(2f, "End").Length);
        Assert.Equal(3f, new AnimationClip("C", 3f).Position("", 1f, Vector3.One).Length);

        var c = new AnimatorController();
        // The only key is at 0 s, so the clip has no length of its own. Five frames of 0.1 s reach
        // 0.5 of the pass, which puts the held length at one second.
        c.AddState("Pose", new AnimationClip("Pose").Rotate("", 0f, Vector3.Zero));
        var a = Rig(c);
        Frames(5);
        Assert.Equal(AnimationClip.HeldPoseLength, a.GetCurrentAnimatorStateInfo(0).Length);
        AssertNear(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blend_shape_curve_drives_the_renderer_weight_by_shape_name_or_index(bool byName)
    {
        var clip = new AnimationClip("Smile");
        if (byName) clip.BlendShape("Head", "Smile", 0f, 0f, KeyInterpolation.Linear).BlendShape("Head", "Smile", 1f, 100f, KeyInterpolation.Linear);
        else clip.BlendShape("Head", 1, 0f, 0f, KeyInterpolation.Linear).BlendShape("Head", 1, 1f, 100f, KeyInterpolation.Linear);
        clip.BlendShape("Head", "Wink", 0f, 100f); // the mesh has no such shape: left out, nothing else breaks
        var c = new AnimatorController();
        c.AddState("Smile", clip);
        var a = Rig(c);
        // The weight is set after Rig, which creates Face, and must survive because the clip has
        // no curve for shape 0.
        Face.SetBlendShapeWeight(0, 40f);

        Frames(5);
        AssertNear(50f, Face.GetBlendShapeWeight(1), 0.01f);
        Assert.Equal(40f, Face.GetBlendShapeWeight(0)); // the blink is not animated here
        // Eleven frames make 1.1 s, past the end of this one-shot clip, so the last key holds at
        // exactly 100.
        Frames(6);
        Assert.Equal(100f, Face.GetBlendShapeWeight(1));
        Assert.Equal(0, WarningCount);
        Assert.True(a.IsBound);
    }

    [Fact]
    public void Active_flags_hold_between_keys_and_component_floats_follow_their_curves()
    {
        // Intensity is reached through explicit accessors and Level by member name, so both ways
        // of naming a float are covered.
        var intensity = ComponentFloatProperty.Create<Glow>("Intensity", static g => g.Intensity, static (g, v) => g.Intensity = v);
        var clip = new AnimationClip("Show")
            .Active("Props/Hat", 0f, true)
            .Active("Props/Hat", 0.5f, false)
            .Float("Props", intensity, 0f, 0f, KeyInterpolation.Linear)
            .Float("Props", intensity, 1f, 10f, KeyInterpolation.Linear)
            .Float<Glow>("Props", "Level", 0f, 1f, KeyInterpolation.Linear)
            .Float<Glow>("Props", "Level", 1f, 3f, KeyInterpolation.Linear);
        Assert.Equal(3, clip.Curves.Count); // keys of the same member share one curve
        var c = new AnimatorController();
        c.AddState("Show", clip);
        var a = Rig(c);
        // The hat starts hidden so that the key at 0 s has something to change.
        Hat.SetActive(false);

        Frames(5, 0.05f);
        Assert.True(Hat.ActiveSelf);
        // At 0.25 s Intensity is 10 * 0.25 = 2.5 and Level is 1 + 2 * 0.25 = 1.5. At 0.75 s they
        // are 7.5 and 2.5, and the hat's second key has passed.
        AssertNear(2.5f, PropsGlow.Intensity);
        AssertNear(1.5f, PropsGlow.Level);

        Frames(10, 0.05f);
        Assert.False(Hat.ActiveSelf);
        AssertNear(7.5f, PropsGlow.Intensity);
        AssertNear(2.5f, PropsGlow.Level);
        Assert.True(a.IsActiveAndEnabled); // hiding a child does not stop the animator

        var error = Assert.Throws<ArgumentException>(() => ComponentFloatProperty.Of<Glow>("Brightness"));
        Assert.Contains("Brightness", error.Message);
    }
}
