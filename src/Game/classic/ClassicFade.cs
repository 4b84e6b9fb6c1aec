using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>The classic fades on a full-screen black image: from black to clear and from clear to black, in real time.</summary>
public static class ClassicFade
{
    /// <summary>Seconds of each fade.</summary>
    public const float Seconds = 1f;

    /// <summary>Shows <paramref name="mask"/> black and clears it over a second, then hides it.</summary>
    public static Tween? Out(Image? mask)
    {
        if (mask == null)
            return null;
        mask.Owner.SetActive(true);
        mask.Color = Color.Black;
        return Tween.Value(1, 0, Seconds, a => Alpha(mask, a)).SetEase(Ease.Linear).SetUpdate(unscaled: true).SetTarget(mask.Owner)
            .OnComplete(() => mask.Owner.SetActive(false));
    }

    /// <summary>Darkens <paramref name="mask"/> to black over a second, then runs <paramref name="then"/>; nothing while a fade is running (the mask is shown).</summary>
    public static Tween? In(Image? mask, Action then)
    {
        if (mask == null)
        {
            then();
            return null;
        }
        if (mask.Owner.ActiveSelf && mask.Enabled)
            return null;
        mask.Owner.SetActive(true);
        mask.Color = new Color(0, 0, 0, 0);
        return Tween.Value(0, 1, Seconds, a => Alpha(mask, a)).SetEase(Ease.Linear).SetUpdate(unscaled: true).SetTarget(mask.Owner).OnComplete(then);
    }

    /// <summary>Black with <paramref name="alpha"/>.</summary>
    public static void Alpha(Image mask, float alpha) => mask.Color = new Color(0, 0, 0, alpha);
}
