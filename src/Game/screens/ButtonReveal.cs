using Engine.Animation;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// The animation controller of a button that appears on cue: hidden (transparent, a little small) until "show",
/// then it grows in with a small overshoot; "hide" fades it out. Clips run in real time.
/// </summary>
public static class ButtonReveal
{
    const float Seconds = 0.3f;

    static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    /// <summary>Gives <paramref name="button"/> a canvas group and an animator with <see cref="Controller"/>.</summary>
    public static Animator Attach(SceneObject button)
    {
        button.GetOrAddComponent<CanvasGroup>();
        var animator = button.GetOrAddComponent<Animator>();
        animator.Controller = Controller;
        animator.UnscaledTime = true;
        return animator;
    }

    static AnimatorController Build()
    {
        var controller = new AnimatorController("reveal");
        controller.AddTrigger(PanelAnimations.Show).AddTrigger(PanelAnimations.Hide);
        var hidden = new AnimationClip("hidden", WrapMode.ClampForever);
        hidden.SetCurve("", AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0));
        controller.DefaultState = controller.AddState("Hidden", hidden);

        var show = new AnimationClip(PanelAnimations.Show, WrapMode.ClampForever);
        show.SetCurve("", AnimatedProperty.GroupAlpha, Sampled(0, 1, Ease.OutQuad));
        var scale = Sampled(0.85f, 1, Ease.OutBack);
        show.SetCurve("", AnimatedProperty.LocalScaleX, scale);
        show.SetCurve("", AnimatedProperty.LocalScaleY, scale);
        show.Length = Seconds;
        controller.AddAnyStateTransition(controller.AddState(PanelAnimations.Show, show)).If(PanelAnimations.Show);

        var hide = new AnimationClip(PanelAnimations.Hide, WrapMode.ClampForever);
        hide.SetCurve("", AnimatedProperty.GroupAlpha, Sampled(1, 0, Ease.InQuad));
        hide.Length = Seconds;
        controller.AddAnyStateTransition(controller.AddState(PanelAnimations.Hide, hide)).If(PanelAnimations.Hide);
        return controller;
    }

    static AnimationCurve Sampled(float from, float to, Ease ease)
    {
        const int steps = 8;
        var keys = new Keyframe[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            keys[i] = new Keyframe(t * Seconds, from + (to - from) * Eases.Evaluate(ease, t), Interpolation: KeyInterpolation.Linear);
        }
        return new AnimationCurve(keys);
    }
}
