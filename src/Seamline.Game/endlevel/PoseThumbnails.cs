using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;

/// <summary>
/// Thumbnails of the end poses, photographed from the level's own character, dressed as the player dressed it:
/// the pose is struck for one render and the character goes back to the state it was in within the same update,
/// so the screen never shows the borrowed pose. One thumbnail per frame keeps the opening of the row smooth.
/// </summary>
public sealed class PoseThumbnails : IDisposable
{
    public const int kSize = 200;
    static readonly Vector3 CameraOffset = new(0f, 1.05f, -2.9f);
    const float kFieldOfView = 32f;

    readonly Character _character;
    readonly GameObject _cameraObject;
    readonly Camera _camera;
    readonly RenderTexture _target;

    PoseThumbnails(Character character)
    {
        _character = character;
        _cameraObject = new GameObject("PoseThumbnailCamera");
        _camera = _cameraObject.AddComponent<Camera>();
        var at = character.Transform.Position;
        _cameraObject.Transform.Position = at + CameraOffset;
        _cameraObject.Transform.Rotation = MathUtil.LookRotation(at + new Vector3(0f, 0.95f, 0f) - _cameraObject.Transform.Position);
        _camera.FieldOfView = kFieldOfView;
        _camera.NearClipPlane = 0.05f;
        _camera.FarClipPlane = 40f;
        _camera.ClearColor = GameStyle.Floor;
        _camera.Enabled = false;
        _target = new RenderTexture(kSize, kSize, 24) { Name = "PoseThumbnail" };
        _camera.TargetTexture = _target;
    }

    /// <summary>A camera in front of the level's character, or null when the scene has none.</summary>
    public static PoseThumbnails? Open() =>
        GameObject.FindObjectOfType<Character>() is { } character ? new PoseThumbnails(character) : null;

    /// <summary>Photographs the character in <paramref name="pose"/> into the pose's thumbnail.</summary>
    public void Take(EndScreenshot.AvatarPose pose)
    {
        var body = _character.startAvatarAnimator;
        var cloth = _character._clothAnimator;
        var curtain = GameObject.Find(Seamline.Content.StageBuilder.CurtainObjectName);
        var curtainShown = curtain?.ActiveSelf ?? false;
        curtain?.SetActive(false);
        var bodyState = Remember(body);
        var clothState = Remember(cloth);
        Strike(body, pose.name, 0.5f);
        Strike(cloth, pose.name, 0.5f);
        _camera.Render();
        var picture = new Texture2D(kSize, kSize, TextureFormat.RGB24, mipChain: false) { Name = "PoseThumbnail_" + pose.name };
        picture.ReadPixels(_target);
        picture.Apply(false);
        pose.thumbnail = Sprite.Create(picture, new Vector2(0.5f));
        if (bodyState is { } b) Strike(body, b.name, b.time);
        if (clothState is { } c) Strike(cloth, c.name, c.time);
        curtain?.SetActive(curtainShown);
    }

    public void Dispose()
    {
        _camera.TargetTexture = null;
        EngineObject.Destroy(_target);
        EngineObject.Destroy(_cameraObject);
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
