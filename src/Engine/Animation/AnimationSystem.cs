using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="Animator"/>, <see cref="LegacyAnimation"/> and <see cref="ParticleEmitter"/>
/// in the loop's after-update phase, after the tweens, in the order they were enabled.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    readonly List<IAnimationStep?> _steppers = new();
    int _removed;

    /// <summary>Where in <see cref="FramePhase.AfterUpdate"/> animations run: after tweens, so a clip wins over a tween on one value.</summary>
    public const int Order = 200;

    /// <summary>The system every animation component joins when enabled.</summary>
    public static AnimationSystem Shared { get; } = new();

#pragma warning disable CA2255 // The engine's own systems must be on every loop before any game code runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void JoinEveryLoop() => EngineLoop.Started += loop =>
    {
        Shared.Clear();
        loop.AddSystem(Shared, FramePhase.AfterUpdate, Order);
    };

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
