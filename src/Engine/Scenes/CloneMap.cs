namespace Engine.Scenes;

/// <summary>
/// Pairs every object, transform and component of a copied template tree with its copy, so references that pointed
/// inside the source tree can be pointed into the copy. Passed to <see cref="Component.OnCloned"/>.
/// </summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal List<Component> Components { get; } = new();

    /// <summary>The copy of <paramref name="original"/> when it lies in the copied tree, else <paramref name="original"/> itself.</summary>
    public T Remap<T>(T original) where T : class =>
        original != null && _copies.TryGetValue(original, out var copy) && copy is T t ? t : original!;

    /// <summary>True when <paramref name="original"/> lies in the copied tree; <paramref name="copy"/> is then its copy.</summary>
    public bool TryGetCopy<T>(T original, out T copy) where T : class
    {
        if (original != null && _copies.TryGetValue(original, out var c) && c is T t)
        {
            copy = t;
            return true;
        }
        copy = null!;
        return false;
    }

    internal void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>The copy for anything the map holds, for the cloner's untyped fields.</summary>
    internal object? RemapObject(object? original) =>
        original != null && _copies.TryGetValue(original, out var copy) ? copy : original;
}
