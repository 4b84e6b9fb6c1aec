using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// One level button of the level screen: its number, unlocked ones in the pack's colours, locked ones greyed in
/// the pack's second colour. A tap on an unlocked one makes the level current and starts play a frame later.
/// </summary>
public sealed class LevelController : Component
{
    public Text? _levelText;
    public Image? _levelImage;
    /// <summary>The ring around the next level to play (the first not yet completed).</summary>
    public Image? _nextImage;
    bool _available;
    Level? _currentLevel;
    int _number;

    public bool Available => _available;
    public int Number => _number;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(LoadLevel);
    }

    /// <summary>Fills the button: <paramref name="level"/> may be null (a level without an asset still plays).</summary>
    public void SetLevelInfo(Level? level, int number, bool available, LevelGroup difficulty)
    {
        _currentLevel = level;
        _number = number;
        _available = available;
        if (_levelText != null)
        {
            _levelText.Content = LevelNumbers.Text(number);
            // White on the second colour, half faded: a locked level reads as not yet there.
            _levelText.Color = available ? difficulty.MainColor : Color.White.WithAlpha(UiTheme.LockedTextAlpha);
        }
        if (_levelImage != null)
            _levelImage.Color = available ? Color.White : difficulty.SecondColor;
        if (_nextImage != null)
        {
            _nextImage.Owner.SetActive(available && number == difficulty.CompletedLevel + 1);
            _nextImage.Color = difficulty.MainColor;
        }
    }

    /// <summary>The tap: nothing on a locked button; otherwise the level becomes current and play starts next frame.</summary>
    public void LoadLevel()
    {
        if (!_available)
            return;
        GameScores.CurrentLevelNo = _number;
        GameScores.CurrentLevel = _currentLevel;
        StartRoutine(WaitGamePlay(0));
    }

    /// <summary>Waits for the end of the frame, then enters play. The delay is not used.</summary>
    public IEnumerator WaitGamePlay(float delay)
    {
        yield return WaitForEndOfFrame.Instance;
        GameManager.GameState = GameState.GamePlay;
    }
}
