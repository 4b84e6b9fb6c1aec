using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="Animator"/>, <see cref="LegacyAnimation"/> and <see cref="ParticleEmitter"/>
/// in the loop's after-update phase, after the tweens (so a clip wins over a tween on one value), in the order they
/// were enabled.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    readonly List<IAnimationStep?> _steppers = new();
    int _removed;

    /// <summary>The system every animation component joins when enabled; the loop steps it after the tweens.</summary>
    public static AnimationSystem Shared { get; } = new();

    /// <summary>Components stepped each frame.</summary>
    public int Count => _steppers.Count - _removed;

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.AfterUpdate)
            Step();
    }

    /// <summary>Steps every enabled animation component once.</summary>
    public void Step()
    {
        var scaled = GameTime.DeltaTime;
        var unscaled = GameTime.UnscaledDeltaTime;
        // Components enabled during the step are stepped in it; those disabled are skipped from then on.
        for (var i = 0; i < _steppers.Count; i++)
        {
            try
            {
                _steppers[i]?.Step(scaled, unscaled);
            }
            catch (Exception e)
            {
                // A clip event that throws is logged; the other animations still step this frame.
                Log.Exception(e, $"Animation of {_steppers[i]}");
            }
        }
        if (_removed == 0)
            return;
        _steppers.RemoveAll(static s => s == null);
        _removed = 0;
    }

    internal void Add(IAnimationStep stepper)
    {
        if (!_steppers.Contains(stepper))
            _steppers.Add(stepper);
    }

    internal void Remove(IAnimationStep stepper)
    {
        var i = _steppers.IndexOf(stepper);
        if (i < 0)
            return;
        _steppers[i] = null;
        _removed++;
    }

    internal void Clear()
    {
        _steppers.Clear();
        _removed = 0;
    }
}
