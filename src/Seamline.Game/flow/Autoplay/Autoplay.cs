using System.Collections;
using System.Globalization;
using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Storage;

/// <summary>
/// The game playing itself for <c>--autoplay N</c>: each frame the first <see cref="AutoplayStepAttribute"/> step
/// with something to do plays its moves with one <see cref="Finger"/>, through the same pointer input a player
/// uses. Each won level reports one line (day, level, ratings, coins); after N levels the run is over. A bonus level
/// taken from a success screen is reported too but does not count: it does not move the level counter, and N levels
/// from a fresh save end with the counter at N. Each time a
/// step's camera settles, the view is named for a screenshot (<see cref="TakeShot"/>): "level04-2-resize", ...
/// </summary>
public sealed class Autoplay
{
    readonly int _levels;
    readonly Action<string> _report;
    SuccessView? _won;
    bool _wonBonus;
    IReadOnlyList<string> _ratings = [];
    int _day = 1;
    readonly HashSet<string> _shotsNamed = [];
    string? _shot;

    public Autoplay(int levels, Action<string> report)
    {
        if (levels < 1) throw new ArgumentOutOfRangeException(nameof(levels), levels, "Autoplay plays one level or more.");
        _levels = levels;
        _report = report;
    }

    public int LevelsPlayed { get; private set; }

    public IEnumerator Play(Finger finger)
    {
        finger.CameraSettled += NameShot;
        while (LevelsPlayed < _levels)
        {
            if (AutoplaySteps.Next(finger) is { } moves) yield return moves;
            else yield return null;
            WatchForWin();
        }
    }

    /// <summary>The name of the view on show, once per step and garment; null when no new view has settled.</summary>
    public string? TakeShot()
    {
        var shot = _shot;
        _shot = null;
        return shot;
    }

    void NameShot()
    {
        var level = Prefs.GetInt(LevelingPrefs.kLevelId, 0) + 1;
        var view = GameObject.FindObjectOfType<CustomGameView>();
        var character = GameObject.FindObjectOfType<Character>();
        string name;
        if (view is { IsEndScreenshotShown: true }) name = "photo";
        else if (character is null) return;
        else
        {
            name = $"{character.gameplayIndex}-{character.currentGameplay.action.ToString().ToLowerInvariant()}";
            if (character.currentGameplay.action == GameplayAction.Adjust) name += $"-{character.actionIndex}";
        }
        name = string.Create(CultureInfo.InvariantCulture, $"level{level:00}-{name}");
        if (_shotsNamed.Add(name)) _shot = name;
    }

    // A level counts once its success screen has continued: by then its reward is credited.
    void WatchForWin()
    {
        var state = GlobalStateManager.Instance?.CurrentGameState;
        // The day the level is played on, as its main menu shows it.
        if (_won is null && state is GameState.MAIN_MENU or GameState.GAME) _day = Instagram.postCount + 1;
        if (_won is null && state == GameState.SUCCESS)
        {
            _won = GameObject.FindObjectOfType<SuccessView>();
            _wonBonus = GameManager.Instance?.IsBonusLevel ?? false;
            _ratings = GameObject.FindObjectOfType<Character>()?._status?.ShownTexts ?? [];
        }
        // A bonus level taken from the success screen leaves it without continuing: the win counts all the same.
        if (_won is null || (!_won.HasContinued && EngineObject.IsAlive(_won))) return;
        _won = null;
        Report();
    }

    void Report()
    {
        if (!_wonBonus) LevelsPlayed++;
        var words = new List<string>();
        foreach (var text in _ratings) words.Add(RatingWord(text));
        var coins = GameManager.Instance?.Currency ?? 0;
        _report(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: day {_day}, {(_wonBonus ? "bonus level" : "level " + Prefs.GetInt(LevelingPrefs.kLevelId, 0).ToString(CultureInfo.InvariantCulture))}, ratings {(words.Count == 0 ? "none" : string.Join(' ', words))}, coins {coins}"));
    }

    static string RatingWord(string text) => text switch
    {
        ModificationStatus.kPerfectText => "perfect",
        ModificationStatus.kGoodText => "good",
        ModificationStatus.kTooFarText => "too-far",
        _ => text,
    };
}
