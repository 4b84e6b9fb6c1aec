using Engine.Animation;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// The animation controller of a button that appears on cue: hidden (transparent, a little small) until "show",
/// then it grows in with a small overshoot; "hide" fades it out. Clips run in real time. A hidden or hiding button
/// lets the pointer through, so it cannot be clicked and the keyboard focus cannot reach it; it takes both back the
/// moment its "show" starts. "hide" on a button that is already hidden leaves it hidden.
/// </summary>
public static class ButtonReveal
{
    const float Seconds = 0.3f;

    static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    /// <summary>Whether the button's canvas group takes the pointer: what the clips drive to keep a hidden button out of reach.</summary>
    public static readonly AnimatedProperty Reachable = AnimatedProperty.Custom("CanvasGroup.blocksRaycasts",
        o => o.GetComponent<CanvasGroup>()?.BlocksRaycasts == true ? 1f : 0f,
        (o, v) =>
        {
            if (o.GetComponent<CanvasGroup>() is { } g)
                g.BlocksRaycasts = v > 0.5f;
        });

    /// <summary>Gives <paramref name="button"/> a canvas group and an animator with <see cref="Controller"/>; it starts hidden.</summary>
    public static Animator Attach(SceneObject button)
    {
        // As the first state has it, before the animator's first step: a click in the first frame finds nothing.
        var group = button.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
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
        hidden.SetCurve("", Reachable, AnimationCurve.Constant(0));
        var hiddenState = controller.DefaultState = controller.AddState("Hidden", hidden);

        var show = new AnimationClip(PanelAnimations.Show, WrapMode.ClampForever);
        show.SetCurve("", AnimatedProperty.GroupAlpha, Sampled(0, 1, Ease.OutQuad));
        var scale = Sampled(0.85f, 1, Ease.OutBack);
        show.SetCurve("", AnimatedProperty.LocalScaleX, scale);
        show.SetCurve("", AnimatedProperty.LocalScaleY, scale);
        show.SetCurve("", Reachable, AnimationCurve.Constant(1));
        show.Length = Seconds;
        var showState = controller.AddState(PanelAnimations.Show, show);
        controller.AddAnyStateTransition(showState).If(PanelAnimations.Show);

        var hide = new AnimationClip(PanelAnimations.Hide, WrapMode.ClampForever);
        hide.SetCurve("", AnimatedProperty.GroupAlpha, Sampled(1, 0, Ease.InQuad));
        hide.SetCurve("", Reachable, AnimationCurve.Constant(0));
        hide.Length = Seconds;
        var hideState = controller.AddState(PanelAnimations.Hide, hide);
        // Only a shown button fades out; every state uses the trigger up, so none is left over for a later show.
        showState.AddTransition(hideState).If(PanelAnimations.Hide);
        hiddenState.AddTransition(hiddenState).If(PanelAnimations.Hide);
        hideState.AddTransition(hiddenState).If(PanelAnimations.Hide);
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
