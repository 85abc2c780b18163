using System.Numerics;
using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The photo feed. Its post records are the game's day counter: <see cref="postCount"/> looks posted, each stored
/// as JSON under "InstagramPost" + i. At the end of a level the new photograph is added here and flies from the
/// feed into the frame of the success screen.
/// </summary>
public class Instagram : Component
{
    public const string kInstagramPostAmountPref = "InstagramPostAmount";
    public const string kInstagramPostPref = "InstagramPost";
    /// <summary>JPEG quality of the stored photographs.</summary>
    public const int kJpegQuality = 75;
    const float kFlightSeconds = 0.2f;
    const float kAppearSeconds = 0.3f;

    /// <summary>The flying copy of the newest photograph (scene data).</summary>
    public Image? _flyingPicture;
    public Image? _avatarIcon;
    public Text? _avatarName;
    public Sprite[] _avatarIcons = [];

    CanvasGroup? _group;
    Sprite? _lastAddedPicture;
    bool _flying;

    /// <summary>Number of looks posted to the feed.</summary>
    public static int postCount => Prefs.GetInt(kInstagramPostAmountPref, 0, 0, LevelingPrefs.kMaxLevelId);

    /// <summary>The avatar icon of the chosen avatar ("AvatarIndex").</summary>
    public Sprite? avatarIcon
    {
        get
        {
            if (_avatarIcons.Length == 0) return null;
            var index = Prefs.GetInt(Character.kAvatarIndexPrefs, 0);
            return _avatarIcons[Math.Clamp(index, 0, _avatarIcons.Length - 1)];
        }
    }

    protected override void Awake()
    {
        _group = UiKit.Group(GameObject);
        Hide();
    }

    /// <summary>Posts the photograph <paramref name="sprite"/> with <paramref name="likeCount"/> likes. The record,
    /// its date and red dot and the new count are flushed together, so the day counter never covers a missing post.</summary>
    public void AddNewPicture(Sprite sprite, int likeCount, bool visible)
    {
        var level = CustomGameManager.isReplayingLevel ? CustomGameManager.launchedLevel : GameManager.Instance?.CurrentLevel ?? 0;
        var record = new InstagramPostData
        {
            level = level,
            data = Convert.ToBase64String(sprite.Texture.EncodeToJPG(kJpegQuality)),
            likes = likeCount,
        };
        var i = postCount;
        Prefs.SetString(kInstagramPostPref + i, record.ToJson());
        PELDataManager.SetInsDate(i);
        PELDataManager.SetShowInsRed(i, true);
        Prefs.SetInt(kInstagramPostAmountPref, i + 1);
        Prefs.Save();
        _lastAddedPicture = sprite;
        if (_flyingPicture is not null) _flyingPicture.GameObject.SetActive(visible);
    }

    /// <summary>The stored post <paramref name="index"/>, or null when it is missing or damaged.</summary>
    public static InstagramPostData? LoadPost(int index)
    {
        var post = InstagramPostData.Parse(Prefs.GetString(kInstagramPostPref + index, ""), out var error);
        if (post is null) Log.Warning("Feed post " + index + " cannot be read: " + error);
        return post;
    }

    public void Show(bool ShowFansGift)
    {
        if (_group is null) return;
        _group.Alpha = 1f;
        _group.Interactable = true;
        _group.BlocksRaycasts = true;
    }

    public void Hide()
    {
        if (_group is null) return;
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
    }

    /// <summary>The newest photograph pops up in the feed, then flies to (<paramref name="positionX"/>,
    /// <paramref name="positionY"/>) at the given size, where the end screen's own photograph takes over. Once per scene.</summary>
    public void AnimateFlyingPicture(float positionX, float positionY, float sizeX, float sizeY)
    {
        if (_flying) return;
        _flying = true;
        if (_flyingPicture is null || _lastAddedPicture is null)
        {
            Hide();
            return;
        }
        _flyingPicture.Sprite = _lastAddedPicture;
        _flyingPicture.GameObject.SetActive(true);
        var rect = RectTransform.Of(_flyingPicture.GameObject);
        var t = _flyingPicture.Transform;
        t.LocalScale = new Vector3(0.6f);
        var appear = t.TweenScale(1f, kAppearSeconds).SetEase(Ease.OutBack);
        appear.OnComplete(() =>
        {
            rect.TweenAnchorPos(new Vector2(positionX, positionY), kFlightSeconds).SetEase(Ease.InOutQuad);
            rect.TweenSize(new Vector2(sizeX, sizeY), kFlightSeconds).SetEase(Ease.InOutQuad).OnComplete(() =>
            {
                _flyingPicture.GameObject.SetActive(false);
                Hide();
            });
        });
    }
}
