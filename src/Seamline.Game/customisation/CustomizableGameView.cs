using BaseTemplate.Managers;
using BaseTemplate.UI;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>The template's level view: the day label, the retry button and the hand hint.</summary>
public class CustomizableGameView : GameView
{
    /// <summary>Reloads the level; always shown.</summary>
    public Button? _retryButton;
    public bool _showCurrentLevel = true;
    /// <summary>The day label.</summary>
    public Text? _levelLabel;
    public bool _showOnBoardingHand = true;
    /// <summary>Hand hint, hidden at the first touch; may be absent.</summary>
    public Image? _onBoardingHandImage;

    Action? _retry;

    public override void Init()
    {
        if (_levelLabel is not null)
        {
            var manager = GameManager.Instance!;
            _levelLabel.Value = manager.IsBonusLevel ? MainMenuView.kBonusLevelLabel : MainMenuView.DayLabel(manager.CurrentLevel);
        }
        base.Init();
    }

    protected override void Start()
    {
        if (_retryButton is not null)
        {
            _retry ??= OnRetry;
            _retryButton.OnClick -= _retry;
            _retryButton.OnClick += _retry;
        }
        _levelLabel?.GameObject.SetActive(_showCurrentLevel);
        _retryButton?.GameObject.SetActive(true);
        _onBoardingHandImage?.GameObject.SetActive(_showOnBoardingHand);
    }

    protected override void Update()
    {
        if (_onBoardingHandImage is not null && Seamline.Engine.Input.Input.GetMouseButtonDown(0))
            _onBoardingHandImage.GameObject.SetActive(false);
        base.Update();
    }

    /// <summary>Reloads the level scene.</summary>
    public void OnRetry() => GameManager.Instance!.ReloadScene(false);
}
