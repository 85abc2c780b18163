/*
 * Checks the rules around building and using an animator controller: bad definitions throw while
 * authoring, a controller given to an animator can no longer be edited, and mistakes during play
 * only warn. The last test covers the ways to look up and identify states. Authoring tests work on
 * the controller or clip alone; the others pass the finished controller to Rig, step frames and
 * query the animator. Log counts from the fixture show how often the misuse was reported.
 */
using System.Numerics;
using Seamline.Engine.Animation;

namespace Seamline.Engine.Tests.Animation;

public sealed class AnimatorAuthoringTests : AnimationFixture
{
    [Fact]
    public void Authoring_mistakes_are_refused_with_a_message_naming_what_is_wrong()
    {
        var c = new AnimatorController("Avatar");
        var idle = c.AddState("Idle", MoveClip("Idle", 1f, true));
        c.AddInt("random");

        // The messages must quote the offending name: a state added twice, a target that does not
        // exist, an int used as a trigger, and a parameter never declared.
        Assert.Contains("'Idle'", Assert.Throws<ArgumentException>(() => c.AddState("Idle")).Message);
        Assert.Contains("'Jump'", Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Jump")).Message);
        Assert.Contains("'random'", Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(idle).IfTrigger("random")).Message);
        Assert.Contains("'speed'", Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(idle).When(AnimatorConditionMode.Greater, "speed", 1f)).Message);
        // An If condition is refused as well, because "random" is an int.
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(idle).When(AnimatorConditionMode.If, "random"));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddAnyStateTransition(idle).ExitTime(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddAnyStateTransition(idle).Duration(float.NaN));
        // The state belongs to the first controller, so a second one must refuse it.
        Assert.Throws<ArgumentException>(() => new AnimatorController("Other").AddTransition(idle, idle));

        var clip = new AnimationClip("Bad");
        Assert.Throws<ArgumentException>(() => clip.Position("Hips", 0f, new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Rotate("Hips", -0.5f, Vector3.Zero));
        // A default quaternion has all components zero and so describes no rotation.
        Assert.Throws<ArgumentException>(() => clip.Rotation("Hips", 0f, default));
        Assert.Throws<ArgumentException>(() => clip.BlendShape("Head", "", 0f, 1f));
        // Refused keys must leave no trace: a curve created before its key was checked would
        // remain here, empty.
        Assert.Empty(clip.Curves);
    }

    [Fact]
    public void A_controller_in_use_and_its_clips_refuse_further_edits()
    {
        var clip = MoveClip("Idle", 1f, true);
        var c = new AnimatorController("Avatar");
        var idle = c.AddState("Idle", clip);
        // Assigning the controller inside Rig freezes it together with its states and clips,
        // before any frame has run.
        var a = Rig(c);

        Assert.True(c.IsFrozen);
        Assert.True(clip.IsFrozen);
        var error = Assert.Throws<InvalidOperationException>(() => c.AddState("Late"));
        Assert.Contains("'Avatar'", error.Message);
        Assert.Throws<InvalidOperationException>(() => c.AddTrigger("late"));
        Assert.Throws<InvalidOperationException>(() => idle.Speed = 2f);
        Assert.Throws<InvalidOperationException>(() => clip.Position("Hips", 3f, Vector3.One));
        // A frame after the refused edits shows that the controller still plays.
        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Runtime_misuse_warns_once_and_changes_nothing()
    {
        var c = new AnimatorController("Head");
        c.AddState("Idle", MoveClip("Idle", 1f, true));
        c.AddTrigger("smile");
        c.AddInt("random");
        var a = Rig(c);
        Frames(2);

        // Six warnings are expected from these seven calls: the repeated "end" counts once, then
        // come the unknown state, a trigger set as a bool, an int set as a float, a negative fade
        // time and a layer that does not exist.
        a.SetTrigger("end");
        a.SetTrigger("end");
        a.Play("Nowhere");
        a.SetBool("smile", true);
        a.SetFloat("random", 1f);
        a.CrossFade("Idle", -1f);
        a.GetCurrentAnimatorStateInfo(3);
        Frames(1);

        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Three frames of 0.1 s on a one-second clip give 0.3, so the refused Play and CrossFade
        // did not restart the state.
        AssertNear(0.3f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.False(a.IsTriggerSet("smile"));
        Assert.Equal(0, a.GetInteger("random"));
        Assert.Equal(6, WarningCount);
        Assert.Equal(0, ExceptionCount);

        // An animator without a controller warns once for all three calls, raising the total from
        // 6 to 7, and its state query returns an invalid result instead of throwing.
        var bare = new GameObject("Curtain").AddComponent<Animator>();
        bare.SetTrigger("close");
        bare.SetTrigger("open");
        bare.Play("Idle");
        Frames(1);
        Assert.False(bare.GetCurrentAnimatorStateInfo(0).IsValid);
        Assert.Equal(7, WarningCount); // one for the missing controller
    }

    [Fact]
    public void State_queries_answer_by_name_full_path_and_hash()
    {
        var c = new AnimatorController("Avatar");
        var idle = c.AddState("Idle", MoveClip("Idle", 2f, true));
        idle.Tag = "calm";
        c.AddState("Angry", MoveClip("Angry"));
        // Idle was added first, so starting in Angry shows that the explicit default wins over the
        // order of adding.
        c.SetDefaultState("Angry");
        var a = Rig(c);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Angry"));

        // The hash is of the full path, layer name and state name joined by a dot; the checks
        // below accept the short name too.
        a.Play(Animator.StringToHash("Base Layer.Idle"));
        Frames(1);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.True(info.IsName("Base Layer.Idle"));
        Assert.False(info.IsName("Angry"));
        Assert.True(info.IsTag("calm"));
        Assert.Equal(Animator.StringToHash("Idle"), info.ShortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("calm"), info.TagHash);
        // Idle's clip lasts 2 s and Angry's 1 s, so this value also tells which state is playing.
        Assert.Equal(2f, info.Length);
        Assert.True(info.Loop);
        Assert.True(a.HasState(0, Animator.StringToHash("Angry")));
        // "calm" is only a tag and no state is called "Calm", so the lookup has to fail.
        Assert.False(a.HasState(0, Animator.StringToHash("Calm")));
        Assert.Equal(1, a.LayerCount);
        Assert.Equal("Base Layer", a.GetLayerName(0));
        Assert.Same(idle.Clip, Assert.Single(a.GetCurrentAnimatorClipInfo(0)).Clip);
        // Hashes respect letter case, and equal strings give equal hashes, so callers can compute
        // one once and keep it.
        Assert.NotEqual(Animator.StringToHash("smile"), Animator.StringToHash("Smile"));
        Assert.Equal(Animator.StringToHash("react"), Animator.StringToHash("react"));
    }
}
