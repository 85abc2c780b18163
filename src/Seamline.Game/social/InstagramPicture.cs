using System.Globalization;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;

/// <summary>
/// One cell of the feed grid: a posted photograph with its likes and red dot, or an empty coming day that reads
/// "第 N 天". The photograph is handed over later, when the cell first comes into view.
/// </summary>
public class InstagramPicture : Component
{
    public Image? _picture;
    public Text? _text;
    public Button? _button;
    public GameObject? _red;
    /// <summary>The coming-day face (camera mark and day label) of a cell without a photograph.</summary>
    public GameObject? _empty;
    public GameObject? _likeBadge;
    public Text? _likeText;

    int _level;
    int _likeCount;
    public int index = -1;
    public bool showRed;

    Instagram? _feed;
    Action? _select;

    public Sprite? picture { get; private set; }
    public int level => _level;
    public int likeCount => _likeCount;
    /// <summary>Base64 photograph still waiting to be decoded; null once handed over or for an empty cell.</summary>
    public string? pendingPicture { get; set; }
    /// <summary>The cell holds post <see cref="index"/>, whose record is not read yet.</summary>
    public bool awaitingRecord { get; private set; }
    /// <summary>The cell still waits for its record or its photograph.</summary>
    public bool IsWaiting => awaitingRecord || pendingPicture is not null;

    /// <summary>Post <paramref name="index"/> goes here once its record is read: until then a plain tile.</summary>
    public void Await(Instagram feed, int index)
    {
        _feed = feed;
        this.index = index;
        awaitingRecord = true;
        _empty?.SetActive(false);
    }
    public bool HasPost => index >= 0;

    protected override void Start()
    {
        if (_button is not null)
        {
            _select ??= Select;
            _button.OnClick += _select;
        }
        UpdateText();
    }

    public void Setup(Instagram feed, int index, int level, int likes, bool showRed)
    {
        _feed = feed;
        awaitingRecord = false;
        this.index = index;
        _level = level;
        this.showRed = showRed;
        SetLikes(likes);
        _empty?.SetActive(false);
        _likeBadge?.SetActive(true);
        if (_button is not null) _button.Interactable = true;
        _red?.SetActive(showRed);
    }

    /// <summary>Shows the decoded photograph: the whole one for the post view, its square for the cell.</summary>
    public void ShowPicture(FeedPictures.Picture decoded)
    {
        picture = decoded.Whole;
        pendingPicture = null;
        if (_picture is null) return;
        _picture.Sprite = decoded.Square;
        _picture.Color = Color.White;
        _picture.GameObject.SetActive(true);
    }

    int _place = -1;

    /// <summary>The cell shows day <paramref name="place"/> + 1 of the grid.</summary>
    public void SetPlace(int place)
    {
        _place = place;
        UpdateText();
    }

    /// <summary>The day label: the cell's place in the grid, counted from 1.</summary>
    public void UpdateText()
    {
        var place = _place >= 0 ? _place : Transform.SiblingIndex;
        if (_text is not null) _text.Value = "第 " + (place + 1).ToString(CultureInfo.InvariantCulture) + " 天";
    }

    /// <summary>An empty cell: no photograph, no likes, no dot, not tappable.</summary>
    public void Disable()
    {
        index = -1;
        awaitingRecord = false;
        pendingPicture = null;
        picture = null;
        showRed = false;
        if (_button is not null) _button.Interactable = false;
        _red?.SetActive(false);
        _likeBadge?.SetActive(false);
        _picture?.GameObject.SetActive(false);
        _empty?.SetActive(true);
    }

    /// <summary>Opens the post. On the first opening of a later day its likes grow by 15 %, once per day.</summary>
    public void Select()
    {
        if (!HasPost || _feed is null) return;
        if (IsWaiting) _feed.RevealNow(this);
        if (!HasPost) return;
        if (picture is null) return;
        var total = _likeCount;
        var added = 0;
        if (PELDataManager.GetShowInsRed(index))
        {
            if (PELDataManager.GetInsDate(index) != PELDataManager.TodayText())
            {
                added = (int)(_likeCount * 0.15f);
                total = _likeCount + added;
                if (Instagram.LoadPost(index) is { } record) Prefs.SetString(Instagram.kInstagramPostPref + index, (record with { likes = total }).ToJson());
            }
            else added = total = _likeCount;
            PELDataManager.SetShowInsRed(index, false);
            PELDataManager.SetInsDate(index);
            showRed = false;
            _red?.SetActive(false);
            SetLikes(total);
            Prefs.Save();
        }
        _feed.SelectPost(this, added);
    }

    void SetLikes(int likes)
    {
        _likeCount = likes;
        if (_likeText is not null) _likeText.Value = likes.ToString(CultureInfo.InvariantCulture);
    }
}
