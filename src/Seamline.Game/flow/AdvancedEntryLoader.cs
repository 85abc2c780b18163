using System.Globalization;
using BaseTemplate.Leveling;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Storage;

/// <summary>
/// The template's entry loader: opens the level scene that the saved level counter selects, on the first frame,
/// when remote values arrive, or after a time-out. Also the scene-selection rule shared with the success view.
/// </summary>
public class AdvancedEntryLoader : Component
{
    public LevelingVariablesBase _levelVariable = null!;
    public bool _loadOnRemoteFetched = true;
    public bool _loadOnTimeOut = true;
    public float _maxLoadingDuration = 5f;
    public int _firstSceneIndex = 1;

    float _sceneStartTime;
    bool _loadRequested;
    IRemoteConfigHolder? _remoteHolder;
    Action? _remoteHandler;

    protected override void Awake() => _sceneStartTime = GameTime.Time;

    /// <summary>First-frame step.</summary>
    protected override void Start()
    {
        if (!_loadOnRemoteFetched) return;
        _remoteHolder = SceneExtensions.FindInScene<IRemoteConfigHolder>();
        if (_remoteHolder is null)
        {
            Load();
            return;
        }
        _remoteHandler ??= HandleRemoteFetched;
        _remoteHolder.OnRemoteFetched += _remoteHandler;
    }

    protected override void OnDestroy()
    {
        if (_remoteHolder is not null && _remoteHandler is not null) _remoteHolder.OnRemoteFetched -= _remoteHandler;
    }

    void HandleRemoteFetched()
    {
        Log.Info("Advanced EntryLoader : loading (remote fetched");
        Load();
    }

    protected override void FixedUpdate()
    {
        if (_loadOnTimeOut && GameTime.Time - _sceneStartTime > _maxLoadingDuration) Load();
    }

    public virtual void Load()
    {
        // The time-out fires every physics step once passed; one scene switch is enough.
        if (_loadRequested) return;
        _loadRequested = true;
        var pipeline = _levelVariable.LevelPipeline;
        Log.Info("Advanced EntryLoader : Load reload : " + pipeline.ReloadSameScene);
        if (pipeline.ReloadSameScene)
        {
            SceneManager.LoadScene(_firstSceneIndex);
            return;
        }
        var path = GetScenePath(pipeline);
        Log.Info("Advanced EntryLoader : loading with scene name " + path);
        SceneManager.LoadScene(path);
    }

    /// <summary>The scene of the level stored under "LEVEL_ID".</summary>
    public static string GetScenePath(LevelPipelineScriptable pipeline) =>
        GetScenePath(pipeline, LevelingPrefs.Load());

    public static string GetScenePath(LevelPipelineScriptable pipeline, int levelIndex) =>
        GetScenePath(new List<SceneReference>(pipeline.TutorialScenes), new List<SceneReference>(pipeline.LoopingScenes), levelIndex);

    /// <summary>Tutorial scene n for the first levels, then the looping scenes in order, repeating for ever.</summary>
    public static string GetScenePath(List<SceneReference> tutorialScenes, List<SceneReference> loopingScenes, int lastLevel)
    {
        var t = tutorialScenes.Count;
        var l = loopingScenes.Count;
        var path = ScenePathOf(tutorialScenes, loopingScenes, lastLevel);
        if (lastLevel < t)
            Log.Info("AdvancedEntryLoader : loading tutorial scene , current index :" + Num(lastLevel) + ", TutorialScenes count : " + Num(t) + ", " + path);
        else if (lastLevel < t + l)
            Log.Info("AdvancedEntryLoader : loading Looping scene , current index :" + Num(lastLevel) + ", LoopingScenes count : " + Num(l) + ", " + path);
        else
            Log.Info("AdvancedEntryLoader : loading Looping (With loop) scene , current index :" + Num(lastLevel) + ", LoopingScenes count : " + Num(l) + ", " + path);
        return path;
    }

    /// <summary>The scene <see cref="GetScenePath(List{SceneReference}, List{SceneReference}, int)"/> picks, without
    /// logging a load (for looking ahead).</summary>
    public static string ScenePathOf(IReadOnlyList<SceneReference> tutorialScenes, IReadOnlyList<SceneReference> loopingScenes, int lastLevel)
    {
        var t = tutorialScenes.Count;
        if (lastLevel < t) return tutorialScenes[lastLevel].scenePath;
        return loopingScenes[(lastLevel - t) % loopingScenes.Count].scenePath;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
