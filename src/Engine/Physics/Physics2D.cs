using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Physics;

/// <summary>
/// The fixed-step physics of 2D rigid bodies, one of the loop's systems (first in <see cref="FramePhase.AfterUpdate"/>,
/// after the routines, before tweens and animations). Each frame adds the frame's scaled seconds to an
/// accumulator and runs as many steps of <see cref="FixedDeltaTime"/> as fit, at most
/// <see cref="MaxStepsPerFrame"/> (the rest is dropped, so a stalled frame does not make bodies jump). A step calls
/// every registered <see cref="IFixedStepHandler"/>, then moves every enabled <see cref="Rigidbody2D"/>.
/// </summary>
public sealed class Physics2D : IEngineSystem
{
    /// <summary>Steps one frame may run at most.</summary>
    public const int MaxStepsPerFrame = 8;

    static readonly List<Rigidbody2D> Bodies = [];
    static readonly List<IFixedStepHandler> Handlers = [];
    static float _fixedDeltaTime = 0.02f;
    static double _accumulator;

    /// <summary>The one physics system of every loop.</summary>
    public static Physics2D Shared { get; } = new();

    /// <summary>Seconds of one physics step (0.02 by default); values below 0.001 or not finite are refused.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0.001f)
            {
                Log.Warn($"Physics2D: a step of {value} s refused, keeping {_fixedDeltaTime} s");
                return;
            }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Acceleration of bodies with a <see cref="Rigidbody2D.GravityScale"/>, units per second squared; none by default.</summary>
    public static Vector2 Gravity { get; set; }

    /// <summary>Physics steps run since the loop started.</summary>
    public static long StepCount { get; private set; }

    /// <summary>Bodies that move now, in the order they were enabled.</summary>
    public static IReadOnlyList<Rigidbody2D> ActiveBodies => Bodies;

    /// <summary>Calls <paramref name="handler"/> at every physics step until removed. Adding it twice changes nothing.</summary>
    public static void AddStepHandler(IFixedStepHandler handler)
    {
        if (!Handlers.Contains(handler))
            Handlers.Add(handler);
    }

    public static void RemoveStepHandler(IFixedStepHandler handler) => Handlers.Remove(handler);

    internal static void Add(Rigidbody2D body)
    {
        if (!Bodies.Contains(body))
            Bodies.Add(body);
    }

    internal static void Remove(Rigidbody2D body) => Bodies.Remove(body);

    /// <summary>Runs one physics step now, whatever the clock says (tests, and the loop's own steps).</summary>
    public static void Step()
    {
        var dt = _fixedDeltaTime;
        // Copies, so a handler or a body that switches something off during the step does not break the walk.
        foreach (var handler in Handlers.ToArray())
        {
            try
            {
                handler.FixedStep();
            }
            catch (Exception e)
            {
                Log.Exception(e, "physics step handler");
            }
        }
        foreach (var body in Bodies.ToArray())
            if (body.IsActiveAndEnabled)
                body.Integrate(dt, Gravity);
        StepCount++;
    }

    void IEngineSystem.Run(FramePhase phase)
    {
        _accumulator += GameTime.DeltaTime;
        var steps = 0;
        while (_accumulator >= _fixedDeltaTime && steps < MaxStepsPerFrame)
        {
            _accumulator -= _fixedDeltaTime;
            Step();
            steps++;
        }
        if (steps == MaxStepsPerFrame)
            _accumulator = Math.Min(_accumulator, _fixedDeltaTime);
    }

    /// <summary>Forgets every body, handler and step (a new loop is a fresh engine).</summary>
    internal static void Reset()
    {
        Bodies.Clear();
        Handlers.Clear();
        _accumulator = 0;
        StepCount = 0;
        Gravity = Vector2.Zero;
        _fixedDeltaTime = 0.02f;
    }
}
