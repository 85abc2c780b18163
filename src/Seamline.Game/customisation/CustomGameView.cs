using BaseTemplate.Managers;
using BaseTemplate.UI;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// This game's level view. So far: the day label built from the post count, the story title, the end-photograph
/// panel with its shutter, and going home. The hints, the size gauge and the accessory panel come with the
/// in-level view work.
/// </summary>
public class CustomGameView : CustomizableGameView
{
    public GameObject? _endScreenshot;
    public GameObject? _rotationUI;
    public GameObject? _loadingScreen;
    public bool _showStoryText = true;
    public MilestoneModel milestoneModel = new();
    public Text? _storyTextLabel;
    public Text? _keywordLabel;

    public override void Init()
    {
        base.Init();
        milestoneModel.Init();
        if (_levelLabel is not null) _levelLabel.Value = MainMenuView.DayLabel(Instagram.postCount);
    }

    protected override void Start()
    {
        base.Start();
        _storyTextLabel?.GameObject.SetActive(_showStoryText && milestoneModel.IsFeatureActive);
    }

    public void InitWorldTexts(string p_title, string p_keyword)
    {
        if (_storyTextLabel is not null) _storyTextLabel.Value = p_title;
        if (_keywordLabel is not null) _keywordLabel.Value = p_keyword;
    }

    /// <summary>Posing begins: the end-photograph panel opens.</summary>
    public void ShowEndScreenshot()
    {
        _endScreenshot?.SetActive(true);
        _rotationUI?.SetActive(true);
    }

    /// <summary>The shutter: the panel closes and the level flow ends the level.</summary>
    public void TakeEndScreenshot()
    {
        _endScreenshot?.SetActive(false);
        _rotationUI?.SetActive(false);
        CustomGameManager.Current?.DoEndScreenshot();
    }

    public bool IsEndScreenshotShown => _endScreenshot is not null && _endScreenshot.ActiveSelf;

    public void GoHome()
    {
        _loadingScreen?.SetActive(true);
        GameManager.Instance!.ReloadScene(false);
    }
}
