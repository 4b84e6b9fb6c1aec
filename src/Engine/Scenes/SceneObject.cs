using System.Numerics;
using System.Text;
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// An object of a scene: a name, a <see cref="Transform"/> placing it below its parent, an active flag and a list of
/// components. <c>new SceneObject("name")</c> puts it at the root of the active scene (or, while a template is being
/// built, outside any scene). An object outside a loaded scene (a template) is never active in the hierarchy, so its
/// components receive no calls.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, parent: null) { }

    /// <summary>Creates an active object under <paramref name="parent"/> (null: at the root of the active scene), keeping local zero placement.</summary>
    public SceneObject(string name, Transform? parent)
    {
        Name = name ?? "";
        Transform = new Transform(this);
        if (parent != null)
        {
            AttachUnder(parent);
        }
        else
        {
            Scene = SceneManager.CreationScene;
            Scene?.AddRoot(this, int.MaxValue);
        }
        RefreshActive();
    }

    SceneObject(string name, bool activeSelf)
    {
        Name = name;
        Transform = new Transform(this);
        _activeSelf = activeSelf;
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null for a template outside any scene (or once destroyed).</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and in a loaded scene: its components run.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once destroyed; a destroyed object is out of its scene and its components receive no calls.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from <see cref="Destroy(SceneObject)"/> until the end of the frame, when it is destroyed.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>Names from the root down, joined by "/": "Root/Child/Leaf". Used in log lines.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder(Name);
            for (var t = Transform.Parent; t != null; t = t.Parent)
                sb.Insert(0, '/').Insert(0, t.Owner.Name);
            return sb.ToString();
        }
    }

    /// <summary>
    /// Sets the own active flag. Turning it off disables every component on this object and below (OnDisable);
    /// turning it on enables those whose own flags allow it (Awake first for those never awoken, then OnEnable).
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        RefreshActive();
    }

    // ---- components ----

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    /// <summary>Adds a new component; on an active object it is awoken and enabled at once and starts on the next frame.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddCreated(c);
        return c;
    }

    /// <summary>Adds a component of a type known only at run time; it needs a public parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AddCreated(c);
        return c;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, adding one when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component that is a <typeparamref name="T"/> (interfaces allowed), or null; destroyed ones are skipped.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of this object that is a <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed)
                results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below, depth first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and below, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor, nearest first, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>
    /// A descendant by a path of child names, "a" or "a/b/c" (each step the first child of that name, active or not),
    /// or null. Same as <see cref="Transform.Find"/>.
    /// </summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Owner;

    /// <summary>The first object named <paramref name="name"/> on this object or anywhere below, depth first, active or not.</summary>
    public SceneObject? FindInChildren(string name)
    {
        if (Name == name)
            return this;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.FindInChildren(name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// The first active object named <paramref name="name"/> in the loaded scenes, or null. A name holding "/" is a
    /// path from a root object ("Canvas/Panel/Title"; a leading "/" is allowed).
    /// </summary>
    public static SceneObject? Find(string name) => SceneManager.FindActive(name);

    /// <summary>The first <typeparamref name="T"/> in the loaded scenes, or null; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneManager.FindOfType<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> in the loaded scenes; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneManager.FindAllOfType(list, includeInactive);
        return list.ToArray();
    }

    // ---- copying, destroying, keeping ----

    /// <summary>
    /// Copies <paramref name="template"/> with its whole tree and every component's state, and places the copy under
    /// <paramref name="parent"/> (null: at the root of the active scene) with the template's local placement
    /// (or its world placement with <paramref name="worldPositionStays"/>). References inside the copied tree are
    /// remapped to the copies (see <see cref="Component.OnCloned"/>); the copy shares no list or array with the
    /// source. The copy keeps the template's names and active flags; its components are awoken (and enabled) if it
    /// lands active in a loaded scene.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = CopyTree(template);
        if (worldPositionStays)
        {
            copy.PlaceDetached(parent, template.Transform.Position, template.Transform.Rotation, template.Transform.LossyScale);
        }
        else
        {
            copy.PlaceDetached(parent, null, 0, default);
        }
        copy.RefreshActive();
        return copy;
    }

    /// <summary>Copies <paramref name="template"/> like <see cref="Instantiate(SceneObject, Transform?, bool)"/> and places it at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, float rotation = 0, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = CopyTree(template);
        copy.PlaceDetached(parent, position, rotation, template.Transform.LossyScale);
        copy.RefreshActive();
        return copy;
    }

    /// <summary>Marks an object for destruction at the end of this frame (children too); it keeps running until then.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsMarkedForDestroy)
            return;
        obj.IsMarkedForDestroy = true;
        Destruction.Queue(obj);
    }

    /// <summary>Marks a component for removal at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.MarkedForDestroy)
            return;
        component.MarkedForDestroy = true;
        Destruction.Queue(component);
    }

    /// <summary>Destroys an object or component after <paramref name="seconds"/> of scaled time, at the end of that frame.</summary>
    public static void Destroy(SceneObject? obj, float seconds) => Destruction.QueueLater(obj, seconds);

    public static void Destroy(Component? component, float seconds) => Destruction.QueueLater(component, seconds);

    /// <summary>Destroys at once: OnDisable and OnDestroy run now, children first detached with their parent.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        obj.Teardown();
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed)
            return;
        component.OwnerOrNull?.RemoveComponentNow(component);
    }

    /// <summary>Keeps the object's whole tree (from its root) across <see cref="LoadSceneMode.Single"/> scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.Transform.Root.Owner;
        if (root.Scene == null || root.IsDestroyed)
        {
            Log.Warn($"DontDestroyOnLoad: {obj.Path} is not in a scene");
            return;
        }
        root.MoveToScene(SceneManager.DontDestroyScene);
    }

    public override string ToString() => Name;

    // ---- internals ----

    internal List<Component> Components => _components;

    void AddCreated(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add a component to the destroyed object {Name}");
        c.Attach(this);
        _components.Add(c);
        if (_activeInHierarchy)
            ComponentLifecycle.Activate(c);
    }

    internal void Reparent(Transform? parent, bool worldPositionStays)
    {
        if (IsDestroyed)
            return;
        if (parent != null && (parent.IsChildOf(Transform) || parent.Owner.IsDestroyed))
        {
            Log.Warn($"SetParent: cannot put {Path} under {parent.Owner.Path}");
            return;
        }
        if (parent == Transform.Parent)
            return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        if (Transform.Parent == null)
            Scene?.RemoveRoot(this);
        Transform.Detach();
        if (parent != null)
        {
            AttachUnder(parent);
        }
        else
        {
            Scene?.AddRoot(this, int.MaxValue);
        }
        if (worldPositionStays)
            Transform.SetWorld(position, rotation, scale);
        RefreshActive();
    }

    void AttachUnder(Transform parent)
    {
        Transform.AttachTo(parent, int.MaxValue);
        SetSceneInTree(parent.Owner.Scene);
    }

    void PlaceDetached(Transform? parent, Vector3? worldPosition, float worldRotation, Vector3 worldScale)
    {
        if (parent != null && !parent.Owner.IsDestroyed)
        {
            AttachUnder(parent);
        }
        else
        {
            SetSceneInTree(SceneManager.CreationScene);
            Scene?.AddRoot(this, int.MaxValue);
        }
        if (worldPosition is { } p)
            Transform.SetWorld(p, worldRotation, worldScale);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null || scene == Scene)
            return;
        Scene?.RemoveRoot(this);
        SetSceneInTree(scene);
        scene.AddRoot(this, int.MaxValue);
        RefreshActive();
    }

    void SetSceneInTree(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.SetSceneInTree(scene);
    }

    /// <summary>Recomputes the active-in-hierarchy flag here and below and calls the lifecycle for what changed.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && !IsDestroyed && (parent != null ? parent.Owner._activeInHierarchy : Scene is { IsLoaded: true });
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < _components.Count && _activeInHierarchy; i++)
                ComponentLifecycle.Activate(_components[i]);
        }
        else
        {
            for (var i = 0; i < _components.Count && !_activeInHierarchy; i++)
                ComponentLifecycle.Deactivate(_components[i]);
        }
        // A callback above may have flipped this object again; children follow whatever holds now.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.RefreshActive();
    }

    /// <summary>Destroys this object and its tree now: everything is disabled first, then destroyed, then removed.</summary>
    internal void Teardown()
    {
        if (IsDestroyed)
            return;
        // Disable the whole tree first, as a deactivation would, so OnDestroy sees its siblings already switched off.
        _activeSelf = false;
        RefreshActive();
        if (Transform.Parent == null)
            Scene?.RemoveRoot(this);
        Transform.Detach();
        DestroyTree();
    }

    void DestroyTree()
    {
        IsDestroyed = true;
        IsMarkedForDestroy = false;
        for (var i = 0; i < _components.Count; i++)
            ComponentLifecycle.Destroyed(_components[i]);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.DestroyTree();
        Scene = null;
    }

    internal void RemoveComponentNow(Component c)
    {
        ComponentLifecycle.Deactivate(c);
        ComponentLifecycle.Destroyed(c);
        _components.Remove(c);
    }

    static SceneObject CopyTree(SceneObject template)
    {
        if (template.IsDestroyed)
            Log.Warn($"Instantiate: {template.Name} is destroyed; the copy has no components");
        var map = new CloneMap();
        var copy = CopyNode(template, map);
        for (var i = 0; i < map.Components.Count; i++)
        {
            var c = map.Components[i];
            ComponentCloner.Remap(c, map);
            try
            { c.OnCloned(map); }
            catch (Exception e) { ComponentLifecycle.Report(e, c, ComponentLifecycle.CallKind.OnCloned); }
        }
        return copy;
    }

    static SceneObject CopyNode(SceneObject source, CloneMap map)
    {
        var copy = new SceneObject(source.Name, source._activeSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        for (var i = 0; i < source._components.Count; i++)
        {
            var sc = source._components[i];
            if (sc.IsDestroyed)
                continue;
            var cc = sc.CloneFor(copy);
            copy._components.Add(cc);
            map.Add(sc, cc);
            map.Components.Add(cc);
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = CopyNode(children[i].Owner, map);
            child.Transform.AttachTo(copy.Transform, int.MaxValue);
        }
        return copy;
    }
}
