using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// The number of levels the player has completed (over every pack, in the current timer mode), kept current while
/// it shows: every completion any pack records refreshes it at once. For a board made in play (endless, daily) it
/// shows that pack's own count instead.
/// </summary>
public sealed class RankDisplayer : Component
{
    /// <summary>The first text on this object or below it, taken when the object is created.</summary>
    public Text? _rankText;

    /// <summary>Images of the badge; all shown full.</summary>
    public Image[] _rankImages = [];

    protected override void Awake() => _rankText ??= GetComponentInChildren<Text>(true);

    protected override void OnEnable()
    {
        LevelGroupOnLevelComplete();
        UpdateAllFills(1f);
        LevelGroup.LevelComplete += LevelGroupOnLevelComplete;
    }

    protected override void OnDisable() => LevelGroup.LevelComplete -= LevelGroupOnLevelComplete;

    /// <summary>The completion event's handler: shows the count again.</summary>
    public void LevelGroupOnLevelComplete()
    {
        if (_rankText != null)
            _rankText.Content = GameScores.CurrentLevelGroup?.Source is { } made
                ? made.ClearCount
                : GameScreens.NumberTexts.Of(GameScores.CompletedLevels);
    }

    /// <summary>Sets the fill of every badge image to <paramref name="value"/>.</summary>
    public void UpdateAllFills(float value)
    {
        foreach (var image in _rankImages)
            image.FillAmount = value;
    }
}
