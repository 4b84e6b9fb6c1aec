namespace UITemplate;

/// <summary>
/// How the history of <see cref="GameManager"/> changes when a state is left: forward moves into a sub-screen push
/// the screen being left, moves back or sideways pop, so the last entry is where a back step goes.
/// </summary>
static class StateHistory
{
    /// <summary>Updates <paramref name="history"/> for leaving <paramref name="left"/> for <paramref name="entered"/>.</summary>
    public static void Apply(List<GameState> history, GameState left, GameState entered)
    {
        switch (left)
        {
            case GameState.None:
            case GameState.Home:
                history.Add(left);
                break;
            case GameState.Settings:
                PushUnless(history, left, entered is GameState.Home or GameState.Pause);
                break;
            case GameState.Packages:
                PushUnless(history, left, entered != GameState.Levels);
                break;
            case GameState.Pause:
                PushUnless(history, left, entered is GameState.Home or GameState.GamePlay or GameState.Levels);
                break;
            case GameState.LevelClear:
                PushUnless(history, left, entered != GameState.Rank && !LastIsHome(history));
                break;
            case GameState.EndGame:
                PushUnless(history, left, entered != GameState.Rate && !LastIsHome(history));
                break;
            case GameState.LeaderBoards:
                PushUnless(history, left, entered == GameState.Home);
                break;
            default:
                // Levels, Wheel, Statistics, Rank, GamePlay, Rate, Languages, LeaderBoard, GamePlatformMessage.
                Pop(history);
                break;
        }
    }

    static void PushUnless(List<GameState> history, GameState left, bool pop)
    {
        if (pop)
            Pop(history);
        else
            history.Add(left);
    }

    static bool LastIsHome(List<GameState> history) => history.Count > 0 && history[^1] == GameState.Home;

    // The last remaining entry is never removed, so a back step always finds somewhere to go.
    static void Pop(List<GameState> history)
    {
        if (history.Count > 1)
            history.RemoveAt(history.Count - 1);
    }
}
