using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object in 2D, relative to its parent, and its place among its siblings.
/// Positions are <see cref="Vector3"/>: x and y are the plane, z only orders drawing (added up the hierarchy,
/// never scaled or rotated). Rotation is in degrees about z, counter-clockwise in world space (y up).
/// World values are cached and recomputed only after something above changed.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;
    Matrix3x2 _world = Matrix3x2.Identity;
    float _worldZ;
    float _worldRotation;
    Vector3 _lossyScale = Vector3.One;
    bool _dirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
                t = t.Parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Draw order key used by renderers before z: a higher order draws later (on top). Not inherited.
    /// </summary>
    public int SortingOrder { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Degrees about z relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position; setting it moves the object so it lands there whatever its parents are.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_world.Translation, _worldZ);
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            var local = Parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees (the sum of the rotations up the hierarchy).</summary>
    public float Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale as the product of the scales up the hierarchy (exact unless rotated under a non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Local-to-world matrix of the plane (x, y).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>Index among the parent's children (or among the scene's root objects).</summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : Owner.Scene?.IndexOfRoot(Owner) ?? 0;
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent != null)
        {
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            Owner.Scene?.MoveRoot(Owner, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of the object's scene) as its last child.
    /// With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// Parenting under itself or a descendant is refused.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => Owner.Reparent(parent, worldPositionStays);

    /// <summary>
    /// A descendant by a path of child names, "a" or "a/b/c" (each step the first child of that name, active or not),
    /// or null.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var t = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
                end = path.Length;
            if (end > start)
            {
                t = t.Child(path.AsSpan(start, end - start));
                if (t == null)
                    return null;
            }
            start = end + 1;
        }
        return t;
    }

    Transform? Child(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < _children.Count; i++)
            if (name.SequenceEqual(_children[i].Owner.Name))
                return _children[i];
        return null;
    }

    /// <summary>True when this is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == ancestor)
                return true;
        return false;
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = TransformPoint(new Vector2(local.X, local.Y));
        return new Vector3(p, Position.Z + local.Z);
    }

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(p, world.Z - Position.Z);
    }

    /// <summary>Rotates and scales a direction from local to world space (no translation).</summary>
    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    /// <summary>Sets position, rotation and scale to those of the parent.</summary>
    public void ResetLocal()
    {
        _localPosition = Vector3.Zero;
        _localRotation = 0;
        _localScale = Vector3.One;
        MarkDirty();
    }

    internal List<Transform> Children => _children;

    internal void AttachTo(Transform? parent, int index)
    {
        Parent = parent;
        if (parent != null)
        {
            var list = parent._children;
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        MarkDirty();
    }

    internal void Detach()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        SortingOrder = source.SortingOrder;
        MarkDirty();
    }

    /// <summary>Sets the local values so the world placement equals the one captured before a reparent.</summary>
    internal void SetWorld(Vector3 position, float rotation, Vector3 lossyScale)
    {
        if (Parent == null)
        {
            _localPosition = position;
            _localRotation = rotation;
            _localScale = lossyScale;
        }
        else
        {
            var ps = Parent.LossyScale;
            _localPosition = new Vector3(Parent.InverseTransformPoint(new Vector2(position.X, position.Y)), position.Z - Parent.Position.Z);
            _localRotation = rotation - Parent.Rotation;
            _localScale = new Vector3(Divide(lossyScale.X, ps.X), Divide(lossyScale.Y, ps.Y), Divide(lossyScale.Z, ps.Z));
        }
        MarkDirty();
    }

    static float Divide(float a, float b) => b == 0 ? a : a / b;

    void MarkDirty()
    {
        // Once a transform is dirty all of its descendants are too, so the walk stops there.
        if (_dirty)
            return;
        _dirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty)
            return;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (Parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _world = local * Parent.LocalToWorld;
            _worldZ = Parent._worldZ + _localPosition.Z;
            _worldRotation = Parent._worldRotation + _localRotation;
            _lossyScale = Parent._lossyScale * _localScale;
        }
        _dirty = false;
    }
}
