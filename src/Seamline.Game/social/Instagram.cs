using System.Globalization;
using System.Numerics;
using BaseTemplate.Leveling;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The photo feed. Its post records are the game's day counter: <see cref="postCount"/> looks posted, each stored
/// as JSON under "InstagramPost" + i. At the end of a level the new photograph is added here and flies from the
/// feed into the frame of the success screen. On the main menu the feed is a full screen: the player's header and
/// a three-column grid of every post, each decoded when its cell first comes into view.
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
    public Text? _postAmount;
    public Text? _followerAmount;
    /// <summary>The grid's content (three columns) inside its scroll view; null for the end screen's feed layer.</summary>
    public RectTransform? _grid;
    public ScrollRect? _scroll;
    public InstagramPicture? _template;
    public InstagramPost? _postView;
    /// <summary>Active while the feed shows, so the cross-promotion icon stays off it.</summary>
    public GameObject? pushLimit;
    public PelFansGiftPanel? fansGiftPanel;
    public GameObject? fansNotifObj;
    public Text? fansNotifTxt;
    /// <summary>Cells the grid always holds, so the coming days show after the posts.</summary>
    public int _emptyCells = 15;
    public float _verticalSpacing = 8f;

    /// <summary>Raised when the player closes the feed.</summary>
    public event Action? OnInstagramFeedClosed;

    CanvasGroup? _group;
    Sprite? _lastAddedPicture;
    bool _flying;
    readonly List<InstagramPicture> _cells = [];
    Action? _hideFromMenu;
    float _cellSide;

    /// <summary>At most this many cells take their record or photograph in one frame, so scrolling stays smooth.</summary>
    const int kRevealsPerFrame = 3;

    /// <summary>Number of looks posted to the feed.</summary>
    public static int postCount => Prefs.GetInt(kInstagramPostAmountPref, 0, 0, LevelingPrefs.kMaxLevelId);

    /// <summary>Followers the posts bring: none without posts, else a little luck plus (4p + 8)(3p + 3).</summary>
    public static int GetFollowerCount(int posts) =>
        posts <= 0 ? 0 : EngineRandom.Range(0, posts) + (4 * posts + 8) * (3 * posts + 3);

    public bool Opened => CellLook.IsShown(_group) && _grid is not null;
    /// <summary>The player opened this scene's feed from the menu.</summary>
    public bool openedFromMenu { get; private set; }
    public IReadOnlyList<InstagramPicture> cells => _cells;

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

    public const string kNewFansText = "粉丝";
    /// <summary>Coins of the fans gift per new fan.</summary>
    public const int kCoinsPerFan = 5;

    protected override void Awake()
    {
        _group = UiKit.Group(GameObject);
        Hide();
        fansGiftPanel?.GameObject.SetActive(false);
        fansNotifObj?.SetActive(false);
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
        if (_grid is not null) LoadPosts();
        if (_flyingPicture is not null) _flyingPicture.GameObject.SetActive(visible);
    }

    /// <summary>The stored post <paramref name="index"/>, or null when it is missing or damaged.</summary>
    public static InstagramPostData? LoadPost(int index)
    {
        var post = InstagramPostData.Parse(Prefs.GetString(kInstagramPostPref + index, ""), out var error);
        if (post is null) Log.Warning("Feed post " + index + " cannot be read: " + error);
        return post;
    }

    protected override void Start() => LoadPosts();

    /// <summary>Fills the grid from the stored posts: one place per post, then empty coming days. A post that cannot
    /// be read stays an empty cell (reported once) and is left as stored. Cells are made from a little above the
    /// opening view to the end; the rows further up are made as they scroll into view, so a year of posts costs
    /// a level's load and the feed's opening no more than a few days do.</summary>
    public void LoadPosts()
    {
        if (_grid is null || _template is null) return;
        UpdateGrid();
        _count = postCount;
        _total = Math.Max(_count, _emptyCells);
        var rows = (int)Math.Ceiling(_total / 3.0);
        _grid.SizeDelta = new Vector2(_grid.SizeDelta.X, rows * RowHeight + 500f);
        var v = OpeningScroll(_count, _total);
        if (_scroll is not null) _scroll.VerticalNormalizedPosition = v;

        var first = Math.Max(0, FirstRowInView(OpeningOffset(v)) - kRowsAhead) * 3;
        while (_cells.Count > _total) DestroyCell(_cells.Count - 1);
        first = Math.Min(first, (_total - _cells.Count) / 3 * 3);
        while (_cells.Count < _total - first) _cells.Add(NewCell());
        _firstPlace = _total - _cells.Count;
        for (var i = 0; i < _cells.Count; i++) Bind(i);
        PlaceRows();
        if (_postAmount is not null) _postAmount.Value = _count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Rows made above the view before they show.</summary>
    const int kRowsAhead = 2;

    int _count, _total, _firstPlace;
    float _basePadding = -1f;

    float RowHeight => _cellSide + _verticalSpacing;

    /// <summary>The cell that shows <paramref name="place"/> (0 is the first day), or null while none does.</summary>
    public InstagramPicture? CellAt(int place)
    {
        var i = place - _firstPlace;
        return i >= 0 && i < _cells.Count ? _cells[i] : null;
    }

    InstagramPicture NewCell()
    {
        var cell = Instantiate(_template!, _grid!.Transform);
        cell.GameObject.SetActive(true);
        return cell;
    }

    void DestroyCell(int i)
    {
        DestroyImmediate(_cells[i].GameObject);
        _cells.RemoveAt(i);
    }

    /// <summary>Cell <paramref name="i"/> shows its place: a post waiting to be read, or a coming day.</summary>
    void Bind(int i)
    {
        var cell = _cells[i];
        var place = _firstPlace + i;
        cell.Disable();
        if (place < _count) cell.Await(this, place);
        cell.SetPlace(place);
    }

    /// <summary>The rows not made yet take their height above the first cell.</summary>
    void PlaceRows()
    {
        if (_grid?.GetComponent<GridLayoutGroup>() is not { } layout) return;
        if (_basePadding < 0f) _basePadding = layout.Padding.Top;
        var padding = layout.Padding;
        padding.Top = _basePadding + _firstPlace / 3 * RowHeight;
        layout.Padding = padding;
    }

    /// <summary>Makes the row above the first cell.</summary>
    void PrependRow()
    {
        _firstPlace -= 3;
        for (var j = 0; j < 3; j++)
        {
            var cell = NewCell();
            cell.Transform.SiblingIndex = j;
            _cells.Insert(j, cell);
            Bind(j);
        }
        PlaceRows();
    }

    float ViewportHeight => (_scroll?.Viewport ?? RectTransform.Of(GameObject)).Rect.Height;

    float OpeningOffset(float v) => (1f - v) * Math.Max(0f, (_grid?.SizeDelta.Y ?? 0f) - ViewportHeight);

    int FirstRowInView(float offset) => (int)(Math.Max(0f, offset - Math.Max(_basePadding, 0f)) / RowHeight);

    /// <summary>Where the grid opens: at the newest post's row (1 is the top, near either end it snaps there).</summary>
    public static float OpeningScroll(int posts, int cells)
    {
        if (cells / 3 == 0) return 1f;
        var v = 1f - (posts / 3 - 1) / (float)(cells / 3);
        return v < 0.1f ? 0f : v > 0.9f ? 1f : v;
    }

    /// <summary>Square cells, three to the width of the feed.</summary>
    public void UpdateGrid()
    {
        if (_grid?.GetComponent<GridLayoutGroup>() is not { } layout) return;
        _cellSide = MathF.Ceiling(RectTransform.Of(GameObject).Rect.Width * 0.333f);
        layout.CellSize = new Vector2(_cellSide);
        layout.Spacing = new Vector2(0f, _verticalSpacing);
    }

    /// <summary>Hands their photographs to the cells that have come into view, a few a frame.</summary>
    protected override void Update()
    {
        if (_grid is null || !CellLook.IsShown(_group)) return;
        if (_firstPlace > 0 && FirstRowInView(_grid.AnchoredPosition.Y) - kRowsAhead < _firstPlace / 3) PrependRow();
        var revealed = 0;
        for (var i = 0; i < _cells.Count && revealed < kRevealsPerFrame; i++)
        {
            var cell = _cells[i];
            if (!cell.IsWaiting || !InView(_firstPlace + i)) continue;
            if (Reveal(cell, wait: false)) revealed++;
        }
    }

    /// <summary>A cell in view still waits for its record or its photograph.</summary>
    public bool IsRevealing
    {
        get
        {
            for (var i = 0; i < _cells.Count; i++)
                if (_cells[i].IsWaiting && InView(_firstPlace + i)) return true;
            return false;
        }
    }

    /// <summary>Reads the cell's record and shows its photograph now; a damaged one turns the cell into an empty day.</summary>
    public void RevealNow(InstagramPicture cell) => Reveal(cell, wait: true);

    /// <summary>Reads the cell's record, then shows its photograph once decoded (started on a worker when
    /// <paramref name="wait"/> is false); false while the photograph is still being decoded.</summary>
    bool Reveal(InstagramPicture cell, bool wait)
    {
        if (cell.awaitingRecord)
        {
            var index = cell.index;
            if (LoadPost(index) is not { } post)
            {
                cell.Disable();
                return true;
            }
            cell.Setup(this, index, post.level, post.likes, PELDataManager.GetShowInsRed(index));
            cell.pendingPicture = post.data;
        }
        if (cell.pendingPicture is not { } data) return true;
        FeedPictures.Picture? picture;
        if (wait) picture = FeedPictures.Get(cell.index, data);
        else if (!FeedPictures.TryGet(cell.index, data, out picture)) return false;
        if (picture is not null) cell.ShowPicture(picture);
        else cell.Disable();
        return true;
    }

    bool InView(int place)
    {
        if (_grid is null) return false;
        var offset = _grid.AnchoredPosition.Y;
        var top = Math.Max(_basePadding, 0f) + place / 3 * RowHeight;
        return top < offset + ViewportHeight && top + _cellSide > offset;
    }

    /// <summary>Opens the post of <paramref name="cell"/> large, with what it gained today.</summary>
    public void SelectPost(InstagramPicture cell, int addVal)
    {
        if (_postView is null || cell.picture is null) return;
        _postView.Setup(cell.level, cell.picture, cell.likeCount, addVal);
        _postView.Show(cell.index + 1);
    }

    public void Show(bool ShowFansGift)
    {
        if (_group is null) return;
        if (_avatarIcon is not null) _avatarIcon.Sprite = avatarIcon;
        if (_avatarName is not null)
        {
            _avatarName.Value = Prefs.GetString(CustomGameManager.kNickname, "");
            _avatarName.GameObject.SetActive(_avatarName.Value.Length > 0);
        }
        CellLook.SetShown(_group, true);
        if (_grid is not null) openedFromMenu = true;
        UpdateGrid();
        pushLimit?.SetActive(true);
        ShowNewFans(ShowFansGift);
        if (_followerAmount is not null)
            _followerAmount.Value = (PELDataManager.GetFans() + GetFollowerCount(postCount)).ToString(CultureInfo.InvariantCulture);
        if (_grid is not null)
        {
            _hideFromMenu ??= HideFromMenu;
            BackKey.Opened(this, _hideFromMenu);
        }
    }

    /// <summary>New fans since the last claim become the fans gift, with the count as a notice on the card.</summary>
    void ShowNewFans(bool withGift)
    {
        var fans = PELDataManager.GetFansCount();
        if (fans > 0 && withGift && fansGiftPanel is not null)
        {
            fansGiftPanel.Show(MathUtil.MultiplySaturating(kCoinsPerFan, fans));
            fansNotifObj?.SetActive(true);
            if (fansNotifTxt is not null) fansNotifTxt.Value = fans.ToString(CultureInfo.InvariantCulture) + kNewFansText;
            return;
        }
        fansGiftPanel?.Hide();
        fansNotifObj?.SetActive(false);
    }

    public void HideFansNotif() => fansNotifObj?.SetActive(false);

    public void Hide()
    {
        CellLook.SetShown(_group, false);
        _postView?.Hide();
        fansGiftPanel?.GameObject.SetActive(false);
        pushLimit?.SetActive(false);
        BackKey.Closed(this);
    }

    /// <summary>The feed's close button: back to the menu.</summary>
    public void HideFromMenu()
    {
        Hide();
        if (GlobalStateManager.Instance?.CurrentGameState == GameState.MAIN_MENU) MainMenuView.Instance?.Show(true);
        OnInstagramFeedClosed?.Invoke();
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
