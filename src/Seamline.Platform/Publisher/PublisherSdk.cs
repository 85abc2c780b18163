using Seamline.Engine;

namespace Seamline.Platform.Publisher;

/// <summary>
/// The global publisher's SDK. <see cref="Initialize"/> reads the remote configuration and starts a short
/// start-up; <see cref="LoadedDelaySeconds"/> later the SDK raises <see cref="Loaded"/>, and
/// <see cref="ReadyDelaySeconds"/> after initialisation <see cref="Ready"/>, once per run. Both are raised on
/// the main thread, at the start of a frame, and timed on the unscaled game clock so a paused game does not hold them.
/// </summary>
public static class PublisherSdk
{
    public const string SettingsFileName = "publisher.json";
    public const float LoadedDelaySeconds = 0.25f;
    public const float ReadyDelaySeconds = 0.4f;

    static readonly List<LevelNotification> s_levels = new();
    static string? s_dataDir;
    static float s_initTime;
    static bool s_remoteConfigError;

    /// <summary>Raised once after initialisation: (success, remote-configuration error).</summary>
    public static event Action<bool, bool>? Loaded;

    /// <summary>Raised once, after <see cref="Loaded"/>.</summary>
    public static event Action? Ready;

    public static bool IsInitialized { get; private set; }
    public static bool IsLoaded { get; private set; }
    public static bool IsReady { get; private set; }

    /// <summary>Level notifications sent this run, oldest first.</summary>
    public static IReadOnlyList<LevelNotification> LevelNotifications => s_levels;

    /// <summary>Where <see cref="SettingsFileName"/> is looked for; null means no file (defaults only).</summary>
    public static void Configure(string? dataDir) => s_dataDir = dataDir;

    public static string? SettingsPath => s_dataDir is null ? null : Path.Combine(s_dataDir, SettingsFileName);

    public static void Initialize()
    {
        if (IsInitialized)
        {
            Log.Debug("Publisher SDK: already initialised");
            return;
        }
        IsInitialized = true;
        s_remoteConfigError = !RemoteConfig.Load(SettingsPath);
        s_initTime = GameTime.UnscaledTime;
        PlatformSystems.PublisherStartup = StartupSystem.Instance;
        Log.Debug("Publisher SDK: initialising");
    }

    public static void LevelStarted(int level) => Notify(LevelNotificationKind.Started, level, null);

    /// <summary>Records a completed level; <paramref name="onDone"/> is called once the notification is taken.</summary>
    public static void LevelCompleted(int level, Action? onDone = null) => Notify(LevelNotificationKind.Completed, level, onDone);

    public static void LevelFailed(int level, Action? onDone = null) => Notify(LevelNotificationKind.Failed, level, onDone);

    static void Notify(LevelNotificationKind kind, int level, Action? onDone)
    {
        s_levels.Add(new LevelNotification(kind, level));
        Log.Debug(kind switch
        {
            LevelNotificationKind.Started => $"Publisher SDK: level {level} started",
            LevelNotificationKind.Completed => $"Publisher SDK: level {level} completed",
            _ => $"Publisher SDK: level {level} failed",
        });
        GameEvents.Raise(onDone);
    }

    /// <summary>Opens the privacy screen over the game.</summary>
    public static void ShowPrivacyScreen() => PrivacyScreen.Show();

    public static bool IsPrivacyScreenShown => PrivacyScreen.IsShown;

    static void TickStartup()
    {
        if (!IsInitialized || IsReady) return;
        var now = GameTime.UnscaledTime;
        if (now < s_initTime) s_initTime = now; // the clock was reset under us
        var elapsed = now - s_initTime;
        if (!IsLoaded && elapsed >= LoadedDelaySeconds)
        {
            IsLoaded = true;
            Log.Debug(s_remoteConfigError ? "Publisher SDK: loaded (remote configuration error)" : "Publisher SDK: loaded");
            var loaded = Loaded;
            if (loaded is not null)
                foreach (var d in loaded.GetInvocationList())
                {
                    try { ((Action<bool, bool>)d)(true, s_remoteConfigError); }
                    catch (Exception ex) { Log.Exception(ex, "Publisher loaded handler"); }
                }
        }
        if (IsLoaded && !IsReady && elapsed >= ReadyDelaySeconds)
        {
            IsReady = true;
            Log.Debug("Publisher SDK: ready");
            GameEvents.Raise(Ready);
        }
    }

    /// <summary>Back to the state before <see cref="Initialize"/>, handlers and records dropped.</summary>
    public static void ResetForTests()
    {
        IsInitialized = IsLoaded = IsReady = false;
        s_remoteConfigError = false;
        s_levels.Clear();
        s_dataDir = null;
        Loaded = null;
        Ready = null;
        RemoteConfig.Clear();
        PrivacyScreen.Forget();
    }

    sealed class StartupSystem : IFrameSystem
    {
        public static readonly StartupSystem Instance = new();
        public void Tick(FrameStage stage) => TickStartup();
    }
}
