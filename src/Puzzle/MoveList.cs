namespace Puzzle;

/// <summary>Moves written one per line, applied in order through a puzzle's back end.</summary>
public static class MoveList
{
    /// <summary>Lines a move list may hold at most.</summary>
    public const int MaxMoves = 10_000;

    /// <summary>
    /// Applies the moves of <paramref name="text"/>, one per line (blank lines and lines starting with "#" are
    /// skipped), each as one step of the state's history. Stops at the first move that cannot be read or does not
    /// fit the board, refused with its line and reason; the moves before it stay made (each can be undone).
    /// </summary>
    public static MoveResult Apply<TLevel, TState, TMove>(IPuzzle<TLevel, TState, TMove> puzzle, TState state, string? text)
        where TLevel : class
        where TState : class
        where TMove : class
    {
        var lines = (text ?? "").Replace("\r", "").Split('\n');
        if (lines.Length > MaxMoves)
            return MoveResult.Refused($"{lines.Length} lines, at most {MaxMoves}");
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            if (!puzzle.TryParseMove(line, out var move, out var error))
                return MoveResult.Refused($"line {i + 1}: {error}");
            var result = puzzle.Apply(state, move!);
            if (!result.Done)
                return MoveResult.Refused($"line {i + 1}: {result.Reason}");
        }
        return MoveResult.Ok;
    }
}
