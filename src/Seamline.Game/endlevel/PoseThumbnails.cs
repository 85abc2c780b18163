using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;

/// <summary>
/// Thumbnails of the end poses, photographed from the level's own character, dressed as the player dressed it:
/// each pose is struck for one render and the character goes back to the state it was in within the same update,
/// so the screen never shows the borrowed poses.
/// </summary>
public static class PoseThumbnails
{
    public const int kSize = 200;
    static readonly Vector3 CameraOffset = new(0f, 0.95f, -2.7f);
    const float kFieldOfView = 30f;

    public static void EnsureFor(EndScreenshot.AvatarPose[] poses)
    {
        if (Array.TrueForAll(poses, p => p.thumbnail is not null)) return;
        var character = GameObject.FindObjectOfType<Character>();
        if (character is null) return;
        var body = character.startAvatarAnimator;
        var cloth = character._clothAnimator;
        var curtain = GameObject.Find(Seamline.Content.StageBuilder.CurtainObjectName);
        var curtainShown = curtain?.ActiveSelf ?? false;
        curtain?.SetActive(false);

        var cameraObject = new GameObject("PoseThumbnailCamera");
        var camera = cameraObject.AddComponent<Camera>();
        var at = character.Transform.Position;
        cameraObject.Transform.Position = at + CameraOffset;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(at + new Vector3(0f, 0.85f, 0f) - cameraObject.Transform.Position);
        camera.FieldOfView = kFieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 40f;
        camera.ClearColor = GameStyle.Floor;
        camera.Enabled = false;
        var target = new RenderTexture(kSize, kSize, 24) { Name = "PoseThumbnail" };
        camera.TargetTexture = target;

        var bodyState = Remember(body);
        var clothState = Remember(cloth);
        for (var i = 0; i < poses.Length; i++)
        {
            var pose = poses[i];
            if (pose.thumbnail is not null) continue;
            Strike(body, pose.name, 0.5f);
            Strike(cloth, pose.name, 0.5f);
            camera.Render();
            var picture = new Texture2D(kSize, kSize, TextureFormat.RGB24, mipChain: false) { Name = "PoseThumbnail_" + pose.name };
            picture.ReadPixels(target);
            picture.Apply(false);
            pose.thumbnail = Sprite.Create(picture, new Vector2(0.5f));
        }
        if (bodyState is { } b) Strike(body, b.name, b.time);
        if (clothState is { } c) Strike(cloth, c.name, c.time);

        curtain?.SetActive(curtainShown);
        camera.TargetTexture = null;
        EngineObject.Destroy(target);
        EngineObject.Destroy(cameraObject);
    }

    static (string name, float time)? Remember(Animator? animator)
    {
        if (animator is null) return null;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        return state.IsValid ? (state.Name, state.NormalizedTime) : null;
    }

    static void Strike(Animator? animator, string state, float normalizedTime)
    {
        if (animator is null) return;
        animator.Play(state, 0, normalizedTime);
        animator.Update(0f);
    }
}
