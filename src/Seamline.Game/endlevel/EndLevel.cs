/*
 * TakeScreenshot starts a chain of two coroutines. Screenshot fixes the like count, renders the
 * photograph, posts it to the feed and saves it to the album; FlyIn then shows the feed, flies the
 * picture in and counts the likes up to the same number. The count passes between them in
 * _likeCount, so it must be set before FlyIn starts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Transform = Seamline.Engine.Transform;

/// <summary>
/// The end photograph on the success screen: the character rendered from the game camera, posted to the feed with
/// its likes, flown in from the feed, and its likes counted up with a burst of hearts.
/// </summary>
public class EndLevel : Component
{
    public const string kLikesSuffix = " 点赞";
    public const string kCurtainName = Seamline.Content.StageBuilder.CurtainObjectName;

    public Camera? _camera;
    public Image? _avatarIcon;
    public Text? _avatarName;
    public Image? _screenshot;
    public Text? _likeText;
    public Instagram? _instagram;
    public ParticleSystem[] _emitters = [];
    public GameObject[] _collectedPanels = [];
    public RV_FortuneWheel? _fortuneWheel;

    int _likeCount;
    CanvasGroup? _group;
    Texture2D? _photo;

    public int likeCount => _likeCount;
    /// <summary>The photograph taken for this level, once taken.</summary>
    public Texture2D? photo => _photo;

    /// <summary>Likes of a new post: 100 × (p + 1)² + r, with p the posts before it and r in [0, 100).</summary>
    public static int LikesFor(int postsBefore, int random) => 100 * (postsBefore + 1) * (postsBefore + 1) + random;

    protected override void Awake()
    {
        _group = UiKit.Group(GameObject);
        // Matches the count-up's starting value, so the label does not jump when counting begins.
        if (_likeText is not null) _likeText.Value = "0" + kLikesSuffix;
    }

    protected override void Update() => PhotoAlbum.Poll();

    public void TakeScreenshot()
    {
        // Without a feed icon, the picture set in the scene stays.
        if (_avatarIcon is not null && _instagram?.avatarIcon is { } icon) _avatarIcon.Sprite = icon;
        if (_avatarName is not null) _avatarName.Value = Prefs.GetString(CustomGameManager.kNickname, "");
        StartCoroutine(Screenshot());
    }

    IEnumerator Screenshot()
    {
        yield return WaitForEndOfFrame.Instance;
        // Read before the new picture is added, since both the like formula and the album number
        // (this + 1) rest on the earlier posts.
        var postsBefore = Instagram.postCount;
        // With 2 earlier posts and a random part of 37, this gives 100 × 9 + 37 = 937.
        _likeCount = LikesFor(postsBefore, EngineRandom.Range(0, 100));
        var sprite = RenderPhotograph();
        // If no photograph could be made, nothing is posted or saved, but the feed still opens and
        // the likes still count.
        if (sprite is not null)
        {
            if (_screenshot is not null) _screenshot.Sprite = sprite;
            _instagram?.AddNewPicture(sprite, _likeCount, false);
            PhotoAlbum.Save(sprite.Texture, postsBefore + 1);
        }
        StartCoroutine(FlyIn());
    }

    /// <summary>Renders the character from the game camera, a little higher the less the player zoomed in.</summary>
    Sprite? RenderPhotograph()
    {
        var main = Camera.Main;
        if (_camera is null || _screenshot is null || main is null) return null;
        // The photograph takes the size of its frame on screen, cut to whole pixels; an empty
        // frame gives no picture.
        var size = RectTransform.Of(_screenshot.GameObject).Rect.Size;
        var w = (int)size.X;
        var h = (int)size.Y;
        if (w <= 0 || h <= 0) return null;

        var t = _camera.Transform;
        // Detached first, so that no parent's scale or movement affects the pose set below.
        t.SetParent(null, true);
        // The lift falls from 0.7 at zoom ratio 0, through 0.5 at the halfway point, to 0.3 at
        // ratio 1.
        t.Position = main.Transform.Position + MathUtil.Up * MathUtil.Lerp(0.7f, 0.3f, Player.ZoomRatio);
        t.Rotation = main.Transform.Rotation;
        t.LocalScale = Vector3.One;
        // The curtain must be off before Render, or it could appear in the picture.
        GameObject.Find(kCurtainName)?.SetActive(false);

        _camera.Enabled = true;
        var target = new RenderTexture(w, h, 24);
        _camera.TargetTexture = target;
        _camera.Render();
        var texture = new Texture2D(w, h, TextureFormat.RGB24, mipChain: false) { Name = "EndPhotograph" };
        // The pixels are copied out before the render target is destroyed; the camera also lets go
        // of the target first.
        texture.ReadPixels(target);
        texture.Apply(false);
        _camera.TargetTexture = null;
        Destroy(target);
        _camera.Enabled = false;
        _photo = texture;
        return Sprite.Create(texture, new PixelRect(0f, 0f, w, h), Vector2.Zero);
    }

    IEnumerator FlyIn()
    {
        _instagram?.Show(false);
        if (_group is not null) _group.Alpha = 1f;
        // Waits out the frame in which the feed was shown before the frame's position and size are
        // read.
        yield return WaitForEndOfFrame.Instance;
        if (_screenshot is not null && Transform.ChildCount > 0)
        {
            var frame = RectTransform.Of(Transform.GetChild(0).GameObject).AnchoredPosition;
            var size = RectTransform.Of(_screenshot.GameObject).Rect.Size;
            _instagram?.AnimateFlyingPicture(frame.X, frame.Y, size.X, size.Y);
        }
        yield return new WaitForSeconds(1f);
        var count = 0f;
        while (true)
        {
            // The speed scales with the total, so the count takes about 2 s for 100 likes or
            // 10,000.
            count += GameTime.DeltaTime * _likeCount * 0.5f;
            // Capped because the last step can overshoot; the label ends on the exact total.
            var shown = Math.Min((int)MathF.Round(count), _likeCount);
            if (_likeText is not null) _likeText.Value = shown.ToString(CultureInfo.InvariantCulture) + kLikesSuffix;
            if (shown >= _likeCount) break;
            yield return null;
        }
        // The hearts burst only after the final number is on the label.
        for (var i = 0; i < _emitters.Length; i++) _emitters[i].Play();
    }

    /// <summary>The fortune wheel replaces the plain reward.</summary>
    public void SetupWheel()
    {
        // The plain reward panels are hidden even when there is no wheel to show.
        for (var i = 0; i < _collectedPanels.Length; i++) _collectedPanels[i].SetActive(false);
        if (_fortuneWheel is null) return;
        _fortuneWheel.GameObject.SetActive(true);
        _fortuneWheel.Init();
    }
}
