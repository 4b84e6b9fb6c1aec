using Engine.Hosting;
using Engine.Scenes;

namespace UITemplate;

/// <summary>
/// Pauses play while the window is minimised or has lost the focus, so a countdown never runs out unseen; the
/// player comes back to the pause screen. Asks through the pause command, which only a running board obeys, and
/// asks again every frame while away, since a screen transition may ignore the first request.
/// </summary>
public sealed class FocusPause : Component
{
    protected override void Update()
    {
        if (EngineLoop.Current is { HasFocus: false } && GameManager.GameState == GameState.GamePlay && !GameManager.BlockChangeGameState)
            GameEvents.PauseAction();
    }
}
