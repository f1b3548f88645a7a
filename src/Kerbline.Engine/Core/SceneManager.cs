namespace Kerbline.Engine.Core;

/// <summary>
/// The scene registry and the switch between scenes. One scene is active at a time, plus the
/// kept-across-loads holder. A load is applied at the start of a frame (see the game loop's order).
/// </summary>
public static class SceneManager
{
    static List<SceneDefinition> registry => registrySlot.Value;
    static readonly ContextSlot<List<SceneDefinition>> registrySlot = new(() => new());
    static List<Action> beforeFirstLoad => beforeFirstLoadSlot.Value;
    static readonly ContextSlot<List<Action>> beforeFirstLoadSlot = new(() => new());
    static ref bool firstLoadDone => ref firstLoadDoneSlot.Value;
    static readonly ContextSlot<bool> firstLoadDoneSlot = new();
    static ref SceneDefinition? pendingSync => ref pendingSyncSlot.Value;
    static readonly ContextSlot<SceneDefinition?> pendingSyncSlot = new();
    static ref PendingAsync? pendingAsync => ref pendingAsyncSlot.Value;
    static readonly ContextSlot<PendingAsync?> pendingAsyncSlot = new();
    static ref Scene? building => ref buildingSlot.Value;
    static readonly ContextSlot<Scene?> buildingSlot = new();

    sealed class PendingAsync(SceneDefinition def, AsyncOperation op, Scene scene)
    {
        public readonly SceneDefinition def = def;
        public readonly AsyncOperation op = op;
        public readonly Scene scene = scene;
        public IEnumerator<float>? steps;
        public bool built;
    }

    /// <summary>The scene that is switched in. Before any load it is an empty live scene.</summary>
    public static Scene activeScene { get => activeSceneSlot.Value; private set => activeSceneSlot.Value = value; }
    static readonly ContextSlot<Scene> activeSceneSlot = new(() => NewLiveScene("Untitled"));

    internal static Scene dontDestroyScene { get => dontDestroySceneSlot.Value; private set => dontDestroySceneSlot.Value = value; }
    static readonly ContextSlot<Scene> dontDestroySceneSlot = new(() => NewLiveScene("DontDestroyOnLoad"));

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal static Scene creationScene => building ?? activeScene;

    public static int sceneCountInBuildSettings => registry.Count;

    /// <summary>Raised after a scene was switched in and its objects went live.</summary>
    public static event Action<Scene>? sceneLoaded { add => sceneLoadedSlot.Value += value; remove => sceneLoadedSlot.Value -= value; }
    static readonly ContextSlot<Action<Scene>?> sceneLoadedSlot = new();

    /// <summary>Runs before every switch, after the old scene is gone (the preference store flushes here).</summary>
    public static event Action? sceneSwitching { add => sceneSwitchingSlot.Value += value; remove => sceneSwitchingSlot.Value -= value; }
    static readonly ContextSlot<Action?> sceneSwitchingSlot = new();

    /// <summary>
    /// Told when a scene's builder throws: (scene name, exception). A handler returning true has dealt with it
    /// (the half-built scene is dropped and the current one stays); when none does, the exception goes on.
    /// </summary>
    public static event Func<string, Exception, bool>? buildFailed { add => buildFailedSlot.Value += value; remove => buildFailedSlot.Value -= value; }
    static readonly ContextSlot<Func<string, Exception, bool>?> buildFailedSlot = new();

    static bool BuildFailureHandled(string scene, Exception e)
    {
        bool handled = false;
        foreach (var d in buildFailedSlot.Value!.GetInvocationList()) handled |= ((Func<string, Exception, bool>)d)(scene, e);
        return handled;
    }

    public static void Register(string name, Action<Scene> build) => Register(name, registry.Count, build);

    public static void Register(string name, int buildIndex, Action<Scene> build) =>
        Register(name, buildIndex, s => { build(s); return Done(); });

    public static void Register(string name, Func<Scene, IEnumerable<float>> steps) => Register(name, registry.Count, steps);

    public static void Register(string name, int buildIndex, Func<Scene, IEnumerable<float>> steps)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name");
        registry.RemoveAll(d => d.name == name);
        if (registry.Exists(d => d.buildIndex == buildIndex))
            throw new ArgumentException("Build index " + buildIndex + " is taken by scene " + registry.Find(d => d.buildIndex == buildIndex)!.name);
        registry.Add(new SceneDefinition(name, buildIndex, steps));
        registry.Sort((a, b) => a.buildIndex.CompareTo(b.buildIndex));
    }

    static IEnumerable<float> Done()
    {
        yield return 1f;
    }

    public static bool IsRegistered(string name) => registry.Exists(d => d.name == name);
    public static IReadOnlyList<SceneDefinition> registeredScenes => registry;

    public static int BuildIndexOf(string name) => Find(name).buildIndex;

    public static string GetSceneNameByBuildIndex(int index) => Find(index).name;

    /// <summary>
    /// Registers a call made once, just before the first scene loads (objects made there should be kept across
    /// loads). Registered after that load (services booted behind a splash), it runs at once.
    /// </summary>
    public static void BeforeFirstSceneLoad(Action hook)
    {
        beforeFirstLoad.Add(hook);
        if (firstLoadDone) hook();
    }

    /// <summary>Switches to the scene at the start of the next frame.</summary>
    public static void LoadScene(string name) => QueueSync(Find(name));
    public static void LoadScene(int buildIndex) => QueueSync(Find(buildIndex));

    /// <summary>Builds the scene over the next frames, reporting progress, then switches to it.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => QueueAsync(Find(name));
    public static AsyncOperation LoadSceneAsync(int buildIndex) => QueueAsync(Find(buildIndex));

    static SceneDefinition Find(string name) =>
        registry.Find(d => d.name == name) ?? throw new ArgumentException("Unknown scene name \"" + name + "\"; registered: " + string.Join(", ", registry.ConvertAll(d => d.name)));

    static SceneDefinition Find(int index) =>
        registry.Find(d => d.buildIndex == index) ?? throw new ArgumentException("No scene has build index " + index);

    static void QueueSync(SceneDefinition def)
    {
        pendingSync = def;
    }

    static AsyncOperation QueueAsync(SceneDefinition def)
    {
        var op = new AsyncOperation(def.name);
        pendingAsync = new PendingAsync(def, op, new Scene(def.name, def.buildIndex));
        return op;
    }

    internal static IEnumerable<Scene> LiveScenes()
    {
        yield return activeScene;
        yield return dontDestroyScene;
    }

    /// <summary>Frame step 1: applies a requested load (a synchronous one wins over a background one).</summary>
    internal static void ApplyPendingLoad()
    {
        if (pendingSync != null)
        {
            var def = pendingSync;
            pendingSync = null;
            pendingAsync = null;
            var scene = new Scene(def.name, def.buildIndex);
            RunFirstLoadHooks();
            // Nothing is drawn while a synchronous load builds, so the old scene goes first: the two never take
            // memory at once (a restarted race would otherwise hold two tracks).
            TearDown(activeScene);
            MemoryCheckpoint?.Invoke();
            try
            {
                BuildAll(def, scene);
            }
            catch (Exception e) when (buildFailedSlot.Value != null)
            {
                Discard(scene);
                if (!BuildFailureHandled(def.name, e)) throw;
                return;
            }
            MemoryCheckpoint?.Invoke();
            SwitchTo(scene);
            return;
        }
        if (pendingAsync == null) return;
        var p = pendingAsync;
        if (!p.built)
        {
            RunFirstLoadHooks();
            // One builder step a frame, so a loading bar can be drawn between steps.
            building = p.scene;
            try
            {
                p.steps ??= p.def.steps(p.scene).GetEnumerator();
                if (p.steps.MoveNext()) p.op.progress = Math.Clamp(p.steps.Current, 0f, 1f) * 0.9f;
                else p.built = true;
            }
            catch (Exception e) when (buildFailedSlot.Value != null)
            {
                building = null;
                if (ReferenceEquals(pendingAsync, p)) pendingAsync = null;
                Discard(p.scene);
                if (!BuildFailureHandled(p.def.name, e)) throw;
                return;
            }
            finally { building = null; }
            if (!p.built) return;
            p.op.progress = 0.9f;
            // Built: switched in this same frame when allowed, rather than after one more frame of the old scene.
        }
        if (!p.op.allowSceneActivation) return;
        pendingAsync = null;
        SwitchTo(p.scene);
        p.op.Complete();
    }

    static void RunFirstLoadHooks()
    {
        if (firstLoadDone) return;
        firstLoadDone = true;
        foreach (var h in beforeFirstLoad.ToArray()) h();
    }

    static void BuildAll(SceneDefinition def, Scene scene)
    {
        building = scene;
        try
        {
            foreach (var _ in def.steps(scene)) { }
        }
        finally { building = null; }
    }

    /// <summary>Drops what a failed build made; none of it ever went live.</summary>
    static void Discard(Scene scene)
    {
        foreach (var r in scene.roots.ToArray()) Lifecycle.DestroyNow(r);
    }

    /// <summary>
    /// Told where a synchronous load can give memory back: after it tore the old scene down, and after it built the
    /// new one, before that goes live (an open window collects here). Subscribed by the window host, one a process.
    /// </summary>
    internal static event Action? MemoryCheckpoint;

    static void TearDown(Scene old)
    {
        foreach (var r in old.roots.ToArray()) Lifecycle.DestroyNow(r);
        old.isLoaded = false;
    }

    static void SwitchTo(Scene scene)
    {
        TearDown(activeScene);
        sceneSwitchingSlot.Value?.Invoke();
        Hosting.GameLoop.FlushNow();
        activeScene = scene;
        scene.isLoaded = true;
        Lifecycle.ActivateScene(scene);
        sceneLoadedSlot.Value?.Invoke(scene);
    }

    /// <summary>True while a load is queued or building.</summary>
    public static bool isLoading => pendingSync != null || pendingAsync != null;

    static Scene NewLiveScene(string name) => new(name, -1) { isLoaded = true };

    /// <summary>The registered scenes, carried into a fresh context by a reset that keeps them.</summary>
    internal sealed record Registry(SceneDefinition[] scenes, Action[] beforeFirstLoad);

    internal static Registry TakeRegistry() => new(registry.ToArray(), beforeFirstLoad.ToArray());

    internal static void AdoptRegistry(Registry kept)
    {
        registry.AddRange(kept.scenes);
        beforeFirstLoad.AddRange(kept.beforeFirstLoad);
    }

    internal static void Reset(bool keepRegistry)
    {
        foreach (var r in activeScene.roots.ToArray()) Lifecycle.DestroyNow(r);
        foreach (var r in dontDestroyScene.roots.ToArray()) Lifecycle.DestroyNow(r);
        activeScene = NewLiveScene("Untitled");
        dontDestroyScene = NewLiveScene("DontDestroyOnLoad");
        Scene.Templates = new Scene("Templates", -1);
        pendingSync = null;
        pendingAsync = null;
        building = null;
        firstLoadDone = false;
        sceneLoadedSlot.Value = null;
        sceneSwitchingSlot.Value = null;
        buildFailedSlot.Value = null;
        if (!keepRegistry)
        {
            registry.Clear();
            beforeFirstLoad.Clear();
        }
    }
}
