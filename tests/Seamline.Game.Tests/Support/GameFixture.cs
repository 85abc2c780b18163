using System.Diagnostics;
using System.Numerics;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using Seamline.Platform.Haptics;
using Seamline.Platform.Publisher;

namespace GameTests.Support;

/// <summary>
/// A headless game: a fresh engine, an in-memory save, in-memory platform stand-ins and the game's scene list.
/// Frames are stepped at 1/60 s; buttons are clicked through the same pointer input a player uses.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float Step = HeadlessGame.kStep;

    public LogCapture Log { get; }

    public GameFixture(bool development = false, PreferenceStore? store = null) : this(development, store, registerScenes: true) { }

    GameFixture(bool development, PreferenceStore? store, bool registerScenes)
    {
        Host = new HeadlessGame(development: development, store: store, registerScenes: registerScenes);
        Log = new LogCapture();
    }

    /// <summary>The headless game the fixture runs.</summary>
    public HeadlessGame Host { get; }

    /// <summary>A fixture whose scene list is left empty (for tests of the boot itself).</summary>
    public static GameFixture WithoutScenes() => new(false, null, registerScenes: false);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    // Frames -----------------------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="frames"/> frames with the pointer resting where it was.</summary>
    public void StepFrames(int frames = 1)
    {
        Host.Idle(frames);
    }

    /// <summary>One frame in which the key is pressed and released, as a quick press on the keyboard.</summary>
    public void PressKey(Seamline.Engine.Input.KeyCode key) => Host.PressKey(key);

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / Step - 1e-3f));

    /// <summary>Real seconds a wait may also take before it counts as stalled: level preparation runs on worker
    /// threads, and a busy machine can take many seconds over a cold start.</summary>
    const double kRealSecondsBudget = 60;

    /// <summary>Steps frames until <paramref name="condition"/> holds (asynchronous loads need real time too).</summary>
    public void StepUntil(Func<bool> condition, float maxGameSeconds = 20f, string? what = null)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            if (frames * Step > maxGameSeconds && watch.Elapsed.TotalSeconds > kRealSecondsBudget)
                throw new Xunit.Sdk.XunitException("Timed out waiting for " + (what ?? "the condition"));
            StepFrames();
            frames++;
            if (SceneManager.IsLoading) Thread.Sleep(1);
        }
    }

    /// <summary>Plays the game's finger frame by frame until its moves are over, as the desktop host does.</summary>
    public void Drive(FingerRun run, float maxGameSeconds = 600f) => Host.Drive(run, maxGameSeconds);

    // Scenes -----------------------------------------------------------------------------------------------

    /// <summary>Loads scene <paramref name="index"/> at once and runs its first frame.</summary>
    public void LoadScene(int index)
    {
        SceneManager.LoadScene(index);
        StepFrames(); // built at the end of this frame
        StepFrames(); // first-frame steps
    }

    /// <summary>Stores the level counter and loads the scene the pipeline gives it. On the first level the menu opens
    /// the avatar selection by itself; unless <paramref name="confirmAvatar"/> is false the player confirms it.</summary>
    public void LoadLevel(int level, bool confirmAvatar = true)
    {
        if (PELManager.Instance is null) Engine.Batch(() => EntrySceneBuilder.CreateLastingManagers());
        Prefs.SetInt("LEVEL_ID", level);
        SceneManager.LoadScene(AdvancedEntryLoader.GetScenePath(GameScenes.LevelingVariables.LevelPipeline, level));
        StepFrames();
        StepFrames();
        if (confirmAvatar) ConfirmFirstAvatarSelection();
    }

    /// <summary>Starts from the entry scene and waits for the level scene it opens (the first level's avatar
    /// selection confirmed, as a player does).</summary>
    public void Boot()
    {
        LoadScene(GameScenes.kEntrySceneIndex);
        StepUntil(() => SceneManager.ActiveScene.BuildIndex >= GameScenes.kFirstLevelSceneIndex && Manager is not null, what: "the level scene");
        ConfirmFirstAvatarSelection();
    }

    /// <summary>Taps the confirm button of the avatar selection the first level's menu opened by itself.</summary>
    public void ConfirmFirstAvatarSelection()
    {
        if (Menu is null) return;
        StepUntil(() => Menu.IsReady, what: "the main menu's first frame");
        if (Menu.IsCharacterSelectionOpen) Click(AvatarSelectionBuilder.kDoneButtonName);
    }

    public static Scene ActiveScene => SceneManager.ActiveScene;
    public static CustomGameManager? Manager => CustomGameManager.Current;
    public static GlobalStateManager States => GlobalStateManager.Instance!;
    public static GameState State => States.CurrentGameState;

    public static T Find<T>() where T : class =>
        GameObject.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} in the loaded scenes.");

    public static T FindNamed<T>(string objectName) where T : class =>
        GameObject.Find(objectName)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No active '{objectName}' with a {typeof(T).Name}.");

    // Pointer ----------------------------------------------------------------------------------------------

    /// <summary>Screen position (pixels, origin bottom-left) of the middle of an interface element.</summary>
    public static Vector2 ScreenCenter(RectTransform rect) => Finger.ScreenCenter(rect);

    /// <summary>Presses and releases the primary pointer over the button, as a player does (two frames).</summary>
    public void Click(Button button) => Tap(ScreenCenter(RectTransform.Of(button.GameObject)));

    public void Click(string buttonObjectName) => Click(FindNamed<Button>(buttonObjectName));

    /// <summary>Taps Play as a player does: the first level's menu opens the avatar selection by itself, which is
    /// confirmed first, and the menu takes a tap on Play only once it has shown for half a second.</summary>
    public void PressPlay()
    {
        StepUntil(() => Menu is { IsReady: true }, what: "the main menu's first frame");
        ConfirmFirstAvatarSelection();
        StepUntil(() => Menu!.AcceptsPlay, what: "the menu to take a tap on Play");
        Click("PlayButton");
    }

    public static CustomMainMenuView? Menu => BaseTemplate.UI.MainMenuView.Instance as CustomMainMenuView;

    /// <summary>Presses and releases at a screen point.</summary>
    public void Tap(Vector2 screen) => Host.Play(Host.Finger.Tap(screen));

    /// <summary>Waits for the intro to hand over to the player, then taps the testers' corner shortcut
    /// (top-left, top-right, bottom-left), which finishes the garments and launches the ending. The shortcut is a
    /// development tool, so the run becomes a development build.</summary>
    public void SkipToEnding()
    {
        DevBuild.IsDevelopment = true;
        StepUntil(() => Find<Character>().isAvailable, what: "the intro to unlock input");
        var w = Seamline.Engine.Input.Screen.Width;
        var h = Seamline.Engine.Input.Screen.Height;
        Tap(new Vector2(w * 0.02f, h * 0.98f));
        Tap(new Vector2(w * 0.98f, h * 0.98f));
        Tap(new Vector2(w * 0.02f, h * 0.02f));
    }
}
