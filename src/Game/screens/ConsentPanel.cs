using Engine.Scenes;
using Engine.Timing;

namespace UITemplate;

/// <summary>
/// The data-protection screen over the settings: while it shows, game time stands still (time scale 0); closing it
/// gives the game back the time scale it had before. Leaving the settings with it open closes it the same way.
/// </summary>
public sealed class ConsentPanel : Component
{
    float _timeScale = 1f;
    bool _holding;

    /// <summary>True while the panel shows.</summary>
    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>Stops game time and shows the panel.</summary>
    public void Show()
    {
        if (!_holding)
            _timeScale = GameTime.TimeScale;
        _holding = true;
        GameTime.TimeScale = 0;
        Owner.SetActive(true);
    }

    /// <summary>Hides the panel and restores game time.</summary>
    public void Close() => Owner.SetActive(false);

    protected override void OnDisable()
    {
        if (!_holding)
            return;
        _holding = false;
        GameTime.TimeScale = _timeScale;
    }
}
