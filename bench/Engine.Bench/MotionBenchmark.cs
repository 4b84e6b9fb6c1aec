using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Bench;

/// <summary>
/// Steady-state steps of the motion systems on the headless host: 1,000 endless yoyo tweens (move, scale, value),
/// 200 animators on a looping clip, 20 emitters keeping about 100 particles each. None of them allocates per frame.
/// </summary>
[MemoryDiagnoser]
public class MotionBenchmark
{
    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(540, 960);
        var root = new SceneObject("Root");
        var sink = 0f;
        for (var i = 0; i < 1000; i++)
        {
            var t = new SceneObject("Tweened" + i, root.Transform).Transform;
            var tween = (i % 3) switch
            {
                0 => t.TweenMove(new Vector3(i, 1, 0), 1f),
                1 => t.TweenScale(2f, 0.5f),
                _ => Tween.Value(0f, 1f, 0.7f, v => sink = v),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
        }

        var clip = new AnimationClip("bob", WrapMode.Loop);
        clip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.FromPoints((0f, 0f), (0.5f, 1f), (1f, 0f)));
        clip.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 1f, 2f));
        var controller = new AnimatorController().AddTrigger("go");
        controller.AddState("bob", clip).AddTransition(controller.AddState("still")).If("go");
        for (var i = 0; i < 200; i++)
            new SceneObject("Animated" + i, root.Transform).AddComponent<Animator>().Controller = controller;

        for (var i = 0; i < 20; i++)
        {
            var emitter = new SceneObject("Emitter" + i, root.Transform).AddComponent<ParticleEmitter>();
            emitter.Settings.EmissionRate = 100f;
            emitter.Settings.Lifetime = new FloatRange(0.5f, 1.5f);
            emitter.Settings.Gravity = new Vector2(0, -2f);
            emitter.Settings.ColorOverLife = new Gradient(Color.White, Color.Clear);
        }
        _ = sink;
        _probe = new SceneObject("Probe").Transform;
        // Warm up until the particle counts and every list have reached their size.
        _host.Step(180);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Making 100 scale tweens with an ease and a callback, then killing them: the cost of a tween's birth.</summary>
    [Benchmark]
    public void Make100Tweens()
    {
        var t = _probe;
        for (var i = 0; i < 100; i++)
            t.TweenScale(2f, 1f).SetEase(Ease.OutBack).OnComplete(_noop);
        Tweens.Tweens.Kill(t);
    }

    readonly Action _noop = () => { };
    Transform _probe = null!;
}
