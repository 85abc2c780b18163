/*
 * Rebuilds a paged level picker each time it opens and turns a tap on a cell into a video, a state
 * change or a scene load. Show calls FillLevels, which walks the level list once, in order,
 * starting a page when worldIndex changes and a grid with its separator when the theme changes;
 * _page, _grid, _themeLevels and _pageHeight hold the part being built. A cell reports a tap to
 * LevelClicked with its index in the list. SwitchWorld starts a slide between pages, and Update,
 * which also reads swipes and keys, moves and ends it.
 */
using System.Globalization;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;

/// <summary>
/// The level gallery over the main menu: one vertical page per world, side by side and switched by a horizontal
/// swipe, the arrows or the arrow keys; on each page a separator per theme with its completed count and a grid of the
/// theme's levels. A completed level shows the photograph of its day; a level the player has not reached is locked;
/// a bonus level opens by video ("BonusLevelUnlocked_" + n) and then plays as often as the player likes. Tapping a
/// level plays it: today's level starts at once, an earlier one is replayed, a bonus level plays as a bonus level.
/// </summary>
public sealed class Gallery : Component
{
    /// <summary>
    /// Followed by the level's index in the list, so saved unlocks match their levels only while
    /// bonus levels keep their positions.
    /// </summary>
    public const string kBonusUnlockedKey = "BonusLevelUnlocked_";
    public const string kUnlockSource = "GalleryUnlockLevel";
    public const string kBonusLabel = "奖励关卡";

    public List<GalleryLevelScriptable> _levels = new();
    public bool _isLevelLockable = true;
    public bool _showTheme = true;
    public bool _isLastThemeLevelBonus = true;
    /// <summary>Off in this game: no level records a score, so every star would stay empty.</summary>
    public bool _showStars;
    public int _galleryWorldAmount;
    public int _galleryLevelAmountPerTheme;
    public int _galleryLevelAmountPerWorld;
    public Text? _galleryTitle;
    public string _galleryTitleLabel = "GALLERY ";
    public GameObject? _galleryWorldArrowRight;
    public GameObject? _galleryWorldArrowLeft;
    public float _galleryWorldSwitchSwipeScreenRatio = 0.2f;
    public float _galleryWorldSwitchDuration = 0.35f;
    /// <summary>
    /// Ease-out from slide progress to distance: t = 0.5 gives 1 - 0.125 = 0.875. It has to return
    /// 1 at t = 1, or the pages jump when Update ends the slide.
    /// </summary>
    public Func<float, float> _galleryWorldSwitchCurve = static t => 1f - (1f - t) * (1f - t) * (1f - t);
    public RectTransform? _worldHolder;
    public ScrollRect? _worldTemplate;
    public GameObject? _themeSeparatorTemplate;
    public RectTransform? _themeGridTemplate;
    public GalleryLevel? _levelTemplate;
    public CanvasGroup? _canvasGroup;
    public GameObject? pushLimit;

    int _currentWorld;
    string? _currentTheme;
    readonly List<ScrollRect> _scrolls = new();
    readonly List<GalleryLevel> _instantiatedLevels = new();
    ScrollRect? _page;
    RectTransform? _grid;
    Text? _separator;
    /// <summary>
    /// Cells of the theme being built. CreateGrid counts them and empties the list, so a non-empty
    /// list means a theme is still open.
    /// </summary>
    readonly List<GalleryLevel> _themeLevels = new();
    System.Numerics.Vector2 _touchedPosition;
    /// <summary>
    /// Cleared when a slide starts and set again on mouse release, so one long drag turns one page
    /// instead of another in each frame past the limit.
    /// </summary>
    bool _worldSwitchAllowed = true;
    /// <summary>
    /// Direction of the running slide, 1 or -1, and 0 at rest; _currentWorld stays at the page
    /// being left until the slide ends.
    /// </summary>
    int _worldSwitching;
    float _worldSwitchTimer;
    int _clickedLevel = -1;
    bool _opened;
    Action? _hide;

    public static Gallery? Instance { get; private set; }

    public bool Opened => _opened;
    public int CurrentWorld => _currentWorld;
    public IReadOnlyList<GalleryLevel> Cells => _instantiatedLevels;
    public IReadOnlyList<ScrollRect> Pages => _scrolls;

    protected override void Awake()
    {
        Instance = this;
        CellLook.SetShown(_canvasGroup, false);
    }

    protected override void OnDestroy()
    {
        // A newer gallery may already have taken Instance in its Awake, so only the current holder
        // clears it.
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the old run's panel: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun() => Instance = null;

    public void Show()
    {
        _opened = true;
        if (_galleryWorldAmount <= 0) _galleryWorldAmount = 1;
        if (_galleryLevelAmountPerTheme <= 0) _galleryLevelAmountPerTheme = _levels.Count;
        if (_galleryLevelAmountPerWorld <= 0) _galleryLevelAmountPerWorld = _levels.Count;
        FillLevels(_levels, GameManager.Instance?.CurrentLevel ?? 0);
        CellLook.SetShown(_canvasGroup, true);
        pushLimit?.SetActive(true);
        BackKey.Opened(this, _hide ??= Hide);
    }

    public void Hide()
    {
        _opened = false;
        // A slide cut short is dropped without advancing _currentWorld; the next Show chooses the
        // page again in FillLevels.
        _worldSwitching = 0;
        CellLook.SetShown(_canvasGroup, false);
        pushLimit?.SetActive(false);
        BackKey.Closed(this);
        if (GlobalStateManager.Instance?.CurrentGameState == GameState.MAIN_MENU) MainMenuView.Instance?.Show(true);
    }

    // Building -------------------------------------------------------------------------------------------------------

    /// <summary>Builds the pages, separators and cells afresh; <paramref name="p_level"/> is the current day.</summary>
    public void FillLevels(List<GalleryLevelScriptable> p_levels, int p_level)
    {
        ArgumentNullException.ThrowIfNull(p_levels);
        ClearPages();
        _currentTheme = null;
        _page = null;
        var world = 0;
        var photographs = PostsByDay();
        // Levels of one world, and within it of one theme, must be neighbours in the list. With
        // themes A, A, B in world 0 and C in world 1, the third level closes A's grid and opens
        // B's, and the fourth closes B's on the old page before the second page is made. A world
        // that came back later would get another page.
        for (var n = 0; n < p_levels.Count; n++)
        {
            var level = p_levels[n];
            // A title once found is stored in the level, so later openings skip its file; an empty
            // one is looked up each time.
            if (level.title.Length == 0) level.title = TitleOf(level);
            if (_page is null || level.worldIndex != world)
            {
                CreateWorldScroll();
                world = level.worldIndex;
            }
            if (_currentTheme is null) _currentTheme = level.theme;
            else if (level.theme != _currentTheme || _grid is null)
            {
                // The old theme closes before _currentTheme changes, because CreateGrid writes
                // that name on the separator.
                CreateGrid(_themeLevels);
                _currentTheme = level.theme;
            }
            if (_grid is null) CreateThemeGrid();
            var cell = Instantiate(_levelTemplate!, _grid!.Transform);
            cell.GameObject.SetActive(true);
            // n is the cell's index in _instantiatedLevels, and LevelClicked applies it to
            // _levels, so the list passed in must match _levels.
            cell.Setup(this, n, level, p_level, Photograph(photographs, level));
            _instantiatedLevels.Add(cell);
            _themeLevels.Add(cell);
        }
        // No later level closes the last theme, so without this its grid and the page's content
        // would keep their unfitted heights.
        if (_themeLevels.Count > 0) CreateGrid(_themeLevels);

        var perWorld = Math.Max(1, _galleryLevelAmountPerWorld);
        // The inner Math.Max keeps the upper bound at 0 when there are no pages; Math.Clamp throws
        // if the maximum is below the minimum.
        _currentWorld = Math.Clamp(CurrentWorldOf(p_levels, p_level, perWorld), 0, Math.Max(0, _scrolls.Count - 1));
        PlacePages(0f);
        foreach (var page in _scrolls) page.VerticalNormalizedPosition = 1f;
        ShowTitle(_currentWorld);
    }

    // The page of the day being played; past the gallery's days, the page the day count reaches.
    int CurrentWorldOf(List<GalleryLevelScriptable> levels, int p_level, int perWorld)
    {
        var page = -1;
        var world = int.MinValue;
        foreach (var level in levels)
        {
            // Pages are counted by changes of worldIndex, as FillLevels makes them, so this is a
            // page index even if world numbers skip.
            if (level.worldIndex != world) page++;
            world = level.worldIndex;
            if (level.day == p_level) return page;
        }
        // With 5 levels per world, day 17 gives 3, which FillLevels clamps to the last page if
        // there are fewer.
        return p_level / perWorld;
    }

    /// <summary>The title of the level's file; a bonus level without one is called a bonus level.</summary>
    static string TitleOf(GalleryLevelScriptable level)
    {
        try
        {
            var title = LevelData.Load(GameScenes.LevelFileOf(level.scenePath)).Title;
            return title.Length > 0 ? title : level.isBonus ? kBonusLabel : "";
        }
        catch (ContentException ex)
        {
            Log.Warning("Gallery: " + ex.Message);
            return level.isBonus ? kBonusLabel : "";
        }
    }

    /// <summary>The last post of each day, read once for the whole gallery.</summary>
    static Dictionary<int, int> PostsByDay()
    {
        var posts = new Dictionary<int, int>();
        for (var i = 0; i < Instagram.postCount; i++)
            if (Instagram.LoadPost(i) is { } post) posts[post.level] = i;
        return posts;
    }

    /// <summary>
    /// Null for a bonus level, a day without a post or a damaged picture. FeedPictures.Get decodes
    /// on the spot if it has to, so a first opening waits for it; asking also marks the picture as
    /// used by the active scene, which keeps it from being trimmed while that scene is loaded.
    /// </summary>
    static Seamline.Engine.Graphics.Sprite? Photograph(Dictionary<int, int> posts, GalleryLevelScriptable level)
    {
        if (level.isBonus || !posts.TryGetValue(level.day, out var index) || Instagram.LoadPost(index) is not { } post) return null;
        return FeedPictures.Get(index, post.data)?.Square;
    }

    /// <summary>
    /// Resets the half-built state along with the pages: a cell left in _themeLevels would make
    /// CreateWorldScroll close a theme that no longer exists.
    /// </summary>
    void ClearPages()
    {
        foreach (var page in _scrolls) Destroy(page.GameObject);
        _scrolls.Clear();
        _instantiatedLevels.Clear();
        _themeLevels.Clear();
        _grid = null;
        _separator = null;
    }

    /// <summary>
    /// Closes the open theme first, while _page and _pageHeight still belong to the old page.
    /// _currentTheme then goes back to null, so the next level names its theme without closing
    /// anything.
    /// </summary>
    public void CreateWorldScroll()
    {
        if (_themeLevels.Count > 0) CreateGrid(_themeLevels);
        _page = Instantiate(_worldTemplate!, _worldHolder!.Transform);
        _page.GameObject.SetActive(true);
        _scrolls.Add(_page);
        _currentTheme = null;
        _pageHeight = kPageGap;
    }

    /// <summary>
    /// Needs a page from CreateWorldScroll. The separator's height is added to _pageHeight at once,
    /// but the grid is only placed, since its height depends on a cell count that CreateGrid learns
    /// later.
    /// </summary>
    public void CreateThemeGrid()
    {
        var content = _page!.Content!;
        if (_showTheme && _themeSeparatorTemplate is not null)
        {
            var separator = Instantiate(_themeSeparatorTemplate, content.Transform);
            separator.SetActive(true);
            _separator = separator.GetComponentInChildren<Text>();
            _pageHeight = Stack(RectTransform.Of(separator), _pageHeight);
        }
        _grid = Instantiate(_themeGridTemplate!, content.Transform);
        _grid.GameObject.SetActive(true);
        _grid.AnchoredPosition = new System.Numerics.Vector2(0f, -_pageHeight);
    }

    /// <summary>Closes the theme: its separator reads the theme with the count of completed levels, or the theme and a
    /// lock while none of it is reached.</summary>
    public void CreateGrid(List<GalleryLevel> p_levels)
    {
        ArgumentNullException.ThrowIfNull(p_levels);
        if (_separator is not null && p_levels.Count > 0)
        {
            var done = p_levels.Count(static l => l.Completed);
            var locked = done == 0 && p_levels[0].Locked;
            var theme = (_currentTheme ?? "").ToUpperInvariant();
            _separator.Value = locked ? theme : theme + " " + done.ToString(CultureInfo.InvariantCulture) + "/" + p_levels.Count.ToString(CultureInfo.InvariantCulture);
            // Looks for the lock beside the text, so the separator template must keep both under
            // one parent and keep the name Locks.
            _separator.Transform.Parent?.Find("Locks")?.GameObject.SetActive(locked);
        }
        if (_grid is not null && _page?.Content is { } content)
        {
            FitGrid(_grid, p_levels.Count);
            _pageHeight = Stack(_grid, _pageHeight);
            content.SizeDelta = content.SizeDelta with { Y = _pageHeight };
        }
        // This empties the caller's own list; with _grid null, FillLevels makes a new grid for the
        // next level.
        p_levels.Clear();
        _grid = null;
        _separator = null;
    }

    // A page stacks its separators and grids from the top, each below the one before.
    float _pageHeight;
    const float kPageGap = 40f;

    /// <summary>
    /// Places a block at the given depth and returns the depth of the next: a separator 96 high at
    /// 40 returns 40 + 96 + 40 = 176.
    /// </summary>
    static float Stack(RectTransform rect, float top)
    {
        rect.AnchoredPosition = new System.Numerics.Vector2(0f, -top);
        return top + rect.SizeDelta.Y + kPageGap;
    }

    static void FitGrid(RectTransform grid, int cells)
    {
        if (grid.GameObject.GetComponent<GridLayoutGroup>() is not { } layout) return;
        // Rounds up to whole rows: 5 cells in 2 columns give (5 + 2 - 1) / 2 = 3 rows, and cells
        // of 420 with spacing 40 make 3 * 420 + 2 * 40 = 1340.
        var rows = (cells + layout.ConstraintCount - 1) / layout.ConstraintCount;
        grid.SizeDelta = grid.SizeDelta with { Y = rows * layout.CellSize.Y + Math.Max(0, rows - 1) * layout.Spacing.Y };
    }

    // Playing --------------------------------------------------------------------------------------------------------

    public bool IsBonusLevelUnlocked(int p_level) => Prefs.GetInt(kBonusUnlockedKey + p_level, 0) == 1;

    /// <summary>
    /// Set from the video request until UnlockBonusLevel answers. Taps are ignored meanwhile, so
    /// _clickedLevel still names the right level when the answer comes.
    /// </summary>
    bool _videoPlaying;

    public void LevelClicked(int p_level, bool p_isBonus)
    {
        // The casts to uint reject negative indexes together with those past the end, since -1
        // becomes a huge number.
        if (_videoPlaying || (uint)p_level >= (uint)_levels.Count) return;
        var level = _levels[p_level];
        if (p_isBonus && !IsBonusLevelUnlocked(p_level) && !IsPlayed(level))
        {
            _clickedLevel = p_level;
            _videoPlaying = true;
            Log.Info("Gallery: a video opens bonus level " + (p_level + 1) + " (" + kUnlockSource + ")");
            // With no manager there is nobody to call back, so the failure is delivered here;
            // otherwise _videoPlaying would stay set and block every later tap.
            if (PELManager.Instance is { } channel) channel.ShowRewardVideo(PelAdPosition.kLevelWinVideo, UnlockBonusLevel);
            else UnlockBonusLevel(false);
            return;
        }
        Play(level);
    }

    /// <summary>
    /// Callback of the reward video. Success saves the unlock and refreshes that one cell; the
    /// level itself starts only at the next tap.
    /// </summary>
    public void UnlockBonusLevel(bool p_success)
    {
        _videoPlaying = false;
        if (!p_success || (uint)_clickedLevel >= (uint)_instantiatedLevels.Count) return;
        Prefs.SetInt(kBonusUnlockedKey + _clickedLevel, 1);
        Prefs.Save();
        _instantiatedLevels[_clickedLevel].Refresh(GameManager.Instance?.CurrentLevel ?? 0);
    }

    static bool IsPlayed(GalleryLevelScriptable level) => Prefs.GetInt(level.scenePath + LevelPipelineScriptable.kPlayedSuffix, 0) != 0;

    void Play(GalleryLevelScriptable level)
    {
        var manager = CustomGameManager.Current;
        if (manager is null) return;
        if (level.isBonus)
        {
            // Saved before the scene loads, so a bonus level counts as completed from its first
            // start, not from a win.
            Prefs.SetInt(level.scenePath + LevelPipelineScriptable.kPlayedSuffix, 1);
            CustomGameManager.isReplayingLevel = false;
            SceneManager.LoadScene(level.scenePath);
            return;
        }
        // Today's level is the scene on show: it starts here, as Play on the menu would.
        if (level.day == manager.CurrentLevel && !manager.IsBonusLevel && SceneManager.ActiveScene.Path == level.scenePath)
        {
            // Hide reads the game state to decide whether to show the main menu, so it runs before
            // the state changes.
            Hide();
            GlobalStateManager.Instance?.ChangeGameState(GameState.GAME);
            return;
        }
        // An earlier day replays in its own scene: the counter stays where the player is.
        AnalyticsService.DesignEvent("Replay:" + (level.day + 1).ToString(CultureInfo.InvariantCulture), 1);
        CustomGameManager.isReplayingLevel = true;
        CustomGameManager.launchedLevel = level.day;
        SceneManager.LoadScene(level.scenePath);
    }

    // Switching worlds -----------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!_opened || _scrolls.Count == 0) return;
        if (Input.GetMouseButtonDown(0)) _touchedPosition = Input.MousePosition;
        if (Input.GetMouseButton(0) && _worldSwitchAllowed)
        {
            var moved = Input.MousePosition.X - _touchedPosition.X;
            // On a screen 1080 wide the limit is 216; a drag to the left beyond it brings in the
            // page on the right.
            var limit = _galleryWorldSwitchSwipeScreenRatio * Screen.Width;
            if (moved < -limit) SwitchWorld(1);
            else if (moved > limit) SwitchWorld(-1);
        }
        if (Input.GetMouseButtonUp(0)) _worldSwitchAllowed = true;
        if (Keyboard.GetKeyDown(KeyCode.Right)) SwitchWorld(1);
        if (Keyboard.GetKeyDown(KeyCode.Left)) SwitchWorld(-1);

        if (_worldSwitching == 0) return;
        _worldSwitchTimer += GameTime.UnscaledDeltaTime;
        var t = Math.Clamp(_worldSwitchTimer / Math.Max(_galleryWorldSwitchDuration, 1e-3f), 0f, 1f);
        PlacePages(_galleryWorldSwitchCurve(t) * _worldSwitching);
        if (t < 1f) return;
        // Moving the index and dropping the shift together leaves the pages where the slide put
        // them: i - (c + 1) + 0.5 equals i - c + 0.5 - 1.
        _currentWorld += _worldSwitching;
        _worldSwitching = 0;
        PlacePages(0f);
    }

    public void SwitchWorld(int p_dir)
    {
        // A step asked for during a slide completes that slide at once, so quick presses each
        // count and the edge test below sees the right page.
        if (_worldSwitching != 0)
        {
            _currentWorld += _worldSwitching;
            _worldSwitching = 0;
            PlacePages(0f);
        }
        if ((p_dir < 0 && _currentWorld <= 0) || (p_dir > 0 && _currentWorld >= _scrolls.Count - 1)) return;
        _worldSwitching = Math.Sign(p_dir);
        _worldSwitchTimer = 0f;
        _worldSwitchAllowed = false;
        ShowTitle(_currentWorld + _worldSwitching);
    }

    /// <summary>
    /// Anchors are in widths of the holder: at rest the current page is at 0.5 and the next at 1.5;
    /// a shift of 0.25 puts them at 0.25 and 1.25.
    /// </summary>
    void PlacePages(float shift)
    {
        for (var i = 0; i < _scrolls.Count; i++)
        {
            var rect = RectTransform.Of(_scrolls[i].GameObject);
            var x = i - _currentWorld + 0.5f - shift;
            rect.AnchorMin = new System.Numerics.Vector2(x, 0f);
            rect.AnchorMax = new System.Numerics.Vector2(x, 1f);
        }
    }

    void ShowTitle(int world)
    {
        if (_galleryTitle is not null) _galleryTitle.Value = _galleryTitleLabel + (world + 1).ToString(CultureInfo.InvariantCulture);
        _galleryWorldArrowRight?.SetActive(world < _scrolls.Count - 1);
        _galleryWorldArrowLeft?.SetActive(world > 0);
    }

    /// <summary>Steps to the page of the arrow pressed.</summary>
    public void NextWorld() => SwitchWorld(1);

    public void PreviousWorld() => SwitchWorld(-1);
}
