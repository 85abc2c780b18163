using System.Numerics;
using Seamline.Engine.Animation;
using static CharacterBones;

/// <summary>
/// The character's body clips, authored in code: the breathing idle, the reactions (angry, smile, happy, yes, the
/// four "react" variants), the ending pose and the twelve end poses. Every clip starts and ends near
/// <see cref="CharacterPoses.Relaxed"/> so the cross-fades between them stay short.
/// </summary>
public static class CharacterClips
{
    public const float IdleLength = 3.2f;
    public const float PoseBreathLength = 3.6f;

    static readonly BodyPose Relaxed = CharacterPoses.Relaxed;

    /// <summary>A gentle breathing loop with a little weight shift.</summary>
    public static AnimationClip Idle()
    {
        var inhale = Relaxed
            .With(Spine, 1.5f, 0f, 0.8f).With(Chest, 2.5f, 0f, -0.6f).With(Neck, -1.2f, 0f, 0f).With(Head, -1f, 2f, 1.5f)
            .Both(LeftUpperArm, 6f, 0f, -13.5f).Both(LeftShoulder, 0f, 0f, 1.2f)
            .With(Hips, 0f, 0f, -0.8f).Lift(new Vector3(0f, 0.004f, 0f));
        return BodyPose.Keys(new AnimationClip("Idle", IdleLength, loop: true),
            (0f, Relaxed), (IdleLength * 0.5f, inhale), (IdleLength, Relaxed));
    }

    /// <summary>Fists clenched, a stamp of the foot and a shake of the head.</summary>
    public static AnimationClip Angry()
    {
        var tense = Relaxed.Both(LeftUpperArm, -8f, 0f, -8f).Both(LeftLowerArm, 30f, 0f, -6f).Both(LeftShoulder, 0f, 0f, 6f)
            .With(Spine, -6f, 0f, 0f).With(Head, -8f, 0f, 0f);
        var stamp = tense.With(LeftUpperLeg, 24f, 0f, 0f).With(LeftLowerLeg, -30f, 0f, 0f);
        return BodyPose.Keys(new AnimationClip("Angry", 1.3f),
            (0f, Relaxed), (0.18f, tense.With(Head, -8f, -16f, 0f)), (0.34f, stamp.With(Head, -8f, 16f, 0f)),
            (0.48f, tense.With(Head, -8f, -16f, 0f)), (0.64f, stamp.With(Head, -8f, 14f, 0f)),
            (0.8f, tense), (1.3f, Relaxed));
    }

    /// <summary>A pleased little tilt of the head and a rise of the shoulders.</summary>
    public static AnimationClip Smile()
    {
        var pleased = Relaxed.With(Head, 4f, 6f, 9f).With(Chest, 4f, 0f, -3f).Both(LeftShoulder, 0f, 0f, 5f).Both(LeftLowerArm, 24f, 0f, -4f);
        return BodyPose.Keys(new AnimationClip("Smile", 1f),
            (0f, Relaxed), (0.3f, pleased), (0.65f, pleased.With(Head, 4f, 4f, 6f)), (1f, Relaxed));
    }

    /// <summary>A hop with both arms thrown up.</summary>
    public static AnimationClip Happy()
    {
        var crouch = Relaxed.Both(LeftUpperLeg, 18f, 0f, 0f).Both(LeftLowerLeg, -32f, 0f, 0f).With(Spine, -4f, 0f, 0f).Lift(new Vector3(0f, -0.05f, 0f));
        var up = Relaxed.Both(LeftUpperArm, 0f, 0f, 118f).Both(LeftLowerArm, 0f, 0f, 14f).With(Head, 10f, 0f, 0f).With(Chest, 6f, 0f, 0f)
            .Both(LeftLowerLeg, -12f, 0f, 0f).Lift(new Vector3(0f, 0.09f, 0f));
        return BodyPose.Keys(new AnimationClip("Happy", 1.35f),
            (0f, Relaxed), (0.2f, crouch), (0.42f, up), (0.62f, up.Lift(new Vector3(0f, -0.09f, 0f))),
            (0.82f, up.Lift(new Vector3(0f, -0.09f, 0f)).Both(LeftUpperArm, 0f, 0f, 100f)), (1.35f, Relaxed));
    }

    /// <summary>A fist pump.</summary>
    public static AnimationClip Yes()
    {
        var raised = Relaxed.With(RightUpperArm, 26f, 10f, -52f).With(RightLowerArm, 96f, 0f, 10f).With(Head, 4f, 0f, 4f);
        var pulled = Relaxed.With(RightUpperArm, 18f, 10f, -18f).With(RightLowerArm, 118f, 0f, 6f).With(Spine, -5f, 0f, 0f)
            .Both(LeftUpperLeg, 10f, 0f, 0f).Both(LeftLowerLeg, -18f, 0f, 0f).Lift(new Vector3(0f, -0.03f, 0f));
        return BodyPose.Keys(new AnimationClip("Yes", 1.3f),
            (0f, Relaxed), (0.22f, raised), (0.42f, pulled), (0.6f, raised), (0.8f, pulled), (1.3f, Relaxed));
    }

    /// <summary>The four short reactions to a tap on an item or a colour, chosen by the integer "random".</summary>
    public static AnimationClip React(int variant) => variant switch
    {
        // Looks down at the new outfit, hands a little away from the body.
        0 => BodyPose.Keys(new AnimationClip("React0", 1.1f),
            (0f, Relaxed),
            (0.3f, Relaxed.With(Head, -22f, 8f, 0f).With(Neck, -6f, 0f, 0f).With(Spine, -5f, 6f, 0f).Both(LeftUpperArm, 4f, 0f, 2f).Both(LeftLowerArm, 22f, 0f, -10f)),
            (0.75f, Relaxed.With(Head, -18f, -8f, 0f).With(Neck, -6f, 0f, 0f).With(Spine, -5f, -6f, 0f).Both(LeftUpperArm, 4f, 0f, 2f).Both(LeftLowerArm, 22f, 0f, -10f)),
            (1.1f, Relaxed)),
        // A shimmy of the shoulders.
        1 => BodyPose.Keys(new AnimationClip("React1", 1f),
            (0f, Relaxed),
            (0.2f, Relaxed.With(Chest, 0f, 12f, 0f).With(LeftShoulder, 0f, 0f, 6f).Both(LeftLowerArm, 40f, 0f, -4f)),
            (0.4f, Relaxed.With(Chest, 0f, -12f, 0f).With(RightShoulder, 0f, 0f, -6f).Both(LeftLowerArm, 40f, 0f, -4f)),
            (0.6f, Relaxed.With(Chest, 0f, 12f, 0f).With(LeftShoulder, 0f, 0f, 6f).Both(LeftLowerArm, 40f, 0f, -4f)),
            (1f, Relaxed)),
        // Both hands to the cheeks.
        2 => BodyPose.Keys(new AnimationClip("React2", 1.15f),
            (0f, Relaxed),
            (0.3f, Relaxed.Both(LeftUpperArm, 30f, 0f, -22f).Both(LeftLowerArm, 128f, 24f, 0f).With(Head, 6f, 0f, 6f).Both(LeftUpperLeg, 0f, 0f, -3f)),
            (0.8f, Relaxed.Both(LeftUpperArm, 30f, 0f, -22f).Both(LeftLowerArm, 128f, 24f, 0f).With(Head, 6f, 0f, -6f).Both(LeftUpperLeg, 0f, 0f, -3f)),
            (1.15f, Relaxed)),
        // A sway of the hips with a hand on one of them.
        3 => BodyPose.Keys(new AnimationClip("React3", 1.1f),
            (0f, Relaxed),
            (0.3f, Relaxed.With(Hips, 0f, 0f, 7f).With(Spine, 0f, 0f, -9f).With(LeftUpperArm, 0f, -14f, 24f).With(LeftLowerArm, 0f, 0f, -98f)),
            (0.65f, Relaxed.With(Hips, 0f, 0f, -6f).With(Spine, 0f, 0f, 8f).With(LeftUpperArm, 0f, -14f, 24f).With(LeftLowerArm, 0f, 0f, -98f)),
            (1.1f, Relaxed)),
        _ => throw new ArgumentOutOfRangeException(nameof(variant), "The reactions are numbered 0 to 3."),
    };

    /// <summary>The ending pose before the photograph: the hands-on-hips pose of the pose set, the weight on one leg,
    /// struck in half a second and then held with a slow breath.</summary>
    public static AnimationClip End()
    {
        var pose = CharacterPoses.EndPose;
        var breath = pose.Plus(new BodyPose().With(Chest, 2f, 0f, 0f).With(Head, -1f, 0f, 1f).Lift(new Vector3(0f, 0.004f, 0f)));
        var clip = new AnimationClip("End", 0.5f + PoseBreathLength);
        return BodyPose.Keys(clip, (0f, Relaxed), (0.5f, pose), (0.5f + PoseBreathLength * 0.5f, breath), (0.5f + PoseBreathLength, pose));
    }

    /// <summary>An end pose held with a slow breath (the twirl spins once first).</summary>
    public static AnimationClip Pose(string name)
    {
        var pose = CharacterPoses.Of(name);
        var breath = pose.Plus(new BodyPose().With(Chest, 2f, 0f, 0f).With(Head, -1f, 0f, 1f).Lift(new Vector3(0f, 0.004f, 0f)));
        if (name == CharacterPoses.Twirl)
        {
            const float spin = 1.1f;
            var open = Relaxed.Both(LeftUpperArm, 0f, 0f, 55f);
            var clip = new AnimationClip(name, spin + PoseBreathLength, loop: false);
            return BodyPose.Keys(clip,
                (0f, open.With(Hips, 0f, 0f, 0f)), (spin * 0.33f, open.With(Hips, 0f, 120f, 0f)), (spin * 0.66f, open.With(Hips, 0f, 240f, 0f)),
                (spin, pose.With(Hips, 0f, 360f, 0f)), (spin + PoseBreathLength * 0.5f, breath.With(Hips, 0f, 360f, 0f)),
                (spin + PoseBreathLength, pose.With(Hips, 0f, 360f, 0f)));
        }
        return BodyPose.Keys(new AnimationClip(name, PoseBreathLength, loop: true),
            (0f, pose), (PoseBreathLength * 0.5f, breath), (PoseBreathLength, pose));
    }

    /// <summary>The wave keeps waving: the forearm swings while the pose holds.</summary>
    public static AnimationClip WavePose()
    {
        var pose = CharacterPoses.Of(CharacterPoses.Wave);
        var swing = pose.With(RightLowerArm, 0f, 0f, -38f);
        var clip = new AnimationClip(CharacterPoses.Wave, 1.2f, loop: true);
        return BodyPose.Keys(clip, (0f, pose), (0.3f, swing), (0.6f, pose), (0.9f, swing), (1.2f, pose));
    }
}
