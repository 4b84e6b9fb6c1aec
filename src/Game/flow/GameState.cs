namespace UITemplate;

/// <summary>
/// The screens of the app frame. The numbers are fixed: buttons name these states and the history rules test them.
/// </summary>
public enum GameState
{
    /// <summary>Before the first screen.</summary>
    None = 0,
    Home = 1,
    Settings = 2,
    /// <summary>The list of level packs.</summary>
    Packages = 3,
    /// <summary>The level list of the current pack.</summary>
    Levels = 4,
    Wheel = 5,
    Statistics = 6,
    Rank = 7,
    /// <summary>The pause screen during play.</summary>
    Pause = 8,
    LevelClear = 9,
    /// <summary>The puzzle board.</summary>
    GamePlay = 10,
    Rate = 11,
    Languages = 12,
    LeaderBoard = 13,
    /// <summary>The end screen: a pack finished or a countdown ran out.</summary>
    EndGame = 14,
    LeaderBoards = 15,
    GamePlatformMessage = 16,
}
