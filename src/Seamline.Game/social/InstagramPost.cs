/*
 * Shows a single feed post enlarged and lets the player replay its level. The feed calls Setup to
 * fill in the content and then Show to reveal it; Awake keeps the view hidden until then. Closing
 * goes through Hide, from the close button, the back key or the feed's own hiding.
 */
using System.Globalization;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>One post shown large over the feed: the photograph, its likes, its day and what it gained today.</summary>
public class InstagramPost : Component
{
    public Image? _screenshot;
    public Text? _likeAmount;
    public Text? _dayText;
    public GameObject? addValObj;
    public Text? addvalTxt;
    public Button? _closeButton;
    /// <summary>Plays the post's day again.</summary>
    public Button? _startButton;

    /// <summary>
    /// Level handed to the replay; it is stored apart from the day number that Show displays.
    /// </summary>
    int _level;
    CanvasGroup? _group;
    Action? _close, _select;

    public int level => _level;
    public bool Opened => CellLook.IsShown(_group);

    protected override void Awake()
    {
        _group = UiKit.Group(GameObject);
        CellLook.SetShown(_group, false);
    }

    protected override void Start()
    {
        _close ??= Hide;
        if (_closeButton is not null) _closeButton.OnClick += _close;
        if (_startButton is not null) _startButton.OnClick += _select ??= Select;
    }

    /// <summary>Replays the post's level.</summary>
    public void Select() => CustomGameManager.Current?.StartSelectedLevel(_level);

    public void Setup(int level, Sprite sprite, int likes, int addVal)
    {
        if (_screenshot is not null) _screenshot.Sprite = sprite;
        if (_likeAmount is not null) _likeAmount.Value = likes.ToString(CultureInfo.InvariantCulture) + " 点赞";
        _level = level;
        // A gain of 0 hides the notice: 6 likes grow by 0.9, which the cell cuts to 0.
        addValObj?.SetActive(addVal > 0);
        if (addVal > 0 && addvalTxt is not null) addvalTxt.Value = "今日新增 " + addVal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Day counts from 1: the feed passes the post's index plus 1.
    /// </summary>
    public void Show(int day)
    {
        if (_dayText is not null) _dayText.Value = "第 " + day.ToString(CultureInfo.InvariantCulture) + " 天";
        CellLook.SetShown(_group, true);
        // Start or Show, whichever runs first, creates this delegate, and both reuse it.
        _close ??= Hide;
        BackKey.Opened(this, _close);
    }

    /// <summary>
    /// Also runs when the feed hides with no post open.
    /// </summary>
    public void Hide()
    {
        CellLook.SetShown(_group, false);
        BackKey.Closed(this);
    }
}
