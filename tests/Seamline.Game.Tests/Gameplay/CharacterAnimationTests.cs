/*
 * Drives the animators of a character's body and head, and of the stage curtain, by triggers,
 * parameters and cross-fades, and checks what shows after a known stretch of engine time.
 * BuildCharacter and BuildCurtain create their subject, attach a controller and step the engine,
 * so a test starts with running animators. Body movement is judged by comparing a Snapshot of the
 * bone rotations taken earlier with a later one; the face and the curtain are read as blend-shape
 * weights and a closed amount. The steps between a trigger and its check matter, since they decide
 * which part of a clip or blend is being looked at.
 */
using System.Numerics;
using GameTests.Support;
using Seamline.Content;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;

namespace GameTests.Gameplay;

/// <summary>The animation vocabulary on a character of its own, and the curtain.</summary>
public class CharacterAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no animator state carries
    /// over from one case to the next.
    /// </summary>
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    (Animator body, Animator head, CharacterModel model) BuildCharacter()
    {
        CharacterModel? model = null;
        // Body and head get separate controllers, so a trigger set on one animator does not reach
        // the other; tests of the face have to use the head's.
        Engine.Batch(() =>
        {
            model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
            model.Root.AddComponent<Animator>().Controller = CharacterAnimators.Avatar;
            model.Head.GameObject.AddComponent<Animator>().Controller = CharacterAnimators.Head;
        });
        _game.StepFrames();
        return (model!.Root.GetComponent<Animator>()!, model.Head.GameObject.GetComponent<Animator>()!, model);
    }

    /// <summary>
    /// Reads layer 0 only, the layer the tests cross-fade on.
    /// </summary>
    static string State(Animator animator) => animator.GetCurrentAnimatorStateInfo(0).Name;

    /// <summary>
    /// Trigger, value of the random parameter, expected body state. The number decides between
    /// states only for ReactTrigger: 2 with that trigger gives React2. The other triggers pass 0.
    /// </summary>
    public static TheoryData<string, int, string> Reactions => new()
    {
        { CharacterAnimators.AngryTrigger, 0, "Angry" },
        { CharacterAnimators.SmileTrigger, 0, "Smile" },
        { CharacterAnimators.HappyTrigger, 0, "Happy" },
        { CharacterAnimators.YesTrigger, 0, "Yes" },
        { CharacterAnimators.ReactTrigger, 0, "React0" },
        { CharacterAnimators.ReactTrigger, 1, "React1" },
        { CharacterAnimators.ReactTrigger, 2, "React2" },
        { CharacterAnimators.ReactTrigger, 3, "React3" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Each_reaction_plays_from_idle_moves_the_body_and_returns_to_idle(string trigger, int random, string state)
    {
        var (body, _, model) = BuildCharacter();
        Assert.Equal(CharacterAnimators.Idle, State(body));
        var rest = Snapshot(model);

        // The number goes in before the trigger, so it is already there when the trigger's
        // transition picks its state.
        body.SetInteger(CharacterAnimators.RandomParameter, random);
        body.SetTrigger(trigger);
        _game.StepFrames(20);
        Assert.Equal(state, State(body));
        Assert.True(MaxBoneTurn(rest, model) > 5f, "the reaction visibly moves a bone");

        // Two seconds must cover the rest of the reaction and the blend back; a longer clip would
        // still be playing at the check.
        _game.StepSeconds(2f);
        Assert.Equal(CharacterAnimators.Idle, State(body));
    }

    [Fact]
    public void The_idle_breathes_gently_and_loops()
    {
        var (body, _, model) = BuildCharacter();
        var start = Snapshot(model);
        // Half a cycle is compared with the start. The lower bound proves that something moves,
        // the upper one that it stays gentle. The later step brings the total to 2.5 idle lengths,
        // so the state must survive the end of its clip.
        _game.StepSeconds(CharacterClips.IdleLength * 0.5f);
        var turn = MaxBoneTurn(start, model);
        Assert.InRange(turn, 0.5f, 6f);
        _game.StepSeconds(CharacterClips.IdleLength * 2f);
        Assert.Equal(CharacterAnimators.Idle, State(body));
    }

    [Fact]
    public void The_end_trigger_strikes_the_ending_pose_and_holds_it()
    {
        var (body, _, _) = BuildCharacter();
        body.SetTrigger(CharacterAnimators.EndTrigger);
        // The state is read only after six seconds, so a pose that fell back to idle in the
        // meantime would fail.
        _game.StepSeconds(6f);
        Assert.Equal(CharacterAnimators.EndState, State(body));
    }

    [Fact]
    public void Every_end_pose_is_a_state_that_holds_and_differs_from_every_other()
    {
        var (body, _, model) = BuildCharacter();
        // Filled in the order of CharacterPoses.Names, so poses[i] belongs to Names[i] in the
        // failure message below.
        var poses = new List<Dictionary<string, Quaternion>>();
        foreach (var pose in CharacterPoses.Names)
        {
            // The pose name doubles as the state name. Poses follow one another without a return
            // to idle, and 2.5 s leaves the 0.1 s fade far behind, so the snapshot holds the
            // settled pose.
            body.CrossFadeInFixedTime(pose, 0.1f, 0);
            _game.StepSeconds(2.5f);
            Assert.Equal(pose, State(body));
            poses.Add(Snapshot(model));
        }
        // Starting j after i compares a pair once and no pose with itself: four poses would give
        // six comparisons. One bone turned by more than 10 is enough to tell two poses apart.
        for (var i = 0; i < poses.Count; i++)
            for (var j = i + 1; j < poses.Count; j++)
                Assert.True(MaxTurn(poses[i], poses[j]) > 10f, $"{CharacterPoses.Names[i]} and {CharacterPoses.Names[j]} look alike");
    }

    [Theory]
    [InlineData(1, CharacterPoses.HandsOnHips)]
    [InlineData(7, CharacterPoses.Shy)]
    [InlineData(12, CharacterPoses.Curtsy)]
    public void The_integer_pose_picks_the_pose_of_that_number(int pose, string state)
    {
        var (body, _, _) = BuildCharacter();
        // No trigger is set: the integer alone must move the body. The animator and ForIndex have
        // to agree on the numbering, so 7 must give Shy in both.
        body.SetInteger(CharacterAnimators.PoseParameter, pose);
        _game.StepSeconds(0.5f);
        Assert.Equal(state, State(body));
        Assert.Equal(state, CharacterPoses.ForIndex(pose));
    }

    [Fact]
    public void Every_clip_drives_bones_and_shapes_the_character_has()
    {
        var unbound = new List<string>();
        void Sink(LogLevel level, string message)
        {
            // The match depends on the words "not bound", case included, so this string and the
            // log text must change together.
            if (message.Contains("not bound", StringComparison.Ordinal)) unbound.Add(message);
        }
        // Attached before the build, so that messages logged while the controllers are assigned
        // are caught too.
        Log.Sink += Sink;
        try
        {
            BuildCharacter();
            _game.StepFrames(2);
        }
        finally
        {
            // The sink is static and would outlive this test, so it comes off even when the build
            // throws.
            Log.Sink -= Sink;
        }
        Assert.Empty(unbound);
    }

    /// <summary>
    /// Trigger, random value, blend shape that must rise. Shape names do not follow the body
    /// states: SmileTrigger plays Smile on the body but raises Happy on the face, and HappyTrigger
    /// raises Laugh.
    /// </summary>
    public static TheoryData<string, int, string> FaceReactions => new()
    {
        { CharacterAnimators.AngryTrigger, 0, "Angry" },
        { CharacterAnimators.SmileTrigger, 0, "Happy" },
        { CharacterAnimators.HappyTrigger, 0, "Laugh" },
        { CharacterAnimators.ReactTrigger, 0, "Surprised" },
        { CharacterAnimators.ReactTrigger, 1, "Wink" },
        { CharacterAnimators.ReactTrigger, 3, "Pout" },
    };

    [Theory]
    [MemberData(nameof(FaceReactions))]
    public void The_face_shows_each_reaction_and_lets_it_go(string trigger, int random, string shape)
    {
        var (_, head, model) = BuildCharacter();
        var index = model.Head.SharedMesh!.GetBlendShapeIndex(shape);
        head.SetInteger(CharacterAnimators.RandomParameter, random);
        head.SetTrigger(trigger);
        // At 0.45 s the expression must be more than half up; one second later it must be back at
        // zero, to two decimals.
        _game.StepSeconds(0.45f);
        Assert.True(model.Head.GetBlendShapeWeight(index) > 50f);
        _game.StepSeconds(1f);
        Assert.Equal(0f, model.Head.GetBlendShapeWeight(index), 2);
    }

    [Fact]
    public void The_face_animator_leaves_the_shapes_it_does_not_play_to_the_code()
    {
        var (_, head, model) = BuildCharacter();
        // This shape is set by code and not driven by the angry reaction. An animator that wrote
        // rest values to shapes outside its clip would pull it away from 100.
        model.Head.SetBlendShapeWeight(CharacterHeadMesh.EndSmileIndex, 100f);
        head.SetTrigger(CharacterAnimators.AngryTrigger);
        _game.StepSeconds(1.5f);
        Assert.Equal(100f, model.Head.GetBlendShapeWeight(CharacterHeadMesh.EndSmileIndex));
    }

    // The curtain ----------------------------------------------------------------------------------------------

    StageCurtain BuildCurtain()
    {
        StageCurtain? curtain = null;
        Engine.Batch(() =>
        {
            curtain = Seamline.Content.StageBuilder.Build(StageEnvironments.Studio, null).Curtain;
            curtain.GameObject.AddComponent<Animator>().Controller = CharacterAnimators.Curtain;
        });
        _game.StepFrames();
        return curtain!;
    }

    [Fact]
    public void The_curtain_stands_open_closes_on_close_and_opens_on_open()
    {
        var curtain = BuildCurtain();
        var animator = curtain.GameObject.GetComponent<Animator>()!;
        Assert.Equal(0f, curtain.ClosedAmount);

        animator.SetTrigger(CharacterAnimators.CloseTrigger);
        // Half-way the wide range leaves room for easing. The second half adds 0.05 s to get past
        // the end of the clip, where exactly 1 is expected.
        _game.StepSeconds(CharacterAnimators.CurtainCloseSeconds * 0.5f);
        Assert.InRange(curtain.ClosedAmount, 0.2f, 0.8f);
        _game.StepSeconds(CharacterAnimators.CurtainCloseSeconds * 0.5f + 0.05f);
        Assert.Equal(1f, curtain.ClosedAmount);
        _game.StepSeconds(1f);
        Assert.Equal(1f, curtain.ClosedAmount); // stays closed

        animator.SetTrigger(CharacterAnimators.OpenTrigger);
        _game.StepSeconds(CharacterAnimators.CurtainOpenSeconds * 0.5f);
        Assert.InRange(curtain.ClosedAmount, 0.2f, 0.8f);
        _game.StepSeconds(CharacterAnimators.CurtainOpenSeconds * 0.5f + 0.05f);
        Assert.Equal(0f, curtain.ClosedAmount);

        // The panel's shape runs opposite to ClosedAmount: fully open is amount 0 but weight 100.
        var panel = curtain.LeftPanel!;
        Assert.Equal(100f, panel.GetBlendShapeWeight(panel.SharedMesh!.GetBlendShapeIndex(StageCurtain.OpenShape)));
    }

    /// <summary>
    /// Quaternion is a value type, so the dictionary keeps the rotations of this moment while the
    /// bones move on.
    /// </summary>
    static Dictionary<string, Quaternion> Snapshot(CharacterModel model)
    {
        var result = new Dictionary<string, Quaternion>();
        foreach (var (name, bone) in model.Bones) result[name] = bone.LocalRotation;
        return result;
    }

    static float MaxBoneTurn(Dictionary<string, Quaternion> before, CharacterModel model) => MaxTurn(before, Snapshot(model));

    /// <summary>
    /// Gives the largest turn of a single bone, not a sum: turns of 2, 7 and 4 give 7. Both
    /// dictionaries need the same bone names, as a name missing from b throws; an empty a gives 0.
    /// </summary>
    static float MaxTurn(Dictionary<string, Quaternion> a, Dictionary<string, Quaternion> b)
    {
        var max = 0f;
        foreach (var (name, q) in a) max = MathF.Max(max, MathUtil.Angle(q, b[name]));
        return max;
    }
}
