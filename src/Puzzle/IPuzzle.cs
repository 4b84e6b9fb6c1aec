namespace Puzzle;

/// <summary>
/// One puzzle of the game as the back end sees it, the same for every puzzle: read a level line, a board state with
/// a text form that reads back to the same state, moves as data that are applied, undone and done again, the win
/// test, and the solver and generator behind the levels. Nothing here throws on bad input: levels, states and moves
/// that do not fit are refused with the reason.
/// </summary>
/// <typeparam name="TLevel">A level as a pack line holds it.</typeparam>
/// <typeparam name="TState">The drawn state of a board of a level.</typeparam>
/// <typeparam name="TMove">One drag as data.</typeparam>
public interface IPuzzle<TLevel, TState, TMove>
    where TLevel : class
    where TState : class
    where TMove : class
{
    /// <summary>Reads a level line of a pack.</summary>
    bool TryParseLevel(string? line, out TLevel? level, out string error);

    /// <summary>The board of <paramref name="level"/> before the first move.</summary>
    TState NewState(TLevel level);

    /// <summary>The state as text; <see cref="TryReadState"/> reads it back.</summary>
    string WriteState(TState state);

    /// <summary>Reads a state of a board of <paramref name="level"/> from its text.</summary>
    bool TryReadState(TLevel level, string? text, out TState? state, out string error);

    /// <summary>Reads a move from its text.</summary>
    bool TryParseMove(string? text, out TMove? move, out string error);

    /// <summary>Applies the move as one step of the state's history, or refuses it and leaves the state as it was.</summary>
    MoveResult Apply(TState state, TMove move);

    /// <summary>Takes back the last move; refused after the win and when there is none.</summary>
    MoveResult Undo(TState state);

    /// <summary>Does the last undone move again.</summary>
    MoveResult Redo(TState state);

    /// <summary>The win test.</summary>
    bool IsWon(TState state);

    /// <summary>A won state of the level found by the solver; null when it finds none.</summary>
    TState? Solve(TLevel level);

    /// <summary>A new level from the generator: <paramref name="size"/> × <paramref name="size"/>; the dot-linking board takes <paramref name="pairs"/> pairs.</summary>
    TLevel Generate(int size, int pairs, ulong seed);
}
