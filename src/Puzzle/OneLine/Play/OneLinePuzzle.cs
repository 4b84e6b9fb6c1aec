namespace Puzzle.OneLine.Play;

/// <summary>The one-line puzzle through the common back end: its state is the path on a board of the level.</summary>
public sealed class OneLinePuzzle : IPuzzle<OneLineLevel, OneLinePath, OneLineMove>
{
    public static OneLinePuzzle Instance { get; } = new();

    public bool TryParseLevel(string? line, out OneLineLevel? level, out string error) =>
        OneLineLevel.TryParse(line, out level, out error);

    public OneLinePath NewState(OneLineLevel level) => new(level.Board);

    public string WriteState(OneLinePath state) => state.ToText();

    public bool TryReadState(OneLineLevel level, string? text, out OneLinePath? state, out string error) =>
        OneLinePath.TryFromText(level.Board, text, out state, out error);

    public bool TryParseMove(string? text, out OneLineMove? move, out string error) =>
        OneLineMove.TryParse(text, out move, out error);

    public MoveResult Apply(OneLinePath state, OneLineMove move) => state.Apply(move);

    public MoveResult Undo(OneLinePath state) => state.Undo();

    public MoveResult Redo(OneLinePath state) => state.Redo();

    public bool IsWon(OneLinePath state) => state.IsWon;

    /// <summary>The solver's path on a new board of the level; null when it finds none.</summary>
    public OneLinePath? Solve(OneLineLevel level)
    {
        var result = OneLineSolver.Solve(level.Board);
        if (result.Path == null)
            return null;
        var state = NewState(level);
        return state.SetCells(result.Path) ? state : null;
    }

    public OneLineLevel Generate(int size, int pairs, ulong seed) => OneLineGenerator.Generate(size, size, seed).Level;
}
