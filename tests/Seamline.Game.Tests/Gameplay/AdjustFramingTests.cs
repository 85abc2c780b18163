/*
 * Checks where an adjust action sends the camera. SetupCamera works out framedPosition and
 * framedAngles, then moves the given camera rig there over time, so the tests step the game before
 * they compare the rig with the target. An adjust left where it was built is framed from its
 * objectives' lines; one with a transform of its own uses that instead.
 */
using System.Numerics;
using Seamline.Engine;
using static GameTests.AdjustTestRig;

namespace GameTests;

/// <summary>The camera framing of an adjust action: measured from the objectives' lines, or a hand-placed point.</summary>
public class AdjustFramingTests
{
    /// <summary>
    /// Steps 0.2 seconds past the move's duration, so the glide is over whatever the frame
    /// rounding.
    /// </summary>
    static void Settle(AdjustTestRig rig) => rig.Game.StepSeconds(CharacterClothAdjust.kFramingMoveDuration + 0.2f);

    [Fact]
    public void Low_lines_tilt_the_camera_down_from_at_least_five_units_away()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        var cameraRig = new GameObject("CameraRig");
        var mainBefore = rig.Camera.Transform.Position;
        adjust.SetupCamera(cameraRig);
        Settle(rig);

        var p = adjust.framedPosition;
        Assert.Equal(new Vector3(15f, 0f, 0f), adjust.framedAngles);
        // The camera stands on the negative z side, so five units away or more means z of -5 or
        // less.
        Assert.True(p.Y >= 2f && p.Z <= -5f, $"framed at {p}");
        Assert.True(Vector3.Distance(p, cameraRig.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(15f, 0f, 0f), cameraRig.Transform.EulerAngles) < 0.01f);
        // The measurement moved the main camera and put it back.
        Assert.Equal(mainBefore, rig.Camera.Transform.Position);
        // Farther than five units the anchors are drawn larger.
        var scale = MathF.Max(1f, MathF.Abs(p.Z) * 0.2f);
        var o = adjust.objectives[0];
        // Both anchors grow with distance to keep their size on the screen: at z = -6 the scale is
        // 6 * 0.2 = 1.2, and at -5 it is exactly 1.
        Assert.Equal(scale, o.anchor!.Transform.LocalScale.X, 4);
        Assert.Equal(scale, o.anchorTarget!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void High_lines_keep_the_camera_level()
    {
        using var rig = new AdjustTestRig();
        // Raising the garment by 2 lifts its lines to y = 2 or higher, where the framing uses no
        // tilt instead of 15 degrees.
        rig.Garment.Transform.Position = new Vector3(0f, 2f, 0f);
        var adjust = rig.BuildOne();
        var cameraRig = new GameObject("CameraRig");
        adjust.SetupCamera(cameraRig);
        Settle(rig);
        Assert.Equal(Vector3.Zero, adjust.framedAngles);
        Assert.True(adjust.objectives[0].startPoint.Y >= 2f);
        Assert.True(adjust.framedPosition.Z <= -5f);
    }

    [Fact]
    public void A_hand_placed_adjust_sends_the_camera_to_its_own_point()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        // Giving the adjust a position and angles of its own is what marks it as hand-placed; the
        // rig must end at exactly these values.
        adjust.Transform.Position = new Vector3(0.5f, 2.5f, -6f);
        adjust.Transform.EulerAngles = new Vector3(5f, 10f, 0f);
        var cameraRig = new GameObject("CameraRig");
        adjust.SetupCamera(cameraRig);
        Settle(rig);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 2.5f, -6f), cameraRig.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(5f, 10f, 0f), cameraRig.Transform.EulerAngles) < 0.01f);
    }

    [Fact]
    public void The_camera_glides_there_over_a_second()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        var cameraRig = new GameObject("CameraRig");
        // Starts nearer than any framed point, whose z is -5 or less, so the halfway z must lie
        // strictly between the two.
        cameraRig.Transform.Position = new Vector3(0f, 1f, -3f);
        adjust.SetupCamera(cameraRig);
        rig.Game.StepSeconds(0.5f);
        var halfway = cameraRig.Transform.Position;
        Assert.True(halfway.Z < -3f && halfway.Z > adjust.framedPosition.Z, $"at {halfway} on the way to {adjust.framedPosition}");
        Settle(rig);
        Assert.True(Vector3.Distance(adjust.framedPosition, cameraRig.Transform.Position) < 1e-3f);
    }
}
