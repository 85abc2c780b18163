/*
 * Readies the menu in Init, which chooses between title text and title image and subscribes to the
 * game manager's OnLevelReady; that event then rewrites the level label. Init has to run before
 * OnPlayLevel, because it fills both manager fields from their singletons. OnPlayLevel passes
 * control on to the global state manager, while showing, hiding and fading come from the base
 * view.
 */
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace BaseTemplate.UI;

/// <summary>The template's main menu: the level label, the title, and play.</summary>
public class MainMenuView : View<MainMenuView>, IMainMenuView
{
    public const string kBonusLevelLabel = "奖励关卡";

    public Image? m_TitleImage;
    public Text? m_Title;
    public Text? m_Level;
    public TitleDisplayMode m_TitleDisplay = TitleDisplayMode.TEXT;
    public string m_LevelPrefix = "LEVEL : ";
    protected GameManager m_GameManager = null!;
    protected GlobalStateManager m_GSMManager = null!;

    Action? _levelReadyHandler;

    /// <summary>"第N天": the day label with N from a 0-based counter.</summary>
    public static string DayLabel(int zeroBasedCount) => "第" + (zeroBasedCount + 1) + "天";

    public override void Init()
    {
        base.Init();
        m_GSMManager = GlobalStateManager.Instance!;
        switch (m_TitleDisplay)
        {
            case TitleDisplayMode.IMAGE:
                if (m_Title is not null) m_Title.Enabled = false;
                if (m_TitleImage is not null) m_TitleImage.Enabled = true;
                break;
            case TitleDisplayMode.TEXT:
                if (m_TitleImage is not null) m_TitleImage.Enabled = false;
                if (m_Title is not null) m_Title.Enabled = true;
                break;
            default:
                Log.Warning("Title display mode not found");
                break;
        }
        m_GameManager = GameManager.Instance!;
        _levelReadyHandler ??= HandleOnLevelReady;
        // Call Init once per view: each call adds another subscription, while OnDestroy removes a
        // single one.
        m_GameManager.OnLevelReady += _levelReadyHandler;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The manager is still null when Init never ran, and then there is nothing to unsubscribe.
        if (m_GameManager is not null && _levelReadyHandler is not null) m_GameManager.OnLevelReady -= _levelReadyHandler;
    }

    public virtual void HandleOnLevelReady()
    {
        if (m_Level is null) return;
        // A CurrentLevel of 4 shows "第5天"; a bonus level shows its fixed label and ignores the
        // number.
        m_Level.Value = m_GameManager.IsBonusLevel ? kBonusLevelLabel : DayLabel(m_GameManager.CurrentLevel);
    }

    /// <summary>Bound to the play control: starts the level once it is set up, unless the shop is open.</summary>
    public virtual void OnPlayLevel()
    {
        if (!m_GameManager.IsLevelSetup) return;
        // Looked up at each press; when no shop is found, play goes ahead.
        var shop = GameObject.FindObjectOfType<ShopView>();
        if (shop is not null && shop.Opened) return;
        m_GSMManager.ChangeGameState(GameState.GAME);
    }

    protected override void OnFadeComplete(bool _InOrOut) { }
}
