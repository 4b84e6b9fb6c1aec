using Engine.Animation;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// The animation controller every screen panel carries: it rests until one of the triggers "show", "hide" or
/// "firstShow" fires, then plays that clip once (a fade, with a short slide of the whole panel for "show" and "hide")
/// and stays at its end.
/// Clips run in real time, so a screen still comes and goes while the game's time is stopped.
/// </summary>
public static class PanelAnimations
{
    public const string Show = "show", Hide = "hide", FirstShow = "firstShow";

    static AnimatorController? _controller;

    /// <summary>The shared controller (states "Idle", "show", "hide", "firstShow").</summary>
    public static AnimatorController Controller => _controller ??= Build();

    /// <summary>
    /// Gives <paramref name="panel"/> what a screen transition needs: a canvas group to fade and an animator with
    /// <see cref="Controller"/>, unless it already has an animator of its own. Returns the panel's animator.
    /// </summary>
    public static Animator Attach(SceneObject panel)
    {
        panel.GetOrAddComponent<RectTransform>();
        panel.GetOrAddComponent<CanvasGroup>();
        if (panel.GetComponent<Animator>() is { } own)
            return own;
        var animator = panel.AddComponent<Animator>();
        animator.Controller = Controller;
        animator.UnscaledTime = true;
        return animator;
    }

    static AnimatorController Build()
    {
        var controller = new AnimatorController("panel");
        controller.AddTrigger(Show).AddTrigger(Hide).AddTrigger(FirstShow);
        controller.DefaultState = controller.AddState("Idle");
        Add(controller, Show, Clip(Show, 0, 1, -UiTheme.SlideDistance, 0, UiTheme.ShowSeconds, Ease.OutQuad));
        Add(controller, Hide, Clip(Hide, 1, 0, 0, UiTheme.SlideDistance * 0.5f, UiTheme.HideSeconds, Ease.InQuad));
        // The home screen's first showing only fades in: its ghost measures where the canvas centre lies in the
        // panel while the panel holds still, and a panel sliding on afterwards would carry the ghost off that centre.
        Add(controller, FirstShow, Clip(FirstShow, 0, 1, 0, 0, UiTheme.FirstShowSeconds, Ease.OutExpo));
        return controller;
    }

    static void Add(AnimatorController controller, string trigger, AnimationClip clip) =>
        controller.AddAnyStateTransition(controller.AddState(trigger, clip)).If(trigger);

    static AnimationClip Clip(string name, float alphaFrom, float alphaTo, float yFrom, float yTo, float seconds, Ease ease)
    {
        var clip = new AnimationClip(name, WrapMode.ClampForever);
        clip.SetCurve("", AnimatedProperty.GroupAlpha, Eased(alphaFrom, alphaTo, seconds, ease));
        clip.SetCurve("", AnimatedProperty.AnchoredPositionY, Eased(yFrom, yTo, seconds, ease));
        clip.Length = seconds;
        return clip;
    }

    // The ease sampled into straight pieces: close enough at eight steps for a quarter second.
    static AnimationCurve Eased(float from, float to, float seconds, Ease ease)
    {
        const int steps = 8;
        var keys = new Keyframe[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            keys[i] = new Keyframe(t * seconds, from + (to - from) * Eases.Evaluate(ease, t), Interpolation: KeyInterpolation.Linear);
        }
        return new AnimationCurve(keys);
    }
}
