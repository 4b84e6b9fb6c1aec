using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Tweens;

/// <summary>
/// Owns the live tweens and steps them once per frame in the loop's after-update phase, each on the engine clock:
/// scaled time, or unscaled for tweens set so. Killed tweens leave the list after the step.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    readonly List<Tween> _tweens = new(64);
    // Loops over the list under way (a step, a kill from a callback inside it...): the list is compacted only outside them.
    int _walking;

    /// <summary>The runner every tween joins when it is made; the loop steps it after the routines.</summary>
    public static TweenRunner Shared { get; } = new();

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.AfterUpdate)
            Step();
    }

    /// <summary>Tweens not yet killed and not inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent == null)
                    n++;
            return n;
        }
    }

    /// <summary>Advances every tween by this frame's delta time; tweens made during the step are stepped in it too.</summary>
    public void Step()
    {
        var scaled = GameTime.DeltaTime;
        var unscaled = GameTime.UnscaledDeltaTime;
        _walking++;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null)
                continue;
            try
            {
                t.Advance(t.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                // A callback that throws would throw every frame: the tween ends here, the others go on.
                Log.Exception(e, $"Tween on {t.Target?.ToString() ?? "no target"}");
                t.Abandon();
            }
        }
        Done();
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> or whose target belongs to that scene object; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(target, complete);
    }

    /// <summary>Kills every tween there is now (not those their completion callbacks make); returns how many.</summary>
    public int KillAll(bool complete = false) => KillMatching(null, complete);

    int KillMatching(object? target, bool complete)
    {
        var n = 0;
        // Only the tweens there now: completing one may run a callback that makes the next, which stays.
        var count = _tweens.Count;
        _walking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.Parent != null || !t.IsActive || (target != null && !t.Matches(target)))
                    continue;
                t.Kill(complete);
                n++;
            }
        }
        finally
        {
            Done();
        }
        return n;
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    void Done()
    {
        if (--_walking == 0)
            Compact();
    }

    /// <summary>Drops every tween (a new loop starts with none).</summary>
    internal void Clear()
    {
        foreach (var t in _tweens)
            t.Abandon();
        _tweens.Clear();
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive && t.Parent == null)
                _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
