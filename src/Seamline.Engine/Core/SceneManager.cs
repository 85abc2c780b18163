/*
 * Keeps the list of loaded scenes and a queue of load requests, and turns requests into scenes at
 * the end of a frame. The load methods look up a definition and pass it to Queue, which gives the
 * operation a preparation task, finished or running. ApplyPendingLoads later takes ready
 * operations from the front, and Activate unloads old scenes if asked, builds the new one and
 * raises the events. Apart from preparation and its progress reports, which may run on a worker
 * thread, the static state here has no locking and belongs to the main thread.
 */
namespace Seamline.Engine;

/// <summary>Loaded scenes, the active scene, persistent objects and scene loading (switches happen at the end of a frame).</summary>
public static class SceneManager
{
    static readonly List<Scene> s_loaded = new();
    static readonly List<SceneLoadOperation> s_operations = new();
    static Scene? s_active;
    /// <summary>
    /// Kept out of s_loaded, so a Single load does not unload it. Created on the first
    /// DontDestroyOnLoad call.
    /// </summary>
    static Scene? s_persistent;
    /// <summary>
    /// Set only while a definition's Build runs, so that new root objects land in the scene being
    /// built even when an additive load leaves another scene active.
    /// </summary>
    static Scene? s_building;

    public static SceneList Scenes { get; set; } = new();

    /// <summary>Raised after a scene was built and its objects ran their creation steps.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Reading this with no active scene creates one named "Untitled" and adds it to the loaded
    /// list.
    /// </summary>
    public static Scene ActiveScene => s_active ??= CreateScene("Untitled");

    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;

    public static int SceneCount => s_loaded.Count;

    /// <summary>Creates an empty scene (tests and tools); the first one becomes active.</summary>
    public static Scene CreateScene(string name)
    {
        var scene = new Scene(name, name, -1);
        s_loaded.Add(scene);
        s_active ??= scene;
        return scene;
    }

    public static void SetActiveScene(Scene scene)
    {
        if (!s_loaded.Contains(scene)) throw new ArgumentException($"Scene {scene.Name} is not loaded.", nameof(scene));
        s_active = scene;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // The whole hierarchy moves, even when go is a child. The root must leave its old scene
        // first, because AddRoot overwrites the SceneRef that names it.
        var root = go.Transform.Root.GameObject;
        s_persistent ??= new Scene("DontDestroyOnLoad", "DontDestroyOnLoad", -1);
        root.SceneRef?.RemoveRoot(root);
        s_persistent.AddRoot(root);
    }

    internal static Scene TargetSceneForNewObjects() => s_building ?? ActiveScene;

    internal static IEnumerable<Scene> LoadedScenesIncludingPersistent()
    {
        for (var i = 0; i < s_loaded.Count; i++) yield return s_loaded[i];
        if (s_persistent is not null) yield return s_persistent;
    }

    /// <summary>Loads a scene from the list at the end of this frame (no asynchronous preparation).</summary>
    public static void LoadScene(int index, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Definition(index), mode, sync: true);

    public static void LoadScene(string pathOrName, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Definition(pathOrName), mode, sync: true);

    public static SceneLoadOperation LoadSceneAsync(int index, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Definition(index), mode, sync: false);

    public static SceneLoadOperation LoadSceneAsync(string pathOrName, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Definition(pathOrName), mode, sync: false);

    static SceneDefinition Definition(int index) =>
        Scenes.Get(index) ?? throw new ArgumentOutOfRangeException(nameof(index), $"There is no scene {index} in the scene list.");

    static SceneDefinition Definition(string path) =>
        Scenes.Get(path) ?? throw new ArgumentException($"There is no scene '{path}' in the scene list.", nameof(path));

    /// <summary>
    /// Whichever branch runs, PrepareTask is set before the operation is queued, which Activate
    /// relies on. A synchronous load prepares inside the caller's LoadScene call, and its exception
    /// is stored in the task, so it surfaces in Activate like an asynchronous failure.
    /// </summary>
    static SceneLoadOperation Queue(SceneDefinition def, LoadSceneMode mode, bool sync)
    {
        var op = new SceneLoadOperation(def, mode);
        if (def.Prepare is null) op.PrepareTask = Task.FromResult<object?>(null);
        else if (sync)
        {
            try { op.PrepareTask = Task.FromResult(def.Prepare(new Progress<float>(), CancellationToken.None)); }
            catch (Exception ex) { op.PrepareTask = Task.FromException<object?>(ex); }
        }
        else
        {
            var progress = new DirectProgress(op);
            op.PrepareTask = Task.Run(() => def.Prepare(progress, op.Cancel.Token));
        }
        s_operations.Add(op);
        return op;
    }

    /// <summary>
    /// Writes the volatile field at once on the reporting thread, whereas Progress&lt;T&gt; would
    /// post each report to be handled later.
    /// </summary>
    sealed class DirectProgress(SceneLoadOperation op) : IProgress<float>
    {
        public void Report(float value) => op.PrepareProgress = value;
    }

    /// <summary>True while a load is waiting to be built.</summary>
    public static bool IsLoading => s_operations.Count > 0;

    /// <summary>End-of-frame step: builds every load whose data is ready and whose activation is allowed, in request order.</summary>
    internal static void ApplyPendingLoads()
    {
        for (var i = 0; i < s_operations.Count; i++)
        {
            var op = s_operations[i];
            if (!op.ReadyToActivate) break; // later loads wait for earlier ones, as requested
            // Removed before activation, so the operation is no longer pending when its handlers
            // run. Stepping i back keeps the loop at the front: removing index 0 gives -1, then
            // the increment gives 0. A ready load queued during Activate is reached in this same
            // pass.
            s_operations.RemoveAt(i--);
            Activate(op);
        }
    }

    static void Activate(SceneLoadOperation op)
    {
        var task = op.PrepareTask!;
        // Checked before anything is unloaded, so a failed Single load leaves the current scenes
        // in place. Completed is still raised, with Error set and Scene null.
        if (task.IsFaulted || task.IsCanceled)
        {
            var ex = task.Exception?.GetBaseException() ?? new OperationCanceledException();
            op.Error = ex;
            Log.Error($"Scene {op.Definition.Path} could not be loaded: {ex.Message}");
            op.IsDone = true;
            op.RaiseCompleted();
            return;
        }

        // Must come before the new scene joins s_loaded, or that scene would be unloaded too.
        if (op.Mode == LoadSceneMode.Single) UnloadAll();

        var scene = new Scene(op.Definition.Name, op.Definition.Path, op.Definition.Index);
        s_loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || s_active is null) s_active = scene;

        var lifecycle = Engine.Loop.Lifecycle;
        s_building = scene;
        lifecycle.BeginBatch();
        // ReadyToActivate and the check above ensure the task succeeded, so Result neither waits
        // nor throws. An exception from Build is logged, and the load completes with the objects
        // made so far.
        try { op.Definition.Build(scene, task.Result); }
        catch (Exception ex) { Log.Exception(ex, $"Building scene {op.Definition.Path}"); }
        finally
        {
            s_building = null;
            lifecycle.EndBatch();
        }
        op.Scene = scene;
        op.IsDone = true;
        RaiseSceneLoaded(scene, op.Mode);
        op.RaiseCompleted();
    }

    // Each listener on its own: one that throws must not stop the others or the load's completion.
    static void RaiseSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (SceneLoaded is not { } handlers) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)d)(scene, mode); }
            catch (Exception ex) { Log.Exception(ex, "SceneLoaded handler"); }
        }
    }

    static void UnloadAll()
    {
        // Runs backwards because Unload takes the scene out of this list.
        for (var i = s_loaded.Count - 1; i >= 0; i--) Unload(s_loaded[i]);
        s_active = null;
    }

    /// <summary>
    /// Does nothing for a scene not in the loaded list, so a second call is harmless. Roots are
    /// copied first because destroying them can change RootList, and owned assets go after the
    /// objects that may use them. If the active scene goes, the first remaining one takes over.
    /// </summary>
    public static void Unload(Scene scene)
    {
        if (!s_loaded.Remove(scene)) return;
        var roots = scene.RootList.ToArray();
        foreach (var root in roots) EngineObject.DestroyImmediate(root);
        scene.DestroyOwned();
        scene.IsLoaded = false;
        if (s_active == scene) s_active = s_loaded.Count > 0 ? s_loaded[0] : null;
        GameEvents.Raise(SceneUnloaded, scene);
    }

    internal static void Reset()
    {
        // Only signals running preparations to stop; their operations leave the queue, so the
        // results are never built. Scenes are dropped without Unload, and SceneUnloaded is not
        // raised.
        foreach (var op in s_operations) op.Cancel.Cancel();
        s_operations.Clear();
        s_loaded.Clear();
        s_active = null;
        s_persistent = null;
        s_building = null;
        Scenes = new SceneList();
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
