using GameAds;

namespace UITemplate;

/// <summary>
/// Everything a board's controller hears while it is switched on: the app's state changes, every gameplay command of
/// <see cref="GameEvents"/>, and the end of a rewarded ad (the hint's). Each controller makes one when it is created
/// and hands it to <see cref="GameEvents.Listen"/> and <see cref="GameEvents.Unlisten"/>; a command added here is one
/// every board must carry out, so none can be left out on one board.
/// </summary>
public sealed record BoardCommands(
    Action<GameState, GameState> StateChanged,
    Action NextLevel,
    Action Restart,
    Action Hint,
    Action Pause,
    Action Continue,
    Action Skip,
    Action Undo,
    Action Redo,
    Action<AdLocation, bool> AdCompleted);
