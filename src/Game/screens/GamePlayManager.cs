using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The play screen's frame: dresses it for the current pack and level, keeps the hint button enabled (and coloured)
/// only while the balance reaches the hint price, grants coins for a rewarded video, and forwards the restart, hint
/// and pause buttons to the gameplay commands. It listens to the coin and ad events for its whole life, also while
/// the play screen is hidden.
/// </summary>
public sealed class GamePlayManager : Component
{
    public Image? _mainImageLevel, _secondImageLevel;
    public Engine.UI.Text? _textLevel, _rewardCostText, _hintCostText;
    public MultiLanguageText? _difficultyText;
    public Button? _hintButton;
    public Color _hintEnabledColor, _hintDisabledColor;

    // The reward button asked for the video now on screen; its reward is granted once, then no more.
    bool _rewardPending;

    protected override void Awake()
    {
        AdManager.NonSkippableAdCompleted += AdManagerOnNonSkippableAdCompleted;
        GameScores.OnCoinChanged += GameConstantsOnOnCoinChanged;
    }

    protected override void OnDestroy()
    {
        AdManager.NonSkippableAdCompleted -= AdManagerOnNonSkippableAdCompleted;
        GameScores.OnCoinChanged -= GameConstantsOnOnCoinChanged;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the pack's colours and name, the level number, the two coin labels and the hint button's state.</summary>
    public void Refresh()
    {
        var group = GameScores.CurrentLevelGroup;
        if (group != null)
        {
            if (_mainImageLevel != null)
                _mainImageLevel.Color = group.MainColor;
            if (_secondImageLevel != null)
                _secondImageLevel.Color = group.SecondColor;
            if (_difficultyText != null)
                _difficultyText.TranslateId = group.LevelGroupName;
        }
        if (_textLevel != null)
        {
            _textLevel.Content = group?.Source?.BoardLabel ?? GameScreens.NumberTexts.Of(GameScores.CurrentLevelNo);
            // A board size ("14×14") is wider than a level number: it shrinks to fit the badge.
            if (group?.Source != null && !_textLevel.ResizeTextForBestFit)
            {
                _textLevel.ResizeTextMaxSize = _textLevel.FontSize;
                _textLevel.ResizeTextMinSize = Math.Min(_textLevel.FontSize, 14);
            }
            _textLevel.ResizeTextForBestFit = group?.Source != null;
        }
        var info = Utilities.AppInfo;
        if (_rewardCostText != null)
            _rewardCostText.Content = "+" + info.RewardedVideoAmount;
        if (_hintCostText != null)
            _hintCostText.Content = "-" + info.NumCoinForHint + " " + MultiLanguage.RichTextIcons.Coin;
        var coins = GameScores.Coin;
        GameConstantsOnOnCoinChanged(coins, coins);
    }

    /// <summary>The reward button: a rewarded video when one is ready (coins when it is watched), else the coins at once.</summary>
    public void ShowRewarded()
    {
        if (AdManager.IsNonSkippableAdReady())
        {
            _rewardPending = true;
            AdManager.ShowNonSkippableAd(AdLocation.Default);
        }
        else
        {
            OnVideoRewarded();
        }
    }

    /// <summary>
    /// Adds <see cref="AppInfo.RewardedVideoAmount"/> to the balance in one write (the sum stops at the largest
    /// balance the store keeps) and writes it to disk at once, so a crash right after keeps it.
    /// </summary>
    public void OnVideoRewarded()
    {
        var amount = Utilities.AppInfo.RewardedVideoAmount;
        var coins = Math.Max(0, GameScores.Coin);
        GameScores.Coin = (int)Math.Min(GameScores.MaxCoin, (long)coins + amount);
        Prefs.Save();
    }

    public void OnRestart() => GameEvents.RestartAction();

    public void OnHint() => GameEvents.HintAction();

    public void OnPause() => GameEvents.PauseAction();

    /// <summary>The coin event: the hint button is interactable, in its enabled colour, exactly when the balance reaches the price.</summary>
    public void GameConstantsOnOnCoinChanged(int oldValue, int newValue)
    {
        var enabled = newValue >= Utilities.AppInfo.NumCoinForHint;
        if (_hintButton == null)
            return;
        _hintButton.Interactable = enabled;
        if (_hintButton.TargetGraphic != null)
            _hintButton.TargetGraphic.Color = enabled ? _hintEnabledColor : _hintDisabledColor;
    }

    /// <summary>The end of a rewarded video: coins for one the reward button asked for, once, when it was watched to the reward.</summary>
    public void AdManagerOnNonSkippableAdCompleted(AdLocation location, bool success)
    {
        if (location != AdLocation.Default || !_rewardPending)
            return;
        _rewardPending = false;
        if (success)
            OnVideoRewarded();
    }
}
