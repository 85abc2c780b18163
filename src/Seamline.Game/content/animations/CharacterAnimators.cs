using Seamline.Content;
using Seamline.Engine.Animation;

/// <summary>
/// The animator controllers of the character and the stage, built once and shared (a controller is an asset):
/// <list type="bullet">
/// <item>the avatar controller: state "Idle"; triggers "angry", "smile", "happy", "yes", "react" (with the integer
/// "random" choosing one of four variants) and "end"; one state per end pose; the integer "pose" (1 … 12) that the
/// pose component sets;</item>
/// <item>the cloth controller: the same vocabulary without curves, for the animator on the garments' root (the
/// garments are skinned on the avatar's bones, so they follow its animator);</item>
/// <item>the head controller: triggers "angry", "smile", "happy", "react" and the integer "random" playing the
/// face's expression shapes, leaving every shape it does not play to the code that sets it;</item>
/// <item>the curtain controller: triggers "close" and "open".</item>
/// </list>
/// </summary>
public static class CharacterAnimators
{
    public const string Idle = "Idle";
    public const string AngryTrigger = "angry";
    public const string SmileTrigger = "smile";
    public const string HappyTrigger = "happy";
    public const string YesTrigger = "yes";
    public const string ReactTrigger = "react";
    public const string EndTrigger = "end";
    public const string RandomParameter = "random";
    public const string PoseParameter = "pose";
    public const string EndState = "End";
    public const int ReactVariants = 4;

    public const string CloseTrigger = "close";
    public const string OpenTrigger = "open";
    public const string CurtainOpenState = "Open";
    public const string CurtainClosingState = "Closing";
    public const string CurtainOpeningState = "Opening";
    public const float CurtainCloseSeconds = 0.45f;
    public const float CurtainOpenSeconds = 0.9f;

    const float kReactionFade = 0.15f;
    const float kBackToIdleFade = 0.3f;

    static AnimatorController? s_avatar, s_cloth, s_head, s_curtain;

    public static AnimatorController Avatar => s_avatar ??= BuildBody("Avatar", withClips: true);
    public static AnimatorController Cloth => s_cloth ??= BuildBody("Cloth", withClips: false);
    public static AnimatorController Head => s_head ??= BuildHead();
    public static AnimatorController Curtain => s_curtain ??= BuildCurtain();

    /// <summary>The reaction states and the triggers that start them, in the avatar controller.</summary>
    public static readonly IReadOnlyList<(string state, string trigger)> Reactions =
    [
        ("Angry", AngryTrigger), ("Smile", SmileTrigger), ("Happy", HappyTrigger), ("Yes", YesTrigger),
    ];

    public static string ReactState(int variant) => "React" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static AnimatorController BuildBody(string name, bool withClips)
    {
        var c = new AnimatorController(name);
        c.AddTrigger(AngryTrigger).AddTrigger(SmileTrigger).AddTrigger(HappyTrigger).AddTrigger(YesTrigger)
            .AddTrigger(ReactTrigger).AddTrigger(EndTrigger).AddInt(RandomParameter).AddInt(PoseParameter);

        var idle = c.AddState(Idle, withClips ? CharacterClips.Idle() : null, loop: true);
        c.DefaultState = idle;

        AddReaction(c, idle, "Angry", AngryTrigger, withClips ? CharacterClips.Angry() : null);
        AddReaction(c, idle, "Smile", SmileTrigger, withClips ? CharacterClips.Smile() : null);
        AddReaction(c, idle, "Happy", HappyTrigger, withClips ? CharacterClips.Happy() : null);
        AddReaction(c, idle, "Yes", YesTrigger, withClips ? CharacterClips.Yes() : null);
        for (var r = 0; r < ReactVariants; r++)
        {
            var react = c.AddState(ReactState(r), withClips ? CharacterClips.React(r) : null, loop: false);
            c.AddAnyStateTransition(react).IfTrigger(ReactTrigger).IfIntEquals(RandomParameter, r).Duration(kReactionFade);
            c.AddTransition(react, idle).ExitTime(0.92f).Duration(kBackToIdleFade);
        }

        var end = c.AddState(EndState, withClips ? CharacterClips.End() : null, loop: false);
        c.AddAnyStateTransition(end).IfTrigger(EndTrigger).Duration(0.3f);

        for (var i = 0; i < CharacterPoses.Names.Count; i++)
        {
            var poseName = CharacterPoses.Names[i];
            AnimationClip? clip = null;
            if (withClips) clip = poseName == CharacterPoses.Wave ? CharacterClips.WavePose() : CharacterClips.Pose(poseName);
            var pose = c.AddState(poseName, clip, loop: poseName != CharacterPoses.Twirl);
            // The pose component (preview characters) picks its pose through the integer "pose".
            c.AddAnyStateTransition(pose).IfIntEquals(PoseParameter, i + 1).Duration(0.2f);
        }
        return c;
    }

    static void AddReaction(AnimatorController c, AnimatorState idle, string stateName, string trigger, AnimationClip? clip)
    {
        var state = c.AddState(stateName, clip, loop: false);
        c.AddAnyStateTransition(state).IfTrigger(trigger).Duration(kReactionFade);
        c.AddTransition(state, idle).ExitTime(0.92f).Duration(kBackToIdleFade);
    }

    /// <summary>Expression name, peak weight and length of each head reaction.</summary>
    static readonly (string state, string trigger, string shape, float peak, float length)[] s_headReactions =
    [
        ("Angry", AngryTrigger, "Angry", 100f, 1.1f),
        ("Smile", SmileTrigger, "Happy", 80f, 0.9f),
        ("Happy", HappyTrigger, "Laugh", 100f, 1f),
    ];

    static readonly string[] s_headReactShapes = ["Surprised", "Wink", "Happy", "Pout"];

    static AnimatorController BuildHead()
    {
        var c = new AnimatorController("Head");
        c.AddTrigger(AngryTrigger).AddTrigger(SmileTrigger).AddTrigger(HappyTrigger).AddTrigger(ReactTrigger).AddInt(RandomParameter);
        var idle = c.AddState(Idle);
        idle.WriteDefaults = false;
        c.DefaultState = idle;
        foreach (var (stateName, trigger, shape, peak, length) in s_headReactions)
        {
            var state = c.AddState(stateName, FaceClip(stateName, shape, peak, length));
            state.WriteDefaults = false;
            c.AddAnyStateTransition(state).IfTrigger(trigger).Duration(0.05f);
            c.AddTransition(state, idle).ExitTime(1f).Duration(0f);
        }
        for (var r = 0; r < ReactVariants; r++)
        {
            var name = ReactState(r);
            var state = c.AddState(name, FaceClip(name, s_headReactShapes[r], 90f, 0.9f));
            state.WriteDefaults = false;
            c.AddAnyStateTransition(state).IfTrigger(ReactTrigger).IfIntEquals(RandomParameter, r).Duration(0.05f);
            c.AddTransition(state, idle).ExitTime(1f).Duration(0f);
        }
        return c;
    }

    /// <summary>An expression that rises, holds and falls back to 0 (the head shapes are keyed by name on the head itself).</summary>
    static AnimationClip FaceClip(string name, string shape, float peak, float length)
    {
        var clip = new AnimationClip("Face" + name, length);
        clip.BlendShape("", shape, 0f, 0f)
            .BlendShape("", shape, length * 0.2f, peak)
            .BlendShape("", shape, length * 0.7f, peak)
            .BlendShape("", shape, length, 0f);
        return clip;
    }

    static readonly ComponentFloatProperty s_closedAmount =
        ComponentFloatProperty.Create<StageCurtain>("ClosedAmount", static c => c.ClosedAmount, static (c, v) => c.SetClosedAmount(v));

    static AnimatorController BuildCurtain()
    {
        var c = new AnimatorController("Curtain");
        c.AddTrigger(CloseTrigger).AddTrigger(OpenTrigger);
        var open = c.AddState(CurtainOpenState, new AnimationClip("CurtainOpen").Float("", s_closedAmount, 0f, 0f), loop: false);
        var closing = c.AddState(CurtainClosingState, new AnimationClip("CurtainClose")
            .Float("", s_closedAmount, 0f, 0f).Float("", s_closedAmount, CurtainCloseSeconds, 1f), loop: false);
        var opening = c.AddState(CurtainOpeningState, new AnimationClip("CurtainOpening")
            .Float("", s_closedAmount, 0f, 1f).Float("", s_closedAmount, CurtainOpenSeconds, 0f), loop: false);
        c.DefaultState = open;
        c.AddAnyStateTransition(closing).IfTrigger(CloseTrigger).Duration(0f);
        c.AddAnyStateTransition(opening).IfTrigger(OpenTrigger).Duration(0f);
        return c;
    }
}
