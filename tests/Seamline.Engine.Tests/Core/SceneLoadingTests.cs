/*
 * Tests SceneManager from the load call to the finished scene, using a small two-scene list whose
 * second scene has a data step the tests can hold or make fail. The data step runs on another
 * thread, while the scene is built during an engine frame, so tests open the gate and then step
 * frames until the operation is done. Most begin by loading the menu, to have a current scene that
 * the load replaces, keeps or leaves alone. SceneManager and the trace are static; the base
 * fixture resets the engine and clears the trace for each test.
 */
namespace Seamline.Engine.Tests.Core;

public sealed class SceneLoadingTests : EngineFixture
{
    /// <summary>
    /// Upper limit for every wait on the data thread, so a load that hangs fails its test instead
    /// of blocking the run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Records the active scene seen in its creation step.</summary>
    sealed class SceneProbe : Component
    {
        public string ActiveAtAwake = "";
        public string OwnAtAwake = "";
        public object? Prepared;
        public bool FoundLaterSibling;
        /// <summary>
        /// Takes its readings during Awake itself, because after the load they could no longer show
        /// what creation code saw. "levelRecorder" is built after this object, so finding it proves
        /// that Awake waits until the whole build callback has run.
        /// </summary>
        protected internal override void Awake()
        {
            FoundLaterSibling = GameObject.Find("levelRecorder") is not null;
            ActiveAtAwake = SceneManager.ActiveScene.Name;
            OwnAtAwake = GameObject.Scene.Name;
            TraceLog.Add("probe.Awake@" + GameTime.FrameCount);
        }
    }

    /// <summary>Scene 0 "Scenes/Menu" with a recorder; scene 1 "Scenes/Level" whose data step reports progress
    /// and waits on <see cref="Gate"/>, then returns <see cref="PreparedData"/>.</summary>
    sealed class TwoScenes : IDisposable
    {
        /// <summary>
        /// Holds the data step after its first report until a test sets it. Tests that do not care
        /// about the pause set it before they load.
        /// </summary>
        public readonly ManualResetEventSlim Gate = new(false);
        /// <summary>
        /// Tells the test that the data thread has made its 0.5 report, so no timing guess is
        /// needed.
        /// </summary>
        public readonly ManualResetEventSlim Reported = new(false);
        public readonly object PreparedData = new();
        /// <summary>
        /// Thrown by the data step once the gate opens; it must be set before the load starts to be
        /// sure of being seen.
        /// </summary>
        public Exception? PrepareFailure;
        public SceneProbe? LevelProbe;

        public TwoScenes()
        {
            var list = new SceneList();
            list.Add(0, "Scenes/Menu", scene =>
            {
                new GameObject("menuObject").AddComponent<Recorder>();
                // Sits below a parent without a Recorder, so its trace lines show that unloading
                // also reaches children.
                new GameObject("menuChild", new GameObject("menuRoot").Transform).AddComponent<Recorder>();
            });
            // The first callback builds the objects and receives what the second one returned; the
            // second prepares that data and creates no game objects.
            list.Add(new SceneDefinition(1, "Scenes/Level", (scene, data) =>
            {
                LevelProbe = new GameObject("levelObject").AddComponent<SceneProbe>();
                LevelProbe.Prepared = data;
                new GameObject("levelRecorder").AddComponent<Recorder>();
            }, (progress, cancel) =>
            {
                progress.Report(0.5f);
                Reported.Set();
                // Passing the token lets a cancelled load leave this wait even if the gate is
                // never opened.
                Gate.Wait(cancel);
                if (PrepareFailure is not null) throw PrepareFailure;
                progress.Report(1f);
                return PreparedData;
            }));
            SceneManager.Scenes = list;
        }

        // Never leave a data step blocked behind a test.
        public void Dispose() => Gate.Set();
    }

    /// <summary>
    /// Steps frames until the condition holds. The condition is tested first, so nothing is stepped
    /// when it is already true, and the short sleep gives the data thread time to work between
    /// frames.
    /// </summary>
    static void StepUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the load did not get there in time");
            Engine.StepFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// LoadScene only requests the change, which is carried out at the end of a frame, so one step
    /// is needed before Menu is active. This scene has no data step to wait for.
    /// </summary>
    static void LoadMenu()
    {
        SceneManager.LoadScene(0);
        Engine.StepFrames(1);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void An_async_load_reports_progress_holds_at_nine_tenths_then_builds_at_the_end_of_a_frame()
    {
        using var scenes = new TwoScenes();
        LoadMenu();
        var completed = new List<SceneLoadOperation>();
        var loadedEvents = new List<string>();
        // Subscribed after the menu load, so the list receives the Level load alone.
        SceneManager.SceneLoaded += (s, mode) => loadedEvents.Add(s.Name + ":" + mode);

        var op = SceneManager.LoadSceneAsync("Level");
        // Set before any frame is stepped, so the scene cannot be built before the test allows it.
        op.AllowSceneActivation = false;
        op.Completed += completed.Add;
        Assert.True(SceneManager.IsLoading);

        // Waits without stepping a frame, which works only because the data step runs on its own
        // thread.
        Assert.True(scenes.Reported.Wait(Patience));
        StepUntil(() => op.Progress > 0f);
        // The data step fills the first nine tenths of the progress: its report of 0.5 shows as
        // 0.5 × 0.9 = 0.45, and its final 1 as 0.9. The last tenth comes with activation.
        Assert.Equal(0.45f, op.Progress, 4);
        Engine.StepFrames(3);
        Assert.Equal(0.45f, op.Progress, 4); // blocked on the gate
        Assert.False(op.IsDone);

        scenes.Gate.Set();
        StepUntil(() => op.Progress >= 0.9f);
        // The last report can come a moment before the data step returns.
        Assert.True(SpinWait.SpinUntil(() => op.PrepareTask!.IsCompleted, Patience));
        // The data is complete by now, so in these frames only the activation flag can hold the
        // load back.
        Engine.StepFrames(5);
        Assert.Equal(0.9f, op.Progress, 4);   // held: activation not allowed
        Assert.False(op.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Null(scenes.LevelProbe);
        Assert.Empty(completed);

        op.AllowSceneActivation = true;
        var recorder = new GameObject("lateWatcher").AddComponent<Recorder>(); // marks the frame's late pass
        Trace.Clear();
        Engine.StepFrames(1);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The operation passes itself to its Completed handlers, and does so once.
        Assert.Same(op, Assert.Single(completed));
        Assert.Equal(["Level:Single"], loadedEvents);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.Same(SceneManager.ActiveScene, op.Scene);
        Assert.Equal(1, op.Scene!.BuildIndex);
        Assert.Equal("Scenes/Level", op.Scene.Path);
        Assert.Same(scenes.PreparedData, scenes.LevelProbe!.Prepared);
        Assert.Null(op.Error);
        // Built after the late pass of the frame; the new objects start in the next frame.
        Assert.True(Trace.IndexOf("lateWatcher.LateUpdate") < Trace.IndexOf("probe.Awake@" + GameTime.FrameCount));
        // The Recorder exists by now, but its Start must wait for the next frame, because the
        // scene was built after this frame's updates.
        Assert.DoesNotContain("levelRecorder.Start", Trace);
        Engine.StepFrames(1);
        Assert.Contains("levelRecorder.Start", Trace);
        Assert.False(SceneManager.IsLoading);
        Assert.NotNull(recorder);
    }

    [Fact]
    public void A_single_load_destroys_the_previous_scene_while_persistent_objects_keep_running()
    {
        using var scenes = new TwoScenes();
        scenes.Gate.Set();
        LoadMenu();
        var menu = SceneManager.ActiveScene;
        var keeper = new GameObject("keeper");
        var keeperCounter = keeper.AddComponent<Counter>();
        // Created while Menu was active, the keeper would go with that scene if this call did not
        // take it out.
        SceneManager.DontDestroyOnLoad(keeper);
        var unloaded = new List<string>();
        SceneManager.SceneUnloaded += s => unloaded.Add(s.Name);
        Engine.StepFrames(1);
        Trace.Clear();

        var op = SceneManager.LoadSceneAsync(1);
        StepUntil(() => op.IsDone);

        // Each object is disabled and destroyed before the next one's turn, in the order they were
        // built.
        Assert.Equal(["menuObject.OnDisable", "menuObject.OnDestroy", "menuChild.OnDisable", "menuChild.OnDestroy"],
            LifecycleTrace().FindAll(l => l.StartsWith("menu", StringComparison.Ordinal)));
        Assert.False(menu.IsLoaded);
        Assert.Equal(["Menu"], unloaded);
        // The kept object adds no entry of its own to the loaded scenes.
        Assert.Equal([SceneManager.ActiveScene], SceneManager.LoadedScenes);
        Assert.Null(GameObject.Find("menuObject"));
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.Same(keeper, GameObject.Find("keeper"));

        // Counted from here because the number of frames the load took varies. An exact gain of 3
        // shows one update per frame, and zero disables shows the keeper was not switched off and
        // on during the load.
        var updates = keeperCounter.Updates;
        Engine.StepFrames(3);
        Assert.Equal(updates + 3, keeperCounter.Updates);
        Assert.Equal(0, keeperCounter.Disables);
    }

    [Fact]
    public void A_render_texture_a_scene_owns_goes_with_the_scene_and_one_it_does_not_own_stays()
    {
        using var scenes = new TwoScenes();
        scenes.Gate.Set();
        LoadMenu();
        var menu = SceneManager.ActiveScene;
        var owned = menu.Own(new Seamline.Engine.Graphics.RenderTexture(64, 64));
        // Own hands back the texture it was given, so creation and registration fit in one
        // expression.
        Assert.Same(owned, menu.Own(owned)); // owning twice is harmless
        var shared = new Seamline.Engine.Graphics.RenderTexture(64, 64);
        // Plain frames leave an owned texture alone; only the unload of its scene destroys it.
        Engine.StepFrames(2);
        Assert.False(owned.IsDestroyed);

        var op = SceneManager.LoadSceneAsync(1);
        StepUntil(() => op.IsDone);

        Assert.True(owned.IsDestroyed);
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void During_the_new_scenes_creation_steps_it_is_already_the_active_scene()
    {
        using var scenes = new TwoScenes();
        scenes.Gate.Set();
        LoadMenu();
        var op = SceneManager.LoadSceneAsync(1);
        StepUntil(() => op.IsDone);
        Assert.Equal("Level", scenes.LevelProbe!.ActiveAtAwake);
        Assert.Equal("Level", scenes.LevelProbe.OwnAtAwake);
        Assert.True(scenes.LevelProbe.FoundLaterSibling); // built later in the same scene, before any creation step
    }

    [Fact]
    public void A_failing_data_step_logs_an_error_and_leaves_the_current_scene_in_place()
    {
        using var scenes = new TwoScenes();
        // The data step reads this field on its own thread, so it is set before the gate opens and
        // before the load begins.
        scenes.PrepareFailure = new InvalidDataException("level file is damaged");
        scenes.Gate.Set();
        LoadMenu();
        var menu = SceneManager.ActiveScene;
        var menuObject = GameObject.Find("menuObject")!;
        var completed = 0;

        var op = SceneManager.LoadSceneAsync(1);
        op.Completed += _ => completed++;
        StepUntil(() => op.IsDone);

        Assert.IsType<InvalidDataException>(op.Error);
        Assert.Null(op.Scene);
        // Completed is raised for a failed load too, so listeners must look at Error or Scene to
        // tell the outcomes apart.
        Assert.Equal(1, completed);
        Assert.Same(menu, SceneManager.ActiveScene);
        Assert.True(menu.IsLoaded);
        Assert.True(EngineObject.IsAlive(menuObject));
        // Still null because the build callback is never called when the data step throws, so no
        // half-built scene is left behind.
        Assert.Null(scenes.LevelProbe);
        // The failure is logged once, and the message carries both the scene path and the text of
        // the exception.
        var error = Assert.Single(ErrorLines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Scenes/Level", error.Message, StringComparison.Ordinal);
        Assert.Contains("level file is damaged", error.Message, StringComparison.Ordinal);
        Assert.False(SceneManager.IsLoading);
    }

    [Fact]
    public void A_synchronous_load_happens_at_the_end_of_the_frame()
    {
        using var scenes = new TwoScenes();
        // The single step below has to finish Level's data step as well, so the gate must be open
        // beforehand.
        scenes.Gate.Set();
        LoadMenu();
        var observed = new List<string>();
        var trigger = new GameObject("trigger").AddComponent<UpdateHook>();
        trigger.OnUpdate = _ =>
        {
            // Asks for the load only once, should the hook run in a further frame.
            if (observed.Count > 0) return;
            SceneManager.LoadScene("Scenes/Level");
            observed.Add("after call: " + SceneManager.ActiveScene.Name + " " + (GameObject.Find("menuObject") is not null));
        };
        // Added after the trigger, so its Update runs later in the same frame and shows that Menu
        // is still active after the request.
        var lateCheck = new GameObject("lateCheck").AddComponent<UpdateHook>();
        lateCheck.OnUpdate = _ => observed.Add("later in frame: " + SceneManager.ActiveScene.Name);

        Engine.StepFrames(1);

        Assert.Equal(["after call: Menu True", "later in frame: Menu"], observed);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.Equal("Level", scenes.LevelProbe!.ActiveAtAwake);
        // The trigger belonged to Menu and is destroyed with it, even though it asked for the load
        // itself.
        Assert.False(EngineObject.IsAlive(trigger));
    }

    [Fact]
    public void An_additive_load_keeps_the_current_scene_and_its_active_role()
    {
        using var scenes = new TwoScenes();
        scenes.Gate.Set();
        LoadMenu();
        var menu = SceneManager.ActiveScene;
        var op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        StepUntil(() => op.IsDone);

        Assert.Same(menu, SceneManager.ActiveScene);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.NotNull(GameObject.Find("menuObject"));
        // New objects belong to the scene being loaded, not to Menu, although Menu is the active
        // scene again once the load is done.
        Assert.Same(op.Scene, scenes.LevelProbe!.GameObject.Scene);
        Assert.Equal("Level", scenes.LevelProbe.OwnAtAwake);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_a_clear_message()
    {
        using var scenes = new TwoScenes();
        // An unknown scene is refused by the call itself, not later through the operation's Error,
        // and leaves no load pending.
        var byIndex = Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
        Assert.Contains("no scene 7", byIndex.Message, StringComparison.Ordinal);
        var byName = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Contains("'Nowhere'", byName.Message, StringComparison.Ordinal);
        Assert.False(SceneManager.IsLoading);
    }

    [Fact]
    public void A_scene_list_refuses_a_taken_index_and_finds_scenes_by_path_or_name()
    {
        var list = new SceneList();
        list.Add(0, "Scenes/Entry", _ => { });
        list.Add(1, "Scenes/Level1", _ => { });
        // The message names the scene that already holds the index, and the refused entry is not
        // added, so the count stays at 2.
        var ex = Assert.Throws<ArgumentException>(() => list.Add(1, "Scenes/Other", _ => { }));
        Assert.Contains("Scenes/Level1", ex.Message, StringComparison.Ordinal);
        Assert.Equal(2, list.Count);
        // A scene answers to its full path or to the part after the last slash, and an unknown
        // index gives null instead of throwing.
        Assert.Equal(1, list.Get("Level1")!.Index);
        Assert.Equal(0, list.Get("Scenes/Entry")!.Index);
        Assert.Equal("Level1", list.Get(1)!.Name);
        Assert.Null(list.Get(5));
    }

    [Fact]
    public void A_failing_loaded_handler_is_logged_and_the_load_still_completes()
    {
        using var scenes = new TwoScenes();
        scenes.Gate.Set();
        LoadMenu();
        var later = 0;
        // Registered first on purpose: a plain event call would stop at this exception and never
        // reach the second handler, so `later` shows that each handler is guarded on its own.
        SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("listener broke");
        SceneManager.SceneLoaded += (_, _) => later++;
        var completed = 0;
        var op = SceneManager.LoadSceneAsync(1);
        op.Completed += _ => completed++;
        StepUntil(() => op.IsDone);
        // One more frame, in which a repeated completion would show up in the counts.
        Engine.StepFrames(1);

        Assert.Equal(1, completed);
        Assert.Equal(1, later);
        Assert.Contains(ErrorLines, e => e.Message.Contains("listener broke", StringComparison.Ordinal));
    }
}
