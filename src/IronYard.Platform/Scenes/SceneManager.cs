/*
 * Loads and unloads scenes through builders registered by key. An asynchronous load spreads its
 * steps over frames and reports through a SceneLoadOperation, while LoadImmediately does the same
 * work in one call. Both end in Build, which makes the new scene active before its builder runs,
 * because a new GameObject joins the active scene.
 */
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Platform.Scenes;

/// <summary>
/// Scenes are built by code: a builder registered under the scene's key creates its objects.
/// A single-mode load takes a few frames: the old scenes are unloaded (their objects destroyed,
/// so their scopes end) before the new scene is built.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneKey = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene(PersistentSceneKey);
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>
    /// Kept out of the loaded list, so a single-mode load leaves its objects alone; only UnloadAll
    /// destroys them.
    /// </summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Registering a key again replaces its builder.
    /// </summary>
    public void Register(string key, Action<Scene> build) => _builders[key] = build;

    public bool IsRegistered(string key) => _builders.ContainsKey(key);

    public IEnumerable<string> RegisteredKeys => _builders.Keys;

    internal void MoveToPersistent(GameObject root)
    {
        // Without this, an object already here would be removed and added again, which moves it to
        // the end of the roots.
        if (root.OwnerScene == Persistent) return;
        root.OwnerScene.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// <summary>Builds a scene at once (the first scene of the run).</summary>
    public Scene LoadImmediately(string key)
    {
        // Looked up before unloading, so an unknown key leaves the current scenes in place.
        if (!_builders.TryGetValue(key, out var build)) throw new InvalidOperationException($"No scene with key '{key}'.");
        UnloadScenes();
        return Build(key, build);
    }

    public SceneLoadOperation LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneLoadOperation(key);
        // Run handles an unknown key and a failed build itself; the continuation passes on
        // whatever else it throws, such as an error while unloading. The scheduler keeps that on
        // the caller's synchronization context, so the caller must have one.
        Run(operation, mode).ContinueWith(t =>
        {
            if (t.Exception is not null) operation.Fail(t.Exception.InnerException ?? t.Exception);
        }, TaskScheduler.FromCurrentSynchronizationContext());
        return operation;
    }

    private async Task Run(SceneLoadOperation operation, LoadSceneMode mode)
    {
        // Waiting first means the caller has the operation in hand before any scene changes.
        await _engine.Scheduler.NextFrame(default);
        if (!_builders.TryGetValue(operation.Key, out var build))
        {
            var error = new InvalidOperationException($"No scene with key '{operation.Key}'.");
            Log.Error($"Scene load failed: {error.Message}");
            operation.Fail(error);
            return;
        }
        operation.Progress = 0.3f;
        await _engine.Scheduler.NextFrame(default);
        // Additive mode skips only this step: the new scene still becomes the active one.
        if (mode == LoadSceneMode.Single) UnloadScenes();
        operation.Progress = 0.6f;
        await _engine.Scheduler.NextFrame(default);
        operation.Progress = 0.9f;
        Scene scene;
        try
        {
            scene = Build(operation.Key, build);
        }
        catch (Exception e)
        {
            // The error goes to the log and the operation, so Run itself ends normally and the
            // continuation does not fail it again.
            Log.Exception(e, $"Building scene '{operation.Key}' failed");
            operation.Fail(e);
            return;
        }
        operation.Finish(scene);
    }

    private Scene Build(string key, Action<Scene> build)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // Counts this thread's compile time only; the difference taken at the end shows how much
        // of the build was spent compiling.
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _engine.SavePreferences();
        var scene = new Scene(key);
        _loaded.Add(scene);
        // Must come before the builder, or its objects would land in the previous active scene.
        ActiveScene = scene;
        build(scene);
        // The builder may return normally although a vital part failed and only left its error
        // here. Throwing now keeps SceneLoaded from being raised.
        if (scene.BuildError is { } error)
            throw new InvalidOperationException($"The scope of scene '{key}' did not start: {error.Message}", error);
        SceneLoaded?.Invoke(scene);
        Log.Info($"Scene '{key}' built in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms "
            + $"({(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds:F0} ms of it compiling code).");
        return scene;
    }

    private void UnloadScenes()
    {
        // Copied because Unload takes each scene out of the list.
        foreach (var scene in _loaded.ToArray()) Unload(scene);
        // objects made between the unload and the next build land in a blank scene
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    private void Unload(Scene scene)
    {
        // Copied because each destroyed root removes itself from the scene's roots.
        foreach (var root in scene.Roots.ToArray()) GameObject.Destroy(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        // Raised after the objects are gone. A throwing handler is logged so that the remaining
        // scenes still unload.
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, $"SceneUnloaded of {scene.Key}"); }
    }

    internal void UnloadAll()
    {
        // Persistent objects go last, so they outlive the objects of every loaded scene. No blank
        // scene is made afterwards, unlike in UnloadScenes.
        foreach (var scene in _loaded.ToArray()) Unload(scene);
        foreach (var root in Persistent.Roots.ToArray()) GameObject.Destroy(root);
    }
}
