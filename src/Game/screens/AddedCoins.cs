using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace UITemplate;

/// <summary>A "+N" beside a coin balance: pops in for coins just added and counts up to them in real time.</summary>
public sealed class AddedCoins : Component
{
    /// <summary>Real seconds the count takes; the pop is the theme's press spring.</summary>
    public const float CountSeconds = 0.6f, PopSeconds = 0.3f;

    public Text? _text;

    /// <summary>The amount shown now, while counting and after.</summary>
    public int Shown { get; private set; }

    /// <summary>Pops in and counts from nothing to <paramref name="amount"/>.</summary>
    public void Show(int amount)
    {
        StopAllRoutines();
        StartRoutine(Count(amount));
        Owner.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        Owner.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    IEnumerator Count(int amount)
    {
        var time = 0f;
        while (time < CountSeconds)
        {
            time += GameTime.UnscaledDeltaTime;
            Set((int)(amount * MathF.Min(1f, time / CountSeconds)));
            yield return null;
        }
        Set(amount);
    }

    void Set(int value)
    {
        Shown = value;
        if (_text != null)
            _text.Content = "+" + GameScreens.NumberTexts.Of(value);
    }
}
