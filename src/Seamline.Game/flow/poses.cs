using Seamline.Engine;
using Seamline.Engine.Animation;

/// <summary>A figure of the scene that holds one of the end poses: on its first frame it sets the animator's
/// "pose" to <see cref="pose"/>, or, when that is not a pose (0 or below, above 12), to a pose drawn from 1 to 11
/// with the level-seeded random generator, so the same level shows the same pose.</summary>
#pragma warning disable CS8981 // the scene component keeps its lower-case name
public class poses : Component
{
    public const int kPoseCount = 12;

    public int pose;

    protected override void Start()
    {
        if (pose <= 0 || pose > kPoseCount) pose = EngineRandom.Range(1, kPoseCount);
        GetComponent<Animator>()?.SetInteger(CharacterAnimators.PoseParameter, pose);
    }
}
