namespace Engine.Scenes;

/// <summary>A loaded set of root objects, built by the code registered for its name.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>True from its load until it is unloaded; objects of an unloaded scene are destroyed.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    /// <summary>The root objects in sibling order. Do not keep the list: it changes as objects move.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Appends the root objects to <paramref name="results"/> (a snapshot that is safe to keep).</summary>
    public void GetRootObjects(List<SceneObject> results) => results.AddRange(_roots);

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj, int index) => _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj))
            return;
        AddRoot(obj, index);
    }
}
