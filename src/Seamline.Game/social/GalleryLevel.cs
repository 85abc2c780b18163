/*
 * Works out one level's state from saved progress and shows it on the graphics of a cloned cell.
 * Gallery calls Setup once after cloning, and Refresh again when a video has unlocked the level. A
 * tap goes back to Gallery with the level's index, and Gallery decides what it starts.
 */
using System.Globalization;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>One cell of the gallery: the level's picture or number, its title, and the marks of its state (open,
/// completed, locked, opened by video).</summary>
public sealed class GalleryLevel : Component
{
    public GameObject? openHolder;
    /// <summary>The card under every state; it also takes the taps.</summary>
    public Image? openBackground;
    public GameObject? completedHolder;
    public Image? completedBackground;
    public Image? completedBackgroundBonus;
    public Image? levelSprite;
    public Image? lockSprite;
    public Text? numText;
    public Text? titleText;
    public GameObject? stars;
    public GameObject? rv;
    public Button? button;

    Gallery? _gallery;
    GalleryLevelScriptable? _level;
    int _index;
    Sprite? _photograph;
    Action? _onClick;

    public bool Completed { get; private set; }
    public bool Locked { get; private set; }
    public bool Clickable { get; private set; }
    public GalleryLevelScriptable? Level => _level;

    public void Setup(Gallery gallery, int index, GalleryLevelScriptable level, int currentDay, Sprite? photograph)
    {
        _photograph = photograph;
        _gallery = gallery;
        _index = index;
        _level = level;
        // Each call subscribes once more, so a second Setup on the same cell would report every
        // tap twice.
        if (button is not null) button.OnClick += _onClick ??= OnClick;
        Refresh(currentDay);
    }

    void OnClick()
    {
        if (Clickable && _level is not null) _gallery?.LevelClicked(_index, _level.isBonus);
    }

    /// <summary>Shows the level's state as the save has it now.</summary>
    public void Refresh(int currentDay)
    {
        if (_gallery is null || _level is null) return;
        var manager = GameManager.Instance;
        var lockable = _gallery._isLevelLockable;
        bool unlockedByVideo = false;
        if (_level.isBonus)
        {
            // Completion is saved under the scene path but the video unlock under the list index,
            // and either one opens the level.
            Completed = Seamline.Engine.Storage.Prefs.GetInt(_level.scenePath + LevelPipelineScriptable.kPlayedSuffix, 0) != 0;
            unlockedByVideo = _gallery.IsBonusLevelUnlocked(_index);
            Locked = lockable && !Completed && !unlockedByVideo;
            Clickable = true; // a locked bonus level asks for its video
        }
        else
        {
            var day = _level.day;
            Completed = manager?.IsLevelCompleted(day) ?? false;
            // With currentDay 3, day 3 is open and day 4 is locked until day 3 is completed. The
            // test for day > 0 avoids asking about day -1.
            Locked = lockable && day > currentDay && !(day > 0 && (manager?.IsLevelCompleted(day - 1) ?? false));
            Clickable = !Locked;
        }

        openHolder?.SetActive(!Completed && !Locked);
        completedHolder?.SetActive(Completed);
        if (completedBackground is not null) completedBackground.Enabled = Completed && !_level.isBonus;
        if (completedBackgroundBonus is not null) completedBackgroundBonus.Enabled = Completed && _level.isBonus;
        if (numText is not null) numText.Value = _level.isBonus ? Gallery.kBonusLabel : (_level.day + 1).ToString(CultureInfo.InvariantCulture);
        if (titleText is not null) titleText.Value = _level.title;

        // An unfinished level never shows its photograph, even if one was passed in. A completed
        // one prefers its own thumbnail, and if no picture is left the number appears instead.
        var picture = Completed ? _level.thumbnailUnlocked ?? _photograph : _level.thumbnailLocked;
        if (levelSprite is not null)
        {
            levelSprite.Sprite = picture;
            levelSprite.GameObject.SetActive(picture is not null);
        }
        numText?.GameObject.SetActive(picture is null);
        // A bonus level still to open shows its video badge in place of the lock.
        lockSprite?.GameObject.SetActive(Locked && !_level.isBonus);
        // The same two conditions make Gallery.LevelClicked ask for a video, so the badge and the
        // tap agree; change them together.
        rv?.SetActive(_level.isBonus && !Completed && !unlockedByVideo);
        stars?.SetActive(false);
        button?.GameObject.SetActive(true);
        if (button is not null) button.Interactable = Clickable;
    }
}
