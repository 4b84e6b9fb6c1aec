using Engine.Scenes;
using Korvane_tethras;

namespace UITemplate;

/// <summary>
/// The small panel that offers a video for coins. While it is up it covers the board and sets the board model's
/// input lock, so the board takes no touches.
/// </summary>
public sealed class RewardVideoPanel : Component
{
    /// <summary>The panel object to show and hide.</summary>
    public SceneObject? _panel;

    /// <summary>Shows the panel (and locks the board) or hides it (and unlocks it).</summary>
    public void ShowHideRewardVideo(bool show)
    {
        _panel?.SetActive(show);
        GameData.getInstance().isLock = show;
    }

    /// <summary>Hides the panel and clears the lock; grants nothing itself (the video is asked for by the play screen).</summary>
    public void GetMoreHint() => ShowHideRewardVideo(false);
}
