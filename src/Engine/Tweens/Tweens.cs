using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// Making tweens (<c>transform.TweenMove(to, 1f)</c>), setting them up (<c>.SetEase(Ease.OutBounce).OnComplete(done)</c>)
/// and killing them by target. Every tween made here has its transform or colour target as <see cref="Tween.Target"/>,
/// and is killed quietly once that target's scene object is destroyed.
/// </summary>
public static class Tweens
{
    // ---- transforms ----

    /// <summary>Moves the world position to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float seconds) =>
        Vectors(Check(transform), () => transform.Position, v => transform.Position = v, to, seconds);

    /// <summary>Moves only the world x to <paramref name="to"/>; y and z stay free for others to change.</summary>
    public static Tween TweenMoveX(this Transform transform, float to, float seconds) =>
        Floats(Check(transform), () => transform.Position.X, v => transform.Position = transform.Position with { X = v }, to, seconds);

    /// <summary>Moves only the world y to <paramref name="to"/>.</summary>
    public static Tween TweenMoveY(this Transform transform, float to, float seconds) =>
        Floats(Check(transform), () => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, to, seconds);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float seconds) =>
        Vectors(Check(transform), () => transform.LocalPosition, v => transform.LocalPosition = v, to, seconds);

    /// <summary>Moves only the local x to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float to, float seconds) =>
        Floats(Check(transform), () => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, to, seconds);

    /// <summary>Moves only the local y to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float to, float seconds) =>
        Floats(Check(transform), () => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, seconds);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float seconds) =>
        Vectors(Check(transform), () => transform.LocalScale, v => transform.LocalScale = v, to, seconds);

    /// <summary>Scales the local scale to <paramref name="to"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float seconds) =>
        transform.TweenScale(new Vector3(to), seconds);

    /// <summary>Turns the world rotation to <paramref name="degrees"/> (about z), the plain way: 0 to 720 spins twice.</summary>
    public static Tween TweenRotate(this Transform transform, float degrees, float seconds) =>
        Floats(Check(transform), () => transform.Rotation, v => transform.Rotation = v, degrees, seconds);

    /// <summary>Turns the rotation relative to the parent to <paramref name="degrees"/>.</summary>
    public static Tween TweenLocalRotate(this Transform transform, float degrees, float seconds) =>
        Floats(Check(transform), () => transform.LocalRotation, v => transform.LocalRotation = v, degrees, seconds);

    /// <summary>
    /// Moves the world position along a path from where the transform is when the tween starts through every
    /// point of <paramref name="points"/> (copied now), at constant speed.
    /// </summary>
    public static Tween TweenPath(this Transform transform, Vector3[] points, float seconds, PathType type = PathType.Linear) =>
        On(Check(transform), new PathTween(transform, points, seconds, type, local: false));

    /// <summary>Like <see cref="TweenPath"/> with the points relative to the parent.</summary>
    public static Tween TweenLocalPath(this Transform transform, Vector3[] points, float seconds, PathType type = PathType.Linear) =>
        On(Check(transform), new PathTween(transform, points, seconds, type, local: true));

    // ---- colours ----

    /// <summary>Changes the whole tint, alpha included, to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this IColorTarget target, Color to, float seconds) =>
        Colors(Check(target), () => target.Color, v => target.Color = v, to, seconds);

    /// <summary>Fades only the alpha to <paramref name="to"/>; red, green and blue stay free for others to change.</summary>
    public static Tween TweenAlpha(this IColorTarget target, float to, float seconds) =>
        Floats(Check(target), () => target.Color.A, v => target.Color = target.Color with { A = v }, to, seconds);

    // ---- interface elements ----

    /// <summary>Moves the anchored position of an interface element to <paramref name="to"/>.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float seconds) =>
        Vectors(Check(rect), () => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(to, 0f), seconds);

    /// <summary>Moves only the anchored x of an interface element.</summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float to, float seconds) =>
        Floats(Check(rect), () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, to, seconds);

    /// <summary>Moves only the anchored y of an interface element.</summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float to, float seconds) =>
        Floats(Check(rect), () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, to, seconds);

    /// <summary>Fades a whole group of interface elements to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float seconds) =>
        Floats(Check(group), () => group.Alpha, v => group.Alpha = v, alpha, seconds);

    // ---- setting up ----

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseValue = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the first loop; the start value is read when it has passed.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.DelayValue = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1 endless; 0 counts as 1), each loop as <paramref name="type"/> says.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.LoopsValue = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopTypeValue = type;
        return tween;
    }

    /// <summary>Steps on unscaled time (true: runs while the time scale is 0) or on scaled time (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>What <see cref="Kill(object, bool)"/> finds the tween by; a scene object, component or transform also ends it when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetObject(target);
        return tween;
    }

    /// <summary>Whether completing kills the tween (true, the default); keep it (false) to <see cref="Tween.Restart"/> it later.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Called after every step that wrote a value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnUpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop, the last included, before the completion callback.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnStepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the last loop ends (never for endless loops unless completed by hand).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the delay has passed and the start value was read.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnStartCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween is killed, by any cause.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnKillCallback = callback;
        return tween;
    }

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween has completed or was killed.</summary>
    public static WaitUntil WaitForCompletion(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return new WaitUntil(() => tween.IsComplete || !tween.IsActive);
    }

    // ---- killing ----

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, or, for a scene object, whose target is on it;
    /// with <paramref name="complete"/> they jump to their end first. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Shared.Kill(target, complete);

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.Shared.KillAll(complete);

    static Tween Floats(object target, Func<float> get, Action<float> set, float to, float seconds) =>
        On(target, new ValueTween<float>(0f, get, set, to, seconds, Lerps.Float));

    static Tween Vectors(object target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        On(target, new ValueTween<Vector3>(default, get, set, to, seconds, Lerps.Vector));

    static Tween Colors(object target, Func<Color> get, Action<Color> set, Color to, float seconds) =>
        On(target, new ValueTween<Color>(default, get, set, to, seconds, Lerps.Color));

    static Tween On(object target, Tween tween)
    {
        tween.SetTargetObject(target);
        return tween;
    }

    // Runs before the tween is made, so a null target never leaves a broken tween in the runner.
    static T Check<T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }
}
