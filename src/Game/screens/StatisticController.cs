using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>One row of the statistics screen: the pack's name and colour, its completion count, how many of its levels were won perfectly, and its average time.</summary>
public sealed class StatisticController : Component
{
    public MultiLanguageText? _difficultyText;
    public Text? _levelsText;
    public MultiLanguageText? _perfectText;
    public Text? _timeText;
    public Image? _difficultyImage;
    LevelGroup? _difficulty;

    public LevelGroup? Difficulty => _difficulty;

    /// <summary>Fills the row with <paramref name="difficulty"/>.</summary>
    public void SetDifficulty(LevelGroup difficulty)
    {
        _difficulty = difficulty;
        if (_difficultyText != null)
            _difficultyText.TranslateId = difficulty.LevelGroupName;
        if (difficulty.Source is EndlessGame.EndlessSource endless)
        {
            (var count, var time) = endless.Statistics;
            if (_levelsText != null)
                _levelsText.Content = count;
            if (_timeText != null)
                _timeText.Content = time;
            // Endless boards are no levels: none is won perfectly, and the count takes the whole height of the row.
            _perfectText?.Owner.SetActive(false);
            PlaceCount(0);
        }
        else
        {
            if (_levelsText != null)
                _levelsText.Content = string.Format("{0}/{1}", difficulty.CompletedLevel, difficulty.TotalLevel);
            if (_perfectText != null)
            {
                _perfectText.Owner.SetActive(true);
                _perfectText.SetTranslateFormat("Perfect: {0}", BestMoves.PerfectCount(difficulty));
            }
            PlaceCount(GameScreens.StatisticRowBuilder.PerfectLine);
            if (_timeText != null)
                _timeText.Content = TimeText(difficulty.AverageCompletedTime, difficulty.LevelGroupName);
        }
        if (_difficultyImage != null)
            _difficultyImage.Color = difficulty.MainColor;
    }

    // The count sits above the perfect line, or in the middle of the row when there is none.
    void PlaceCount(float bottom)
    {
        if (_levelsText?.Owner.GetComponent<RectTransform>() is { } rect)
            rect.AnchorMin = new System.Numerics.Vector2(rect.AnchorMin.X, bottom);
    }

    /// <summary>
    /// Minutes and seconds of <paramref name="seconds"/> as "m:s" without leading zeros, whole hours dropped (90.5 gives
    /// "1:30", 3725 gives "2:5"). A stored value that is no time at all (negative, not a number, beyond any span)
    /// shows "0:0" with a log line rather than stopping the screen.
    /// </summary>
    public static string TimeText(float seconds, string pack = "")
    {
        if (!float.IsFinite(seconds) || seconds < 0 || seconds >= TimeSpan.MaxValue.TotalSeconds)
        {
            Log.Warn($"Average time of pack \"{pack}\" is {seconds}, no time; showing 0:0");
            seconds = 0;
        }
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format("{0}:{1}", span.Minutes, span.Seconds);
    }
}
