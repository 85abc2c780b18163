using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>
/// The success screen's other second panel: a bonus level for a video. The bonus scene follows the level counter
/// (one per occurrence step); once every bonus scene was played the choice shifts by half the list, so replays vary.
/// </summary>
public class AlternativeSecondWinScreen : Component
{
    public const string kBonusOffsetKey = "bonus_offset";
    public const string kPlacement = "WinScreenBonusLevel";

    public Button? PlayRVButton;
    public float _fadeDuration = 0.35f;
    CanvasGroup? _canvasGroup;
    bool _done;
    bool _bound;
    Action? _askVideo;
    Action<bool>? _onVideo;

    public bool IsDone => _done;
    public bool IsShown => _canvasGroup is { Alpha: > 0f, Interactable: true };

    protected override void Awake()
    {
        _canvasGroup = UiKit.Group(GameObject);
        CellLook.SetShown(_canvasGroup, false);
    }

    public void Show()
    {
        if (PlayRVButton is not null && !_bound)
        {
            _askVideo ??= AskVideo;
            PlayRVButton.OnClick += _askVideo;
            _bound = true;
        }
        _canvasGroup ??= UiKit.Group(GameObject);
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksRaycasts = true;
        _canvasGroup.TweenFade(1f, 0.35f).SetTarget(this);
    }

    void AskVideo()
    {
        if (_done || PELManager.Instance is not { } pel) return;
        // A refused request (no video) leaves the offer open for another try.
        if (!pel.IsADReady(PelAdPosition.kItemVideo, true))
        {
            pel.ShowRewardVideo(PelAdPosition.kItemVideo, static _ => { });
            return;
        }
        _done = true;
        Log.Info("Win screen video: " + kPlacement);
        _onVideo ??= VideoEnded;
        pel.ShowRewardVideo(PelAdPosition.kItemVideo, _onVideo);
    }

    void VideoEnded(bool watched)
    {
        if (!watched)
        {
            _done = false;
            return;
        }
        if (ChooseBonusScene(GameScenes.LevelingVariables.LevelPipeline, BaseTemplate.Managers.GameManager.Instance?.CurrentLevel ?? 0) is not { } path) return;
        Prefs.SetInt(path + LevelPipelineScriptable.kPlayedSuffix, 1);
        Prefs.Save();
        SceneManager.LoadScene(path);
    }

    /// <summary>The bonus scene for level counter <paramref name="currentLevel"/>, or null when the pipeline has none.
    /// A stored offset outside 0..level counter is reset with a log line.</summary>
    public static string? ChooseBonusScene(LevelPipelineScriptable pipeline, int currentLevel)
    {
        if (pipeline.BonusScenes.Count == 0) return null;
        var l = currentLevel - Prefs.GetInt(kBonusOffsetKey, 0, 0, Math.Max(0, currentLevel));
        var s = Math.Max(1, pipeline.BonusSceneOccurenceStep);
        var index = Math.Max(0, (l - 1) / s);
        if ((l + 4) % s == 0 && pipeline.AreAllBonusScenesPlayed()) index += pipeline.BonusScenes.Count / 2;
        return pipeline.GetBonusScenePath(index);
    }

    /// <summary>Whether the win of level counter <paramref name="currentLevel"/> (already advanced) offers a bonus
    /// level: every occurrence step, from the fourth level on.</summary>
    public static bool IsOfferedAt(LevelPipelineScriptable pipeline, int currentLevel)
    {
        if (pipeline.BonusScenes.Count == 0) return false;
        var l = currentLevel - Prefs.GetInt(kBonusOffsetKey, 0, 0, Math.Max(0, currentLevel));
        var s = Math.Max(1, pipeline.BonusSceneOccurenceStep);
        return l > 0 && (l + 4) % s == 0;
    }

    protected override void OnDestroy() => Tween.KillAll(this);
}
