/*
 * Checks how the brain picks one virtual camera and drives the real camera from it. Each frame the
 * active virtual camera with the highest priority is live, with ties going to the latest
 * activated; a change of live camera either cuts or blends, by the default or a matching custom
 * rule. Tests build a RigScene, add cameras and advance it with RigScene.Frames, because changes
 * reach the view when a frame runs. A frame lasts 1/60 s, and the one in which a blend begins
 * still shows the starting view, hence frame counts written as 1 + 15.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Platform.CameraRig;

namespace Seamline.Platform.Tests.CameraRig;

public sealed class CameraBrainTests : PlatformTestBase
{
    static readonly CameraBlend OneSecond = new(Ease.InOutSine, 1f);

    public static TheoryData<int[], int[], int> PriorityCases => new()
    {
        // priorities, indexes switched off afterwards, expected live index
        { new[] { 10, 20, 15 }, Array.Empty<int>(), 1 },
        { new[] { 10, 20, 15 }, new[] { 1 }, 2 },
        { new[] { 5, 5 }, Array.Empty<int>(), 1 },          // tie: activated last
        { new[] { 30, 5, 30 }, Array.Empty<int>(), 2 },
        { new[] { 30, 5, 30 }, new[] { 2 }, 0 },
        { new[] { -3, -7 }, Array.Empty<int>(), 0 },
    };

    [Theory]
    [MemberData(nameof(PriorityCases))]
    public void TheActiveCameraOfHighestPriorityIsLive(int[] priorities, int[] switchedOff, int expected)
    {
        var rig = new RigScene(CameraBlend.Cut);
        var cameras = new VirtualCamera[priorities.Length];
        // The X position equals the index, so the view position alone tells which camera is live.
        for (var i = 0; i < priorities.Length; i++)
            cameras[i] = RigScene.AddCamera("V" + i, new Vector3(i, 0, 0), priorities[i]);
        foreach (var i in switchedOff) cameras[i].GameObject.SetActive(false);

        RigScene.Frames(1);

        Assert.Same(cameras[expected], rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(expected, 0, 0), rig.View.Position);
    }

    [Fact]
    public void TiesGoToTheCameraActivatedLastAndPriorityChangesApplyNextFrame()
    {
        var rig = new RigScene(CameraBlend.Cut);
        var a = RigScene.AddCamera("A", new Vector3(1, 0, 0));
        var b = RigScene.AddCamera("B", new Vector3(2, 0, 0));
        RigScene.Frames(1);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        // No frame runs while a is off, so only its place in the activation order changes.
        a.Enabled = false;
        a.Enabled = true; // re-activated: now the latest
        RigScene.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        // Wins the tie without a toggle; 11 is then enough for a to take over, so Prioritize does
        // not lift b above that.
        b.Prioritize();
        RigScene.Frames(1);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        a.Priority = 11;
        RigScene.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), rig.View.Position);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutCubic)]
    public void ABlendFollowsItsEaseAndLandsExactlyAtItsDuration(Ease ease)
    {
        var rig = new RigScene(new CameraBlend(ease, 1f));
        var from = RigScene.AddCamera("From", Vector3.Zero, 10, 40f);
        RigScene.Frames(1);
        Assert.Equal(Vector3.Zero, rig.View.Position);

        // Position, field of view and rotation all differ from the first camera, so each can be
        // checked against the same eased fraction.
        var to = RigScene.AddCamera("To", new Vector3(10, 0, 0), 20, 60f, new Vector3(0, 90, 0));
        var activated = new List<(VirtualCamera incoming, VirtualCamera? outgoing)>();
        var finished = new List<VirtualCamera>();
        // Subscribed after the first camera went live, so its activation is not counted, and
        // before the frame that starts the blend.
        rig.Brain.CameraActivated += (i, o) => activated.Add((i, o));
        rig.Brain.BlendFinished += finished.Add;

        RigScene.Frames(1); // the blend starts where the old camera is
        Assert.Equal(Vector3.Zero, rig.View.Position);
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(from, rig.Brain.BlendSource);
        Assert.Equal((to, (VirtualCamera?)from), Assert.Single(activated));

        RigScene.Frames(15); // 0.25 s
        // For Linear the fraction is 0.25, giving X 2.5, a field of view of 45 and a turn of 22.5
        // degrees.
        var eased = Easing.Evaluate(ease, 0.25f);
        Assert.Equal(10f * eased, rig.View.Position.X, 3);
        Assert.Equal(40f + 20f * eased, rig.Camera.FieldOfView, 3);
        Assert.Equal(90f * eased, MathUtil.Angle(Quaternion.Identity, rig.View.Rotation), 1);

        RigScene.Frames(15); // 0.5 s: every in-out curve is halfway, the others are not
        Assert.Equal(10f * Easing.Evaluate(ease, 0.5f), rig.View.Position.X, 3);

        // 15 + 15 + 29 = 59 frames after the start, or 59/60 of the blend.
        RigScene.Frames(29); // one frame short of the end
        Assert.True(rig.Brain.IsBlending);
        Assert.Empty(finished);
        Assert.NotEqual(new Vector3(10, 0, 0), rig.View.Position);

        RigScene.Frames(1);
        Assert.False(rig.Brain.IsBlending);
        // Compared without tolerance: at the end the view must take the target's pose itself, not
        // an interpolation that nearly reaches it.
        Assert.Equal(new Vector3(10, 0, 0), rig.View.Position);
        Assert.Equal(60f, rig.Camera.FieldOfView);
        Assert.Equal(to.Transform.Rotation, rig.View.Rotation);
        Assert.Equal(to, Assert.Single(finished));

        // Further frames must not raise either event again.
        RigScene.Frames(5);
        Assert.Single(finished);
        Assert.Single(activated);
    }

    [Fact]
    public void TheEaseIsAppliedNotAStraightLine()
    {
        var rig = new RigScene(OneSecond);
        RigScene.AddCamera("From", Vector3.Zero);
        RigScene.Frames(1);
        RigScene.AddCamera("To", new Vector3(10, 0, 0), 20);
        // InOutSine at 0.25 is (1 - cos 45°) / 2, about 0.146, so X is near 1.46 where a straight
        // line would give 2.5.
        RigScene.Frames(1 + 15);

        // A quarter of the time covers far less than a quarter of the way with an in-out curve.
        Assert.InRange(rig.View.Position.X, 1.2f, 1.8f);
        RigScene.Frames(15);
        Assert.Equal(5f, rig.View.Position.X, 3);
    }

    [Fact]
    public void ACustomBlendForThePairWinsOverTheDefault()
    {
        var rig = new RigScene(OneSecond);
        var a = RigScene.AddCamera("A", Vector3.Zero);
        RigScene.Frames(1);
        var b = RigScene.AddCamera("B", new Vector3(10, 0, 0), 20);
        // Switched off before any frame runs, so B can be named in the rules but has not yet been
        // live.
        b.GameObject.SetActive(false);
        // This wildcard rule comes first in the list but must lose to the exact pair: at 0.25 s it
        // would give 1.25, while the pair rule gives 5.
        rig.Brain.CustomBlends.Add(new CameraBlendRule(null, b, new CameraBlend(Ease.Linear, 2f)));
        rig.Brain.CustomBlends.Add(new CameraBlendRule(a, b, new CameraBlend(Ease.Linear, 0.5f)));
        rig.Brain.CustomBlends.Add(new CameraBlendRule(b, null, CameraBlend.Cut));

        b.GameObject.SetActive(true);
        RigScene.Frames(1 + 15);
        Assert.Equal(5f, rig.View.Position.X, 3); // linear, half a second
        RigScene.Frames(15);
        Assert.Equal(10f, rig.View.Position.X);

        b.GameObject.SetActive(false); // back to A: the rule from B cuts
        RigScene.Frames(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(Vector3.Zero, rig.View.Position);
    }

    public static TheoryData<string, string, float> BlendRuleCases => new()
    {
        { "A", "B", 0.5f },  // both named
        { "C", "B", 2f },    // any → B
        { "A", "C", 3f },    // A → any
        { "C", "A", 1f },    // no rule: default
    };

    [Theory]
    [MemberData(nameof(BlendRuleCases))]
    public void TheMostSpecificRuleIsChosen(string from, string to, float duration)
    {
        var rig = new RigScene(OneSecond);
        var cams = new Dictionary<string, VirtualCamera>
        {
            ["A"] = RigScene.AddCamera("A", Vector3.Zero),
            ["B"] = RigScene.AddCamera("B", Vector3.Zero),
            ["C"] = RigScene.AddCamera("C", Vector3.Zero),
        };
        // A to B matches all three rules, and the exact one is added last, so taking the first
        // match would give 3 s instead of 0.5 s.
        rig.Brain.CustomBlends.Add(new CameraBlendRule(cams["A"], null, new CameraBlend(Ease.Linear, 3f)));
        rig.Brain.CustomBlends.Add(new CameraBlendRule(null, cams["B"], new CameraBlend(Ease.Linear, 2f)));
        rig.Brain.CustomBlends.Add(new CameraBlendRule(cams["A"], cams["B"], new CameraBlend(Ease.Linear, 0.5f)));

        Assert.Equal(duration, rig.Brain.GetBlend(cams[from], cams[to]).Duration);
    }

    [Fact]
    public void AChangeInTheMiddleOfABlendStartsFromTheViewAsItIs()
    {
        var rig = new RigScene(new CameraBlend(Ease.Linear, 1f));
        RigScene.AddCamera("A", Vector3.Zero);
        RigScene.Frames(1);
        RigScene.AddCamera("B", new Vector3(10, 0, 0), 20);
        RigScene.Frames(1 + 30);
        var midway = rig.View.Position;
        Assert.Equal(5f, midway.X, 3);

        var c = RigScene.AddCamera("C", new Vector3(0, 10, 0), 30);
        RigScene.Frames(1);
        // No jump: the new blend starts from the midway view (advanced by this frame of the old blend).
        Assert.Equal(5f + 10f / 60f, rig.View.Position.X, 3);
        Assert.Equal(0f, rig.View.Position.Y, 3);
        // The blend now starts from a captured view rather than a camera, so there is no source to
        // name.
        Assert.Null(rig.Brain.BlendSource);

        // The frame above was the new blend's zero point, so exactly 60 more complete it.
        RigScene.Frames(60);
        Assert.Same(c, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 10, 0), rig.View.Position);
    }

    [Fact]
    public void SwitchedOffTheBrainLeavesTheCameraAloneAndSwitchedOnItResumes()
    {
        var rig = new RigScene(OneSecond);
        var live = RigScene.AddCamera("Live", new Vector3(1, 2, 3));
        RigScene.Frames(1);
        Assert.Equal(new Vector3(1, 2, 3), rig.View.Position);

        // Everything set by hand while the brain is off must survive ten frames, and the moved
        // live camera must not pull the view along.
        rig.Brain.Enabled = false;
        rig.View.Position = new Vector3(-4, 0, 0);
        rig.Camera.FieldOfView = 25f;
        live.Transform.Position = new Vector3(7, 7, 7);
        // Deactivated before a frame runs, so despite priority 50 it cannot take over when the
        // brain resumes.
        RigScene.AddCamera("Other", new Vector3(9, 9, 9), 50).GameObject.SetActive(false);
        RigScene.Frames(10);
        Assert.Equal(new Vector3(-4, 0, 0), rig.View.Position);
        Assert.Equal(25f, rig.Camera.FieldOfView);

        rig.Brain.Enabled = true;
        RigScene.Frames(1);
        // Resuming snaps to the live camera's current pose, although the default blend lasts one
        // second and the view was elsewhere.
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(7, 7, 7), rig.View.Position);
        Assert.Equal(60f, rig.Camera.FieldOfView);

        live.Transform.Position = new Vector3(0, 1, 0);
        RigScene.Frames(1);
        Assert.Equal(new Vector3(0, 1, 0), rig.View.Position);
    }

    [Fact]
    public void WithoutAnActiveVirtualCameraTheCameraIsLeftAlone()
    {
        var rig = new RigScene(OneSecond);
        var only = RigScene.AddCamera("Only", new Vector3(1, 0, 0));
        RigScene.Frames(1);
        only.GameObject.SetActive(false);
        // Placed by hand with no live camera; a brain that still wrote its last pose during the
        // three frames would put X back to 1.
        rig.View.Position = new Vector3(0, 5, 0);
        RigScene.Frames(3);
        Assert.Null(rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 5, 0), rig.View.Position);

        only.GameObject.SetActive(true); // first camera after none: a cut
        // A blend would still show (0, 5, 0) on this frame, so matching the camera at once proves
        // the cut.
        RigScene.Frames(1);
        Assert.Equal(new Vector3(1, 0, 0), rig.View.Position);
    }

    /// <summary>Moves its object in the late pass, as a game camera script would.</summary>
    sealed class LateMover : Component
    {
        public Vector3 To;
        protected override void LateUpdate() => Transform.Position = To;
    }

    [Fact]
    public void TheRigRunsAfterTheGamesLateUpdatesOfTheSameFrame()
    {
        // The mover is created after the brain: a brain stepping in the late-update pass would run first and lag a frame.
        var rig = new RigScene(CameraBlend.Cut);
        var cam = RigScene.AddCamera("Moved", Vector3.Zero);
        var mover = cam.GameObject.AddComponent<LateMover>();
        mover.To = new Vector3(3, 0, 0);
        // A rig that ran before LateMover would show X 0 here and 3 after the second move.
        RigScene.Frames(1);
        Assert.Equal(new Vector3(3, 0, 0), rig.View.Position);
        mover.To = new Vector3(4, 0, 0);
        RigScene.Frames(1);
        Assert.Equal(new Vector3(4, 0, 0), rig.View.Position);
    }

    [Fact]
    public void FollowAndLookAtPlaceTheCameraAndDampingSmoothsTheFollow()
    {
        var rig = new RigScene(CameraBlend.Cut);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0, 1, 0);
        var cam = RigScene.AddCamera("Follower", Vector3.Zero);
        cam.Follow = target.Transform;
        cam.LookAt = target.Transform;
        cam.FollowOffset = new Vector3(0, 1, -5);
        // Target (0, 1, 0) plus offset (0, 1, -5) gives the position; the view direction is target
        // minus camera, (0, -1, 5).
        RigScene.Frames(1);
        Assert.Equal(new Vector3(0, 2, -5), rig.View.Position);
        var toTarget = Vector3.Normalize(new Vector3(0, -1, 5));
        Assert.True(Vector3.Distance(toTarget, rig.View.Forward) < 1e-4f);

        // The value acts as a time constant in seconds, and 30 frames are 0.5 s: 1 - 1/e of 10
        // units is about 6.32, inside the range below.
        cam.Damping = 0.5f;
        target.Transform.Position = new Vector3(10, 1, 0);
        RigScene.Frames(30); // one time constant: about 63 % of the way
        Assert.InRange(rig.View.Position.X, 6.0f, 6.6f);
    }

    [Fact]
    public void TheRigKeepsWorkingAfterAnEngineReset()
    {
        var rig = new RigScene(CameraBlend.Cut);
        RigScene.AddCamera("Before", new Vector3(1, 0, 0));
        RigScene.Frames(1);
        Assert.Equal(new Vector3(1, 0, 0), rig.View.Position);

        Seamline.Engine.Engine.Reset();
        // The first rig is not used again; a frame hook lost in the reset, or one still bound to
        // the old brain, would leave the new view unmoved.
        var again = new RigScene(CameraBlend.Cut);
        var cam = RigScene.AddCamera("After", new Vector3(2, 0, 0));
        RigScene.Frames(1);
        Assert.Same(cam, again.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), again.View.Position);
    }
}
