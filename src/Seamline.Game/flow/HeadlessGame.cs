using System.Collections;
using System.Diagnostics;
using System.Numerics;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using Seamline.Platform.Haptics;
using Seamline.Platform.Publisher;

/// <summary>
/// The game's host: it steps the loop, sets the screen size, feeds the pointer (one pointer, once a frame) and holds the
/// finger that plays. A test run (the constructor) starts on a fresh engine and log, an in-memory save (or a given
/// store), the in-memory platform stand-ins, the game's scene list and a clock that moves only when a frame is stepped
/// (1/60 s). The desktop program and the bench's scenes start it over the world they set up themselves
/// (<see cref="OverCurrentWorld"/>): their own save, analytics file and stand-ins, their own clock and window size.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float kStep = 1f / 60f;

    readonly PointerFeeder _pointer = new();

    /// <summary>A test run on a fresh world with the in-memory stand-ins.</summary>
    public HeadlessGame(int width = 1080, int height = 1920, bool development = false, PreferenceStore? store = null, bool registerScenes = true)
    {
        Engine.Reset();
        Log.ResetForTests();
        if (store is null) Prefs.ResetForTests(); else Prefs.Use(store);
        AnalyticsService.ResetForTests();
        PublisherSdk.ResetForTests();
        HapticService.ResetForTests();
        ChannelSdk.ResetForTests();
        Input.Reset();
        Resize(width, height);
        Canvas.WidestAspect = GameplayFraming.kNarrowestAspect;
        DevBuild.IsDevelopment = development;
        if (registerScenes) GameScenes.Register(SceneManager.Scenes);
    }

    HeadlessGame(int width, int height) => Resize(width, height);

    /// <summary>The host over the world as it stands: nothing is reset, the log, the save and the services stay as the
    /// caller set them up (the program's real save and analytics file, its stand-ins chosen by options).</summary>
    public static HeadlessGame OverCurrentWorld(int width, int height) => new(width, height);

    /// <summary>Where the pointer reaches the engine: fed once a frame, before the frame steps.</summary>
    public PointerFeeder Pointer => _pointer;

    /// <summary>The screen the game lays out on (the window's size on the desktop).</summary>
    public void Resize(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    /// <summary>One frame of <paramref name="seconds"/>, with the pointer as it was fed for it.</summary>
    public void Step(float seconds) => Engine.Step(seconds);

    /// <summary>The finger tests, the bench and the program's own play (--autoplay, --open) play with; <see cref="Play"/>
    /// runs its moves.</summary>
    public Finger Finger { get; } = new();

    /// <summary>Where the pointer was last fed (engine screen pixels, origin bottom-left).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>One frame with the pointer at <paramref name="at"/>, down or up; <paramref name="tapped"/> is a press and
    /// a release that both came within the frame.</summary>
    public void Frame(Vector2 at, bool down, bool tapped = false)
    {
        PointerPosition = at;
        _pointer.Feed(at, down, tapped: tapped);
        Step(kStep);
    }

    /// <summary>One frame in which <paramref name="key"/> is pressed and released, the pointer up where it was.</summary>
    public void PressKey(KeyCode key)
    {
        Keyboard.Tap(key);
        Idle();
    }

    /// <summary>Frames with the pointer up where it was.</summary>
    public void Idle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame(PointerPosition, false);
    }

    /// <summary>Plays the finger's moves frame by frame until they are over. Asynchronous scene loads get real time
    /// to finish between frames; frames while one loads do not count against <paramref name="maxGameSeconds"/>.</summary>
    /// <exception cref="FingerStalledException">A wait of the finger ran out, or the moves took longer than
    /// <paramref name="maxGameSeconds"/> (or a load longer than a minute of real time).</exception>
    public void Drive(FingerRun run, float maxGameSeconds = 600f, Action? eachFrame = null)
    {
        var frames = 0;
        var loading = new Stopwatch();
        while (run.Advance())
        {
            if (SceneManager.IsLoading) loading.Start(); else loading.Stop();
            if (!SceneManager.IsLoading) frames++;
            if (frames * kStep > maxGameSeconds || loading.Elapsed.TotalSeconds > 60)
                throw new FingerStalledException($"{run.Finger.Doing}: the finger was still playing after {maxGameSeconds} game seconds");
            Frame(run.Finger.Position, run.Finger.IsDown);
            eachFrame?.Invoke();
            if (SceneManager.IsLoading) Thread.Sleep(1);
        }
    }

    /// <summary>Plays <paramref name="moves"/> of <see cref="Finger"/> to their end, calling <paramref name="eachFrame"/>
    /// after every frame.</summary>
    public void Play(IEnumerator moves, Action? eachFrame = null) => Drive(new FingerRun(Finger, moves), eachFrame: eachFrame);

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when <paramref name="maxGameSeconds"/> of
    /// game time and 5 s of real time (asynchronous loads) have both run out first.</summary>
    public bool IdleUntil(Func<bool> condition, float maxGameSeconds = 20f)
    {
        var watch = Stopwatch.StartNew();
        for (var frames = 0; !condition(); frames++)
        {
            if (frames * kStep > maxGameSeconds && watch.Elapsed.TotalSeconds > 5) return false;
            Idle();
            if (SceneManager.IsLoading) Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose() => DevBuild.IsDevelopment = false;
}
