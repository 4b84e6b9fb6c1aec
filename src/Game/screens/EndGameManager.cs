using Engine.Scenes;

namespace UITemplate;

/// <summary>The end screen: a finished pack or a countdown that ran out.</summary>
public partial class EndGameManager : Component
{
    /// <summary>
    /// Set by the puzzle controller right before it enters <see cref="GameState.EndGame"/>: true after the last level
    /// of a pack was won, false after a countdown ran out. Keeps its value until set again.
    /// </summary>
    public static bool IsWin;
}
