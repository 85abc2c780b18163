using BaseTemplate.Behaviours;
using BaseTemplate.Leveling;
using BaseTemplate.Rendering;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;

namespace BaseTemplate.Managers;

/// <summary>
/// The spine of a level scene: the level counter, the coin balance, the best score and the per-level records,
/// and the reaction to each change of game state (analytics, publisher and channel reports, views).
/// </summary>
public abstract class GameManagerBase<T> : Singleton<T> where T : Component
{
    public const string kCurrencyKey = "Currency";
    public const string kHighscoreKey = "Highscore";
    public const string kFirstLaunchKey = "firstLaunch";
    public const string kLevelCompletedKey = "LevelCompleted";
    public const string kLevelScoreKey = "LevelScore";

    protected int m_Currency;
    protected int m_DisplayedCurrency;
    /// <summary>This level scene is a bonus level (scene setting).</summary>
    public bool _isBonusLevel;
    protected int m_Score;
    protected int m_Reward;
    protected int m_LevelEnded = -1;
    public event Action? OnLevelReady;
    /// <summary>Fetch and initialise the main-camera component at creation (scene setting).</summary>
    public bool m_UsingCameraRig = true;
    protected GlobalStateManager m_GSManager = null!;
    protected MainCamera? m_MainCamera;
    protected string _eventWorldString = "world1";
    public ILevelingManager LevelingManager = null!;
    public IUIManager UIManager = null!;
    protected int m_LaunchedLevel = -1;
    public bool IsLevelSetup;

    Action<GameState>? _stateHandler;
    bool _endingInFailure;

    /// <summary>The coin balance, read from and written to the store on every access, never below 0 (callers
    /// check that the player can afford what they subtract). Change it with <see cref="AddCurrency"/>.</summary>
    public int Currency
    {
        get
        {
            m_Currency = Prefs.GetCount(kCurrencyKey);
            return m_Currency;
        }
        set
        {
            m_Currency = Math.Max(0, value);
            Prefs.SetInt(kCurrencyKey, m_Currency);
        }
    }

    /// <summary>Adds <paramref name="amount"/> coins (negative to take them), stopping at the int range instead of wrapping.</summary>
    public void AddCurrency(int amount) => Currency = MathUtil.AddSaturating(Currency, amount);

    /// <summary>The amount the coin counters show. It outlives the scene, so the counters of the next scene carry
    /// on counting from it.</summary>
    public int DisplayedCurrency
    {
        get => Shown.Amount ?? Currency;
        set => Shown.Amount = m_DisplayedCurrency = value;
    }

    sealed class ShownCoins
    {
        public int? Amount;
    }

    static ShownCoins Shown => Engine.Loop.World<ShownCoins>();
    public int Reward { get => m_Reward; set => m_Reward = value; }
    public int LevelEnded { get => m_LevelEnded; set => m_LevelEnded = value; }
    public bool IsBonusLevel { get => _isBonusLevel; set => _isBonusLevel = value; }
    public int LaunchedLevel { get => m_LaunchedLevel; set => m_LaunchedLevel = value; }

    /// <summary>Score of the level just ended; a value at least the stored best becomes the new best.</summary>
    public int Score
    {
        get => m_Score;
        set
        {
            if (value >= Prefs.GetCount(kHighscoreKey)) Prefs.SetInt(kHighscoreKey, value);
            m_Score = value;
        }
    }

    /// <summary>0-based number of the level; players see it plus one.</summary>
    public int CurrentLevel
    {
        get => LevelingManager.GetLevel();
        set => LevelingManager.SaveLevel(value);
    }

    public bool IsLevelCompleted(int level) => Prefs.GetInt(kLevelCompletedKey + level, 0) == 1;
    public void SetLevelCompleted(int level) => Prefs.SetInt(kLevelCompletedKey + level, 1);
    public int GetLevelScore(int level) => Prefs.GetCount(kLevelScoreKey + level);
    public void SetLevelScore(int level, int score) => Prefs.SetInt(kLevelScoreKey + level, score);

    /// <summary>Creation step.</summary>
    protected override void Awake()
    {
        if (Prefs.GetInt(kFirstLaunchKey, 0) == 0) Prefs.SetInt(kFirstLaunchKey, 1);
        GlobalSetUp();
        if (m_UsingCameraRig)
        {
            m_MainCamera = MainCamera.Instance;
            m_MainCamera!.Init();
        }
        Log.Info("Level " + CurrentLevel + " Ready");
        IsLevelSetup = true;
        GameEvents.Raise(OnLevelReady);
    }

    public virtual void GlobalSetUp()
    {
        var leveling = SceneExtensions.FindInScene<ILevelingManager>();
        if (leveling is not null)
        {
            LevelingManager = leveling;
            leveling.Init();
        }
        UIManager = SceneExtensions.FindInScene<IUIManager>()!;
        UIManager.Init();
        m_GSManager = GlobalStateManager.Instance!;
        _stateHandler ??= HandleOnGameStateChanged;
        m_GSManager.OnGameStateChanged += _stateHandler;
        m_GSManager.Init();
        var coins = Currency;
        Currency = coins;
        if (Shown.Amount is null) DisplayedCurrency = Currency;
    }

    public virtual void HandleMainMenu() { }

    public virtual void StartLevel()
    {
        UIManager.ChangeView(GameState.GAME, false, false);
        Log.Info("Level Started");
        PlatformReports.GameStart((CurrentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public virtual void EndLevel(string _Debug)
    {
        m_LevelEnded = CurrentLevel;
        var completed = m_LaunchedLevel != -1 ? m_LaunchedLevel : CurrentLevel - 1;
        SetLevelCompleted(completed);
        // A failed level reports a loss; every other ending reports a win.
        PlatformReports.GameEnd(!_endingInFailure, CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(_Debug)) Log.Info("Level Ended : " + _Debug);
    }

    public virtual void HandleSuccess()
    {
        UIManager.ChangeView(GameState.SUCCESS, false, false);
        EndLevel("Success");
    }

    public virtual void HandleFailure()
    {
        UIManager.ChangeView(GameState.FAILURE, false, false);
        _endingInFailure = true;
        try { EndLevel("Failure"); }
        finally { _endingInFailure = false; }
    }

    public virtual void HandleOnGameStateChanged(GameState _GameState)
    {
        var n = CurrentLevel + 1;
        var levelName = "Level_" + n;
        switch (_GameState)
        {
            case GameState.MAIN_MENU:
                HandleMainMenu();
                break;
            case GameState.GAME:
                AnalyticsService.ProgressionEvent(ProgressionStatus.Start, _eventWorldString, levelName);
                PlatformReports.LevelStarted(n);
                StartLevel();
                break;
            case GameState.SUCCESS:
                AnalyticsService.ProgressionEvent(ProgressionStatus.Complete, _eventWorldString, levelName);
                PlatformReports.LevelCompleted(n);
                HandleSuccess();
                break;
            case GameState.FAILURE:
                AnalyticsService.ProgressionEvent(ProgressionStatus.Fail, _eventWorldString, levelName);
                PlatformReports.LevelFailed(n);
                HandleFailure();
                break;
            default:
                Log.Warning("Game State not found");
                break;
        }
    }

    /// <summary>Destruction step. The cached singleton stays; the accessor treats a destroyed one as missing.</summary>
    protected override void OnDestroy()
    {
        if (m_GSManager is not null && _stateHandler is not null) m_GSManager.OnGameStateChanged -= _stateHandler;
    }

    /// <summary>Loads the active scene again by its index in the scene list.</summary>
    public virtual void ReloadScene(bool async)
    {
        var index = SceneManager.ActiveScene.BuildIndex;
        if (async) SceneManager.LoadSceneAsync(index);
        else SceneManager.LoadScene(index);
    }
}
