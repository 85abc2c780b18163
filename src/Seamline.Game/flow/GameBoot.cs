using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using Seamline.Platform.Publisher;

/// <summary>How the program starts the game.</summary>
public sealed record GameBootOptions
{
    /// <summary>The save folder (preferences, analytics, publisher settings); null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Store channel name as the channel SDK would report it; null keeps the SDK's own.</summary>
    public string? Channel { get; init; }

    /// <summary>How the channel's adverts play (null: ready videos of the default length).</summary>
    public AdvertSettings? Adverts { get; init; }

    /// <summary>Development build: the level switcher and the development warnings are on.</summary>
    public bool Development { get; init; }

    /// <summary>The content folder; null means the one beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The wall calendar the game reads its days from (a development run may set another day); null keeps the
    /// engine's own.</summary>
    public TimeProvider? Calendar { get; init; }

    /// <summary>A store the program already opened on <see cref="DataDirectory"/>; the session then owns it.</summary>
    public PreferenceStore? Store { get; init; }
}

/// <summary>A started game. Dispose it when the program quits: it saves and closes what the boot opened.</summary>
public sealed class GameSession : IDisposable
{
    readonly PreferenceStore? _store;

    internal GameSession(PreferenceStore? store) => _store = store;

    public void Dispose()
    {
        Prefs.Save();
        AnalyticsService.Shutdown();
        _store?.Dispose();
    }
}

/// <summary>The game's composition root: the program calls <see cref="Start"/> once its engine is ready.</summary>
public static class GameBoot
{
    /// <summary>What stamps the generated cache: the builds of the code that generates (any change to a generator is
    /// a new build, so a cache can never outlive the code that made it).</summary>
    public static string GeneratorVersion { get; } =
        typeof(GameBoot).Assembly.ManifestModule.ModuleVersionId + "+" + typeof(GeneratedCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>The entry scene waits for the publisher SDK before it loads a level: the level's meshes are generated
    /// (or read from the cache) on a worker meanwhile, so that the level's own preparation finds them made.</summary>
    static void PrepareMeshesMeanwhile() => Task.Run(() =>
    {
        try { CharacterSceneBuilder.PrepareMeshes([], new Progress<float>(), CancellationToken.None); }
        catch (Exception e) { Log.Exception(e, "Preparing the level meshes"); }
    });

    /// <summary>Opens the save, registers the scenes and loads scene 0 (at the end of the next frame).</summary>
    /// <exception cref="ContentException">A content file is missing or wrong (the message names file and field).</exception>
    /// <exception cref="PreferenceStoreLockedException">Another copy of the game uses the save folder.</exception>
    /// <exception cref="PreferenceStoreOpenException">The save folder cannot be used.</exception>
    public static GameSession Start(GameBootOptions options)
    {
        DevBuild.IsDevelopment = options.Development;
        if (options.Calendar is not null) GameTime.Calendar = options.Calendar;
        if (options.ContentRoot is not null) ContentFiles.Root = options.ContentRoot;

        // Content first: a broken file stops the boot before anything is opened.
        var scenes = new SceneList();
        GameScenes.Register(scenes);

        var store = options.Store;
        if (store is not null) Prefs.Use(store);
        else if (options.DataDirectory is not null)
        {
            store = PreferenceStore.OpenFolder(options.DataDirectory);
            Prefs.Use(store);
        }
        GeneratedCache.Configure(options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, GeneratedCache.FolderName), GeneratorVersion);
        AnalyticsService.Configure(options.DataDirectory);
        PublisherSdk.Configure(options.DataDirectory);
        if (options.Channel is not null || options.Adverts is not null)
            ChannelSdk.Configure(options.Channel ?? ChannelSdk.Current.ChannelName, options.Adverts);

        SceneManager.Scenes = scenes;
        Canvas.WidestAspect = GameplayFraming.kNarrowestAspect;
        SaveNotice.Create();
        if (options.Development)
        {
            ReLoader.Create();
            FPSTracker.Create();
        }
        SceneManager.LoadScene(GameScenes.kEntrySceneIndex);
        PrepareMeshesMeanwhile();
        return new GameSession(store);
    }
}
