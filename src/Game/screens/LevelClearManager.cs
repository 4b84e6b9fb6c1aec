using Engine.Scenes;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The level clear screen: when it opens it records the won level (the board's pending clear, completed exactly
/// once, with the pack's stars on a first clear) and offers the next level while the pack has one.
/// </summary>
public sealed class LevelClearManager : Component
{
    public SceneObject? _nextButton;
    /// <summary>Not used by this screen; the celebration effect of a later screen.</summary>
    public SceneObject? _goParticle;
    /// <summary>Shows the stars a first clear added; hidden otherwise.</summary>
    public MultiLanguageText? _starsText;
    public MultiLanguageText? _levelText;

    /// <summary>What opening the screen recorded; null when nothing was pending.</summary>
    public GameScores.ClearResult? Recorded { get; private set; }

    protected override void OnEnable()
    {
        _goParticle?.SetActive(false);
        var group = GameScores.CurrentLevelGroup;
        var level = GameScores.CurrentLevelNo;
        _nextButton?.SetActive(group != null && level < group.TotalLevel);
        Recorded = GameScores.CompleteClear();
        if (_levelText != null && group != null)
            _levelText.SetTranslateFormat("Level {0} of {1}", level, group.TotalLevel);
        if (_starsText != null)
        {
            var stars = Recorded?.StarsAdded ?? 0;
            _starsText.Owner.SetActive(stars > 0);
            if (stars > 0)
                _starsText.SetTranslateFormat("Stars: +{0}", stars);
        }
    }

    /// <summary>The next-level button: the board plays the next level of the pack.</summary>
    public void NextLevel() => GameEvents.NextLevel();
}
