using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The level clear screen. Each time it opens it records the won level (the board's pending clear, completed
/// exactly once, with the pack's star reward on a first clear only), shows the next button while the pack has a
/// next level, and plays the clear in real time: after a short beat the stars of a first clear fly in and the rank
/// fills, with a burst of light. Coins added while it shows (a video for coins) pop up beside the balance.
/// </summary>
public sealed class LevelClearManager : Component
{
    /// <summary>Real seconds before the stars come, and after they have landed (the rest of the screen is usable throughout).</summary>
    public const float RecordBeat = 0.2f, StarsBeat = 0.3f;

    public SceneObject? _nextButton;

    /// <summary>The burst of light played when a first clear's stars land; hidden when the screen opens.</summary>
    public SceneObject? _goParticle;

    /// <summary>Shows the coins added while the screen is on; hidden when the screen opens.</summary>
    public AddedCoins? _addedCoins;

    public MultiLanguageText? _levelText;

    /// <summary>The rank, its progress and the reward's stars.</summary>
    public StarsDisplayer? _stars;

    /// <summary>Shown instead of the stars for a board made in play, which gives none.</summary>
    public SceneObject? _ghost;

    /// <summary>The count row's caption: the completed levels, or what a board made in play counts.</summary>
    public MultiLanguageText? _countCaption;

    /// <summary>What opening the screen recorded; null when nothing was pending.</summary>
    public GameScores.ClearResult? Recorded { get; private set; }

    /// <summary>True while the clear routine runs.</summary>
    public bool Celebrating { get; private set; }

    protected override void OnEnable()
    {
        _goParticle?.SetActive(false);
        var group = GameScores.CurrentLevelGroup;
        var level = GameScores.CurrentLevelNo;
        _addedCoins?.Owner.SetActive(false);
        // A board made in play is followed by another board, not by a level of a pack.
        if (_nextButton?.FindChild("Label")?.GetComponent<MultiLanguageText>() is { } nextLabel)
            nextLabel.TranslateId = group?.Source != null ? "Next board" : "Next level";
        var made = group?.Source;
        _stars?.Owner.SetActive(made == null);
        _ghost?.SetActive(made != null);
        if (_countCaption != null)
            _countCaption.TranslateId = made != null ? "Boards solved" : "Levels completed";
        if (made is { } source)
        {
            _nextButton?.SetActive(source.OffersNext);
            if (_levelText != null)
                source.DressClear(_levelText);
        }
        else
        {
            _nextButton?.SetActive(group != null && level < group.TotalLevel);
            if (_levelText != null && group != null)
                _levelText.SetTranslateFormat("Level {0} of {1}", level, group.TotalLevel);
        }
        GameScores.OnCoinChanged += GameScoresOnCoinChanged;
        StartRoutine(Clear());
    }

    protected override void OnDisable()
    {
        GameScores.OnCoinChanged -= GameScoresOnCoinChanged;
        Celebrating = false;
    }

    /// <summary>
    /// The clear routine, in real time: records the level (the stars of a first clear are added in the same step, so
    /// they are kept however soon the player moves on), waits <see cref="RecordBeat"/>, then plays the stars' arrival
    /// and waits <see cref="StarsBeat"/>. A replay only shows the rank as it is.
    /// </summary>
    public IEnumerator Clear()
    {
        Celebrating = true;
        var before = StarsDisplayer.Progress.Now;
        Recorded = GameScores.CompleteClear();
        _stars?.Show(before, 0);
        yield return new WaitForRealSeconds(RecordBeat);
        if (Recorded is not { FirstClear: true, StarsAdded: > 0 } clear)
        {
            _stars?.Show(StarsDisplayer.Progress.Now, 0);
            Celebrating = false;
            yield break;
        }
        _goParticle?.SetActive(true);
        if (_stars != null)
            yield return _stars.Reward(before, StarsDisplayer.Progress.Now, clear.StarsAdded);
        yield return new WaitForRealSeconds(StarsBeat);
        Celebrating = false;
    }

    /// <summary>The next-level button: the board plays the next level of the pack (a pack made in play: its next board, once made).</summary>
    public void NextLevel()
    {
        if (GameScores.CurrentLevelGroup?.Source is { } source)
            source.RequestNext();
        else
            GameEvents.NextLevel();
    }

    /// <summary>The coin button: a video for coins through the play screen's frame, which pays for it.</summary>
    public void MoreCoins() => SceneObject.FindObjectOfType<GamePlayManager>(includeInactive: true)?.ShowRewarded();

    void GameScoresOnCoinChanged(int previous, int now)
    {
        if (now > previous && _addedCoins != null)
        {
            _addedCoins.Owner.SetActive(true);
            _addedCoins.Show(now - previous);
        }
    }
}
