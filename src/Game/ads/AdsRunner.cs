using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;

namespace GameAds;

/// <summary>
/// The ads service's clock on the engine's main thread: every callback of the service is queued here with a
/// delay in real seconds (ads run while the game's time scale is 0) and delivered from this component's Update,
/// never from inside the call that asked for it. Lives on the object "MobileAds", kept across scene loads.
/// </summary>
public sealed class AdsRunner : Component
{
    struct Pending
    {
        public double Due;
        public object Owner;
        public Action Action;
    }

    static AdsRunner? _current;
    static EngineLoop? _loop;
    readonly List<Pending> _pending = new(16);
    double _clock;

    /// <summary>Callbacks waiting to be delivered.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>The runner of the running loop, made on first use.</summary>
    public static AdsRunner Current
    {
        get
        {
            if (_current == null || _current.IsDestroyed || _loop != EngineLoop.Current)
            {
                var obj = new SceneObject("MobileAds");
                SceneObject.DontDestroyOnLoad(obj);
                _current = obj.AddComponent<AdsRunner>();
                _loop = EngineLoop.Current;
            }
            return _current;
        }
    }

    /// <summary>Delivers <paramref name="action"/> on the main thread after <paramref name="seconds"/> of real time (at the earliest the next frame).</summary>
    public void Schedule(float seconds, object owner, Action action) =>
        _pending.Add(new Pending { Due = _clock + Math.Max(0, seconds), Owner = owner, Action = action });

    /// <summary>Drops every callback of <paramref name="owner"/> not delivered yet.</summary>
    public void Cancel(object owner) => _pending.RemoveAll(p => ReferenceEquals(p.Owner, owner));

    protected override void Update()
    {
        _clock += GameTime.UnscaledDeltaTime;
        // A callback may queue another; it waits for the next frame at the earliest.
        var count = _pending.Count;
        for (var i = 0; i < count && i < _pending.Count;)
        {
            var p = _pending[i];
            if (p.Due > _clock)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            count--;
            p.Action();
        }
    }

    protected override void OnDestroy()
    {
        if (_current == this)
            _current = null;
    }

    /// <summary>Forgets the runner and its queue, as at a fresh launch.</summary>
    internal static void ResetForTests()
    {
        _current = null;
        _loop = null;
    }
}
