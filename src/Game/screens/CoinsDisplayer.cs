using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using GameScreens;

namespace UITemplate;

/// <summary>
/// A coin counter: shows the balance and, on every change, counts from the old to the new balance over one second
/// of real time, so it also counts while the game's time scale is 0. A count already running is not stopped;
/// the last to finish leaves its end value.
/// </summary>
public sealed class CoinsDisplayer : Component
{
    /// <summary>Seconds a count takes by default.</summary>
    public const float DefaultCountSeconds = 1.0f;

    /// <summary>Seconds of real time a count takes.</summary>
    public float CountSeconds { get; set; } = DefaultCountSeconds;

    /// <summary>The text on the counter's own object.</summary>
    public Engine.UI.Text? _coinsText;

    /// <summary>Counts running now.</summary>
    public int RunningCounts { get; private set; }

    protected override void OnEnable()
    {
        Show(Math.Max(0, GameScores.Coin));
        GameScores.OnCoinChanged += GameManagerOnOnCoinChanged;
    }

    protected override void OnDisable()
    {
        GameScores.OnCoinChanged -= GameManagerOnOnCoinChanged;
        // Routines end with their component; the next switch-on shows the balance directly.
        RunningCounts = 0;
    }

    /// <summary>The coin event's handler: starts a count from <paramref name="lastValue"/> to <paramref name="newValue"/>.</summary>
    public void GameManagerOnOnCoinChanged(int lastValue, int newValue)
    {
        if (IsActiveAndEnabled)
            StartRoutine(UpdateCoins(lastValue, newValue));
    }

    /// <summary>The count: a frame at a time, in real time, then the end value.</summary>
    public IEnumerator UpdateCoins(int lastValue, int newValue)
    {
        RunningCounts++;
        Show(lastValue);
        var time = CountSeconds;
        var curTime = 0f;
        while (curTime < time)
        {
            curTime += GameTime.UnscaledDeltaTime;
            Show((int)(lastValue + (newValue - lastValue) * MathF.Min(curTime / time, 1f)));
            yield return null;
        }
        Show(newValue);
        RunningCounts--;
    }

    void Show(int value)
    {
        if (_coinsText != null)
            _coinsText.Content = NumberTexts.Of(value);
    }
}
