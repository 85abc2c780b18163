using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Platform.Publisher;

/// <summary>
/// The game's entry loader: once the global publisher SDK is ready it loads the level scene that the saved
/// level counter selects, showing the progress on a gauge. The template's own load triggers do nothing here.
/// </summary>
public class CustomEntryLoader : AdvancedEntryLoader
{
    /// <summary>Shown on the entry screen when the level scene cannot be built.</summary>
    public const string kLoadFailedText = "关卡加载失败";

    public RectTransform? _gauge;
    /// <summary>The gauge's full size; width 0 = not measured yet.</summary>
    public Vector2 _gaugeSize;
    /// <summary>Where a failed load is told to the player.</summary>
    public Text? _statusLabel;
    /// <summary>The load waits for a loading screen to let the scene in (<see cref="SceneLoadOperation.AllowSceneActivation"/>).</summary>
    public bool _holdActivation;

    Action<bool, bool>? _onLoaded;
    Action? _onReady;

    /// <summary>The level-scene load under way, for a loading screen that shows the same progress.</summary>
    public SceneLoadOperation? CurrentLoad { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (_gaugeSize.X == 0f && _gauge is not null)
        {
            _gaugeSize = _gauge.SizeDelta;
            _gauge.SizeDelta = _gaugeSize with { X = 0f };
        }
    }

    protected override void OnEnable()
    {
        _onLoaded ??= HandleLoaded;
        _onReady ??= HandleReady;
        PublisherSdk.Loaded += _onLoaded;
        PublisherSdk.Ready += _onReady;
    }

    protected override void OnDisable()
    {
        if (_onLoaded is not null) PublisherSdk.Loaded -= _onLoaded;
        if (_onReady is not null) PublisherSdk.Ready -= _onReady;
    }

    protected override void Start()
    {
        base.Start();
        PublisherSdk.Initialize();
        // Ready is raised once per run; a second pass through the entry scene (the development switcher) must not wait for it.
        if (PublisherSdk.IsReady) DoLoad();
    }

    /// <summary>The template's triggers (first frame, remote values, time-out) do nothing in the game.</summary>
    public override void Load() { }

    static void HandleLoaded(bool success, bool remoteConfigError) => CustomAds.AreAdsActive = true;

    void HandleReady() => DoLoad();

    void DoLoad()
    {
        if (CurrentLoad is not null) return;
        var pipeline = _levelVariable.LevelPipeline;
        CurrentLoad = pipeline.ReloadSameScene
            ? SceneManager.LoadSceneAsync(_firstSceneIndex)
            : SceneManager.LoadSceneAsync(GetScenePath(pipeline));
        if (_holdActivation) CurrentLoad.AllowSceneActivation = false;
        StartCoroutine(TimedLoad(CurrentLoad));
    }

    IEnumerator TimedLoad(SceneLoadOperation operation)
    {
        while (true)
        {
            if (operation.IsDone)
            {
                if (operation.Scene is not null) SceneManager.SetActiveScene(operation.Scene);
                else if (_statusLabel is not null) _statusLabel.Value = kLoadFailedText;
                yield break;
            }
            UpdateGauge(operation.Progress);
            yield return null;
        }
    }

    void UpdateGauge(float progress)
    {
        if (_gauge is null) return;
        _gauge.SizeDelta = new Vector2(_gaugeSize.X * Math.Clamp(progress, 0f, 1f), _gaugeSize.Y);
    }
}
