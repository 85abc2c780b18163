using static CharacterBones;

/// <summary>
/// The character's poses. <see cref="Names"/> are the twelve end poses, in the order of the pose component's
/// index (1 … 12): each is an animator state of the avatar animator and the name the end photograph plays.
/// </summary>
public static class CharacterPoses
{
    /// <summary>
    /// Each of these strings serves as state name, clip name and key of the switch in Of, whose
    /// patterns need compile-time constants.
    /// </summary>
    public const string HandsOnHips = "HandsOnHips";
    /// <summary>
    /// BuildBody gives this pose CharacterClips.WavePose instead of Pose: the right forearm swings
    /// between -62 and -38 degrees about Z.
    /// </summary>
    public const string Wave = "Wave";
    public const string Peace = "Peace";
    /// <summary>
    /// Its state does not loop. Pose turns the hips from 0 to 360 degrees in 1.1 s and keeps them
    /// at 360 while the breath plays, since a key back at 0 would unwind the turn.
    /// </summary>
    public const string Twirl = "Twirl";
    public const string Cheer = "Cheer";
    public const string Thinker = "Thinker";
    public const string Shy = "Shy";
    public const string Model = "Model";
    public const string Heart = "Heart";
    public const string Point = "Point";
    public const string Salute = "Salute";
    /// <summary>
    /// The one pose that moves the hips: 0.03 below rest, and -0.026 at mid-breath, where Pose adds
    /// 0.004.
    /// </summary>
    public const string Curtsy = "Curtsy";

    /// <summary>
    /// The order sets the numbers: BuildBody links entry i to the value i + 1 of "pose", so
    /// HandsOnHips is 1, Curtsy is 12 and 0 selects none. Moving an entry changes which pose a
    /// number plays.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        [HandsOnHips, Wave, Peace, Twirl, Cheer, Thinker, Shy, Model, Heart, Point, Salute, Curtsy];

    /// <summary>The state of pose number <paramref name="pose"/> (1-based, as the pose component counts), or null.</summary>
    public static string? ForIndex(int pose) => pose >= 1 && pose <= Names.Count ? Names[pose - 1] : null;

    // Shared body shapes ----------------------------------------------------------------------------------

    /// <summary>Standing at ease: arms hanging close to the body, elbows soft.</summary>
    public static readonly BodyPose Relaxed = new BodyPose()
        .Both(LeftUpperArm, 6f, 0f, -16f)
        .Both(LeftLowerArm, 14f, 0f, -4f);

    /// <summary>
    /// With replaces a bone's angles rather than adding to them, so Relaxed's upper arm (6, 0, -16)
    /// becomes (0, -14, 24). Call this before any finer change to the same arm.
    /// </summary>
    static BodyPose LeftHandOnHip(BodyPose p) => p.With(LeftUpperArm, 0f, -14f, 24f).With(LeftLowerArm, 0f, 0f, -98f).With(LeftHand, 0f, 0f, -20f);
    /// <summary>
    /// Mirrors the left version by negating Y and Z, as Both does.
    /// </summary>
    static BodyPose RightHandOnHip(BodyPose p) => p.With(RightUpperArm, 0f, 14f, -24f).With(RightLowerArm, 0f, 0f, 98f).With(RightHand, 0f, 0f, 20f);

    /// <summary>The ending pose before the photograph: hands on hips, the weight on one leg.</summary>
    public static BodyPose EndPose => Of(HandsOnHips).With(Hips, 0f, 0f, -3f).With(Head, 4f, 0f, -6f);

    /// <summary>Every pose the character holds on screen, where the cloth must sit right: standing at ease, the
    /// ending pose and the photograph's poses.</summary>
    public static IEnumerable<(string name, BodyPose pose)> Held()
    {
        yield return (nameof(Relaxed), Relaxed);
        yield return (nameof(EndPose), EndPose);
        foreach (var name in Names) yield return (name, Of(name));
    }

    /// <summary>The pose of each end-pose state, by name.</summary>
    public static BodyPose Of(string name) => name switch
    {
        HandsOnHips => RightHandOnHip(LeftHandOnHip(Relaxed))
            .With(Head, 0f, 0f, -6f).With(Spine, 0f, 0f, 2f).Both(LeftUpperLeg, 0f, 0f, 4f),
        Wave => LeftHandOnHip(Relaxed)
            .With(RightUpperArm, 10f, 8f, -78f).With(RightLowerArm, 0f, 0f, -62f).With(RightHand, 0f, 0f, 8f)
            .With(Head, 0f, 0f, 7f).With(Chest, 0f, 0f, -3f),
        Peace => LeftHandOnHip(Relaxed)
            .With(RightUpperArm, 36f, 14f, -30f).With(RightLowerArm, 118f, 0f, 18f).With(RightHand, 0f, 0f, 10f)
            .With(Head, -4f, 0f, 10f),
        Twirl => Relaxed
            .With(LeftUpperArm, 0f, 0f, 62f).With(LeftLowerArm, 0f, 0f, 18f)
            .With(RightUpperArm, 0f, 0f, -40f).With(RightLowerArm, 0f, 0f, -14f)
            .With(RightUpperLeg, 4f, 0f, -6f).With(RightLowerLeg, -22f, 0f, 0f).With(Head, 6f, 0f, -8f).With(Chest, 0f, 0f, 4f),
        Cheer => Relaxed
            .Both(LeftUpperArm, 0f, 0f, 122f).Both(LeftLowerArm, 0f, 0f, 12f)
            .With(Head, 10f, 0f, 0f).With(Chest, 6f, 0f, 0f),
        Thinker => Relaxed
            .With(RightUpperArm, 34f, 0f, -6f).With(RightLowerArm, 132f, 0f, 10f).With(RightHand, 0f, 0f, 0f)
            .With(LeftUpperArm, 22f, 0f, -6f).With(LeftLowerArm, 84f, 55f, 0f)
            .With(Head, -6f, 0f, 12f).With(Spine, 0f, 0f, 3f),
        Shy => Relaxed
            .Both(LeftUpperArm, 18f, 0f, -20f).Both(LeftLowerArm, 34f, 36f, 0f)
            .With(Head, -12f, 0f, -12f).With(Neck, -4f, 0f, 0f)
            .With(LeftUpperLeg, 6f, 0f, -6f).With(LeftLowerLeg, -18f, 0f, 0f),
        Model => LeftHandOnHip(Relaxed)
            .With(RightUpperArm, 0f, 0f, -142f).With(RightLowerArm, 0f, 0f, 112f).With(RightHand, 0f, 0f, 20f)
            .With(Head, 4f, 0f, 10f).With(Hips, 0f, 0f, -4f).With(Spine, 0f, 0f, 6f).With(RightUpperLeg, 0f, 0f, -4f),
        Heart => Relaxed
            .Both(LeftUpperArm, 10f, 0f, 135f).Both(LeftLowerArm, 0f, 0f, 64f).Both(LeftHand, 0f, 0f, 30f)
            .With(Head, 6f, 0f, 0f),
        Point => LeftHandOnHip(Relaxed)
            .With(RightUpperArm, 86f, 6f, 28f).With(RightLowerArm, 4f, 0f, 0f)
            .With(Head, 0f, 0f, 4f).With(Chest, 0f, -6f, 0f),
        Salute => Relaxed
            .With(RightUpperArm, 16f, 16f, -76f).With(RightLowerArm, 0f, 0f, -137f).With(RightHand, 0f, 0f, -20f)
            .With(Head, 4f, 0f, 0f).With(Chest, 4f, 0f, 0f),
        Curtsy => Relaxed
            .Both(LeftUpperArm, 10f, 0f, 26f).Both(LeftLowerArm, 10f, 0f, 6f)
            .With(Spine, -10f, 0f, 0f).With(Head, -10f, 0f, 4f)
            .With(LeftUpperLeg, 16f, 0f, 0f).With(LeftLowerLeg, -26f, 0f, 0f)
            .With(RightUpperLeg, -4f, 0f, -3f).With(RightLowerLeg, -22f, 0f, 0f)
            .Lift(new System.Numerics.Vector3(0f, -0.03f, 0f)),
        _ => throw new ArgumentException($"'{name}' is not an end pose.", nameof(name)),
    };
}
