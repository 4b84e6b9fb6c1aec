using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// The scenes: registered by name in code, loaded by name (replacing the loaded ones or beside them), also over
/// later frames. There is always an active scene where new objects go; before any load it is an empty one named
/// "Untitled". Objects kept with DontDestroyOnLoad live in a scene of their own named "DontDestroyOnLoad".
/// </summary>
public static class SceneManager
{
    public const string DontDestroySceneName = "DontDestroyOnLoad";

    static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    static readonly List<Scene> Loaded = new();
    static readonly List<SceneLoadOperation> Pending = new();
    static Scene? _active;
    static Scene? _dontDestroy;
    static int _templateBuildDepth;

    /// <summary>Raised after a scene was built.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (previous, new).</summary>
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Registers (or replaces) the code that builds the scene <paramref name="name"/> into the fresh scene it is given.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>The scene new objects are created in.</summary>
    public static Scene ActiveScene => _active ??= CreateDefaultScene();

    /// <summary>Loaded scenes, not counting the DontDestroyOnLoad scene.</summary>
    public static int SceneCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Loaded.Count; i++)
                if (Loaded[i] != _dontDestroy)
                    n++;
            return n;
        }
    }

    public static Scene GetSceneAt(int index)
    {
        var n = 0;
        for (var i = 0; i < Loaded.Count; i++)
        {
            if (Loaded[i] == _dontDestroy)
                continue;
            if (n++ == index)
                return Loaded[i];
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>The loaded scene of that name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        for (var i = 0; i < Loaded.Count; i++)
            if (Loaded[i].Name == name)
                return Loaded[i];
        return null;
    }

    /// <summary>Makes a loaded scene the one new objects go to; false when it is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == _dontDestroy)
            return false;
        var previous = _active;
        if (previous == scene)
            return true;
        _active = scene;
        Handlers.Raise(ActiveSceneChanged, previous, scene, "ActiveSceneChanged handler");
        return true;
    }

    /// <summary>
    /// Loads a registered scene now: with <see cref="LoadSceneMode.Single"/> every loaded scene is unloaded first
    /// (kept objects survive) and the new one becomes active. The new objects are awoken and enabled at once and start
    /// on the next frame. An unknown name logs an error and returns null.
    /// </summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            for (var i = Loaded.Count - 1; i >= 0; i--)
                if (Loaded[i] != _dontDestroy)
                    Unload(Loaded[i]);
        }
        var scene = new Scene(name) { IsLoaded = true };
        Loaded.Add(scene);
        var previousActive = _active;
        if (mode == LoadSceneMode.Single || previousActive == null || !previousActive.IsLoaded)
        {
            _active = scene;
            Handlers.Raise(ActiveSceneChanged, previousActive, scene, "ActiveSceneChanged handler");
        }
        // Objects the builder creates go into the scene being built, whichever scene is active.
        var creationBefore = _building;
        _building = scene;
        try
        { build(scene); }
        catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
        finally { _building = creationBefore; }
        Handlers.Raise(SceneLoaded, scene, mode, "SceneLoaded handler");
        return scene;
    }

    static Scene? _building;

    /// <summary>Starts loading a registered scene over the next frames; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered");
            op.Finish(null);
            return op;
        }
        Pending.Add(op);
        return op;
    }

    /// <summary>Moves a root object (with its tree) into another loaded scene; false for a child, a template or an unloaded scene.</summary>
    public static bool MoveObjectToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent != null || obj.Scene == null || obj.IsDestroyed || !scene.IsLoaded)
            return false;
        obj.MoveToScene(scene);
        return true;
    }

    /// <summary>Unloads a loaded scene by name, destroying its objects now; false when none is loaded by that name.</summary>
    public static bool UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null || scene == _dontDestroy)
            return false;
        Unload(scene);
        return true;
    }

    // ---- engine internals ----

    /// <summary>Where <c>new SceneObject</c> puts an object: null while a template is built (outside any scene).</summary>
    internal static Scene? CreationScene => _templateBuildDepth > 0 ? null : _building ?? ActiveScene;

    internal static Scene DontDestroyScene
    {
        get
        {
            if (_dontDestroy != null)
                return _dontDestroy;
            _dontDestroy = new Scene(DontDestroySceneName) { IsLoaded = true };
            Loaded.Add(_dontDestroy);
            return _dontDestroy;
        }
    }

    /// <summary>Runs <paramref name="build"/> with new objects created outside any scene; returns its result.</summary>
    internal static T BuildOutsideScenes<T>(Func<T> build)
    {
        _templateBuildDepth++;
        try
        { return build(); }
        finally { _templateBuildDepth--; }
    }

    /// <summary>Advances pending asynchronous loads; called once a frame by the loop.</summary>
    internal static void UpdateLoads()
    {
        if (Pending.Count == 0)
            return;
        // A load finished here may start another; that one begins counting on the next frame.
        var count = Pending.Count;
        for (var i = 0; i < count; i++)
        {
            var op = Pending[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = 0.9f;
                continue;
            }
            if (!op.AllowSceneActivation)
                continue;
            Pending[i] = null!;
            op.Finish(LoadScene(op.SceneName, op.Mode));
        }
        Pending.RemoveAll(static op => op == null);
    }

    internal static SceneObject? FindActive(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (name.Contains('/'))
        {
            var path = name.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            for (var s = 0; s < Loaded.Count; s++)
            {
                var roots = Loaded[s].RootObjects;
                for (var r = 0; r < roots.Count; r++)
                {
                    if (roots[r].Name != rootName)
                        continue;
                    var found = slash < 0 ? roots[r] : roots[r].FindChild(path[(slash + 1)..]);
                    if (found is { ActiveInHierarchy: true })
                        return found;
                }
            }
            return null;
        }
        for (var s = 0; s < Loaded.Count; s++)
        {
            var roots = Loaded[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindActiveBelow(roots[r], name);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    static SceneObject? FindActiveBelow(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindActiveBelow(obj.Transform.GetChild(i).Owner, name);
            if (found != null)
                return found;
        }
        return null;
    }

    internal static T? FindOfType<T>(bool includeInactive) where T : class
    {
        for (var s = 0; s < Loaded.Count; s++)
        {
            var roots = Loaded[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    internal static void FindAllOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        for (var s = 0; s < Loaded.Count; s++)
        {
            var roots = Loaded[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
                roots[r].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Destroys every loaded scene's objects now (the loop's shutdown).</summary>
    internal static void UnloadAll()
    {
        for (var i = Loaded.Count - 1; i >= 0; i--)
            Unload(Loaded[i]);
        _dontDestroy = null;
    }

    /// <summary>Forgets all scenes without calling components (a fresh engine for a new loop); registrations stay.</summary>
    internal static void Reset()
    {
        Loaded.Clear();
        Pending.Clear();
        _active = null;
        _dontDestroy = null;
        _building = null;
        _templateBuildDepth = 0;
    }

    static void Unload(Scene scene)
    {
        // An OnDestroy may create objects in the scene being unloaded; they go too.
        while (scene.RootCount > 0)
        {
            var root = scene.RootObjects[0];
            root.Teardown();
            scene.RemoveRoot(root);
        }
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (_active == scene)
            _active = null;
        Handlers.Raise(SceneUnloaded, scene, "SceneUnloaded handler");
        if (_active == null)
        {
            for (var i = 0; i < Loaded.Count; i++)
            {
                if (Loaded[i] == _dontDestroy)
                    continue;
                SetActiveScene(Loaded[i]);
                break;
            }
        }
    }

    static Scene CreateDefaultScene()
    {
        var scene = new Scene("Untitled") { IsLoaded = true };
        Loaded.Add(scene);
        return scene;
    }
}
