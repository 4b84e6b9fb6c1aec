using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Pooling;

/// <summary>
/// Ready copies of a template scene object, made once and handed out again and again. Copies wait switched off
/// under <see cref="Parent"/>; <see cref="Take"/> places one and switches it on (its components get OnEnable
/// each time, Awake the first time), <see cref="Return"/> switches it off for the next taker. An empty pool
/// makes more copies, saying so once in the log.
/// </summary>
public sealed class ObjectPool
{
    readonly SceneObject _template;
    readonly Stack<SceneObject> _free = new();
    readonly HashSet<SceneObject> _members = new();
    readonly HashSet<SceneObject> _waiting = new();
    SceneObject? _nursery;
    bool _grewLogged;

    /// <summary>
    /// Makes <paramref name="preload"/> switched-off copies of <paramref name="template"/> under
    /// <paramref name="parent"/> (null: at the root of the active scene). The template itself is never handed out
    /// and gets no calls from the pool.
    /// </summary>
    public ObjectPool(SceneObject template, int preload, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
        Parent = parent;
        Preload(preload);
    }

    /// <summary>Where the copies are made.</summary>
    public Transform? Parent { get; }

    /// <summary>Copies made so far and not destroyed, handed out or waiting.</summary>
    public int Count
    {
        get
        {
            _members.RemoveWhere(static o => o.IsDestroyed);
            return _members.Count;
        }
    }

    /// <summary>Copies waiting to be taken.</summary>
    public int FreeCount
    {
        get
        {
            _waiting.RemoveWhere(static o => o.IsDestroyed);
            return _waiting.Count;
        }
    }

    /// <summary>Makes <paramref name="count"/> more waiting copies.</summary>
    public void Preload(int count)
    {
        for (var i = 0; i < count; i++)
            Wait(Make());
    }

    /// <summary>
    /// Hands out a copy placed at world <paramref name="position"/> and <paramref name="rotation"/> (degrees about z),
    /// switched on after it was placed; makes a new copy when none is waiting.
    /// </summary>
    public SceneObject Take(Vector3 position, float rotation = 0f)
    {
        SceneObject? obj = null;
        while (_free.Count > 0)
        {
            var candidate = _free.Pop();
            _waiting.Remove(candidate);
            // A copy destroyed while waiting (its scene unloaded, say) is simply forgotten.
            if (!candidate.IsDestroyed)
            {
                obj = candidate;
                break;
            }
            _members.Remove(candidate);
        }
        if (obj == null)
        {
            if (!_grewLogged)
            {
                _grewLogged = true;
                Log.Info($"ObjectPool: no copy of {_template.Name} was waiting; making more");
            }
            obj = Make();
        }
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Takes back a copy this pool handed out: kills the tweens on it (a copy comes back still), switches it off
    /// (OnDisable) and keeps it for the next <see cref="Take"/>. It stays where it is in the tree. Anything else is
    /// refused with a log line.
    /// </summary>
    public void Return(SceneObject? obj)
    {
        if (obj == null)
            return;
        if (obj.IsDestroyed)
        {
            _members.Remove(obj);
            return;
        }
        if (!_members.Contains(obj))
        {
            Log.Warn($"ObjectPool: {obj.Path} is not a copy of {_template.Name} from this pool; not taken back");
            return;
        }
        if (_waiting.Contains(obj))
            return;
        Tweens.Tweens.Kill(obj);
        Wait(obj);
    }

    SceneObject Make()
    {
        if (_template.IsDestroyed)
            throw new InvalidOperationException($"the template of this pool ({_template.Name}) was destroyed");
        // Made under a switched-off object so that no component of the copy runs before it is first taken.
        if (_nursery == null || _nursery.IsDestroyed)
        {
            _nursery = new SceneObject($"{_template.Name} pool");
            _nursery.SetActive(false);
        }
        var copy = SceneObject.Instantiate(_template, _nursery.Transform);
        copy.SetActive(false);
        copy.Transform.SetParent(Parent is { Owner.IsDestroyed: false } ? Parent : null, worldPositionStays: false);
        _members.Add(copy);
        return copy;
    }

    void Wait(SceneObject obj)
    {
        obj.SetActive(false);
        _free.Push(obj);
        _waiting.Add(obj);
    }
}
