using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Pictures of a character: its poses (the whole figure) and its avatars' looks (a portrait), through the one
/// capture of <see cref="CaptureScreenshot"/>. The pose or look is put on for one render and the character goes
/// back to what it was within the same update, so the screen never shows the borrowed one. In the game the
/// picture keeps what stands behind the character; for the thumbnail files the character alone is drawn, on a
/// layer of its own, over a transparent background.
/// </summary>
public sealed class CharacterThumbnails : IDisposable
{
    public const int kSize = 200;
    /// <summary>The layer a character is drawn on alone for a transparent picture.</summary>
    public const int kCaptureLayer = 29;
    static readonly Vector3 s_figureOffset = new(0f, 1.05f, -2.9f);
    static readonly Vector3 s_figureAim = new(0f, 0.95f, 0f);
    static readonly Vector3 s_portraitOffset = new(0f, 1.6f, -1.25f);
    static readonly Vector3 s_portraitAim = new(0f, 1.55f, 0f);
    const float kFieldOfView = 32f;

    readonly Transform _root;
    readonly Animator? _body;
    readonly Animator? _cloth;
    readonly CharacterAvatar? _avatar;
    readonly GameObject _cameraObject;
    readonly Camera _camera;
    readonly bool _alone;
    readonly CaptureScreenshot.Backdrop _backdrop;

    CharacterThumbnails(Transform root, Animator? body, Animator? cloth, CharacterAvatar? avatar, Color background, bool alone,
        CaptureScreenshot.Backdrop backdrop = CaptureScreenshot.Backdrop.Camera)
    {
        _backdrop = backdrop;
        _root = root;
        _body = body;
        _cloth = cloth;
        _avatar = avatar;
        _alone = alone;
        _cameraObject = new GameObject("CharacterThumbnailCamera");
        _camera = _cameraObject.AddComponent<Camera>();
        _camera.FieldOfView = kFieldOfView;
        _camera.NearClipPlane = 0.05f;
        _camera.FarClipPlane = 40f;
        _camera.ClearColor = background;
        _camera.Enabled = false;
        if (alone) _camera.CullingMask = 1 << kCaptureLayer;
    }

    /// <summary>A camera in front of the level's character, or null when the scene has none.</summary>
    public static CharacterThumbnails? Open() =>
        GameObject.FindObjectOfType<Character>() is { } character
            ? new CharacterThumbnails(character.Transform, character.startAvatarAnimator, character._clothAnimator, character.avatar, UIStyle.Floor, alone: false)
            : null;

    /// <summary>A camera in front of the shop's preview character, drawing it alone over a transparent background
    /// (cleared in one render for the game's cells, over two backgrounds for the files), or null without one.</summary>
    public static CharacterThumbnails? OpenAlone(InventoryManager preview, bool twoBackgrounds = false) =>
        preview._avatar is { } avatar && avatar.Transform.Parent is { } root
            ? new CharacterThumbnails(root, avatar.GetComponent<Animator>(), preview._clothAnimator, avatar, Color.Clear, alone: true,
                twoBackgrounds ? CaptureScreenshot.Backdrop.TwoBackgrounds : CaptureScreenshot.Backdrop.Clear)
            : null;

    /// <summary>The character in <paramref name="pose"/>, into the pose's thumbnail.</summary>
    public void Take(EndScreenshot.AvatarPose pose) => pose.thumbnail = Sprite.Create(TakePose(pose.name, kSize, kSize), new Vector2(0.5f));

    /// <summary>Avatar <paramref name="look"/>'s portrait, into its item's thumbnail.</summary>
    public void Take(ItemObject item, int look) => item.thumbnail = Sprite.Create(TakeLook(look, kSize, kSize), new Vector2(0.5f));

    /// <summary>The character struck in the animator state <paramref name="state"/>, whole figure.</summary>
    public Texture2D TakePose(string state, int width, int height)
    {
        var curtain = GameObject.Find(Seamline.Content.StageBuilder.CurtainObjectName);
        var curtainShown = curtain?.ActiveSelf ?? false;
        if (!_alone) curtain?.SetActive(false);
        var bodyState = Remember(_body);
        var clothState = Remember(_cloth);
        Strike(_body, state, 0.5f);
        Strike(_cloth, state, 0.5f);
        var picture = Shoot("Pose " + state, s_figureOffset, s_figureAim, width, height);
        if (bodyState is { } b) Strike(_body, b.name, b.time);
        if (clothState is { } c) Strike(_cloth, c.name, c.time);
        curtain?.SetActive(curtainShown);
        return picture;
    }

    /// <summary>A portrait of avatar <paramref name="look"/>; the character keeps its own look.</summary>
    public Texture2D TakeLook(int look, int width, int height)
    {
        var own = _avatar?.currentIndex ?? 0;
        _avatar?.SwitchAvatar(look);
        var picture = Shoot("Look " + look, s_portraitOffset, s_portraitAim, width, height);
        _avatar?.SwitchAvatar(own);
        return picture;
    }

    Texture2D Shoot(string name, Vector3 offset, Vector3 aim, int width, int height)
    {
        var at = _root.Position;
        _cameraObject.Transform.Position = at + offset;
        _cameraObject.Transform.Rotation = MathUtil.LookRotation(at + aim - _cameraObject.Transform.Position);
        var picture = new Texture2D(width, height, _alone ? TextureFormat.RGBA32 : TextureFormat.RGB24, mipChain: false) { Name = "Thumbnail " + name };
        if (!_alone)
        {
            CaptureScreenshot.Capture(_camera, picture, CaptureScreenshot.Backdrop.Camera);
            return picture;
        }
        // The preview's stage may be put away (the shop closed): it stands out for the capture only.
        var shown = _root.GameObject.ActiveSelf;
        _root.GameObject.SetActive(true);
        var layers = new List<(GameObject go, int layer)>();
        ItemsScreenshotsTaker.SetLayer(_root, kCaptureLayer, layers);
        CaptureScreenshot.Capture(_camera, picture, _backdrop);
        foreach (var (go, layer) in layers) go.Layer = layer;
        _root.GameObject.SetActive(shown);
        return picture;
    }

    public void Dispose() => EngineObject.Destroy(_cameraObject);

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
