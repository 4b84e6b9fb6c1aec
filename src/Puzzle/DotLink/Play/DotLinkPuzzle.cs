namespace Puzzle.DotLink.Play;

/// <summary>
/// The dot-linking puzzle through the common back end. Its state is a drag session on a board
/// (<see cref="PathDrag"/>, whose <see cref="PathDrag.Board"/> holds the paths), since moves run through the
/// drag's rules.
/// </summary>
public sealed class DotLinkPuzzle : IPuzzle<DotLinkLevel, PathDrag, PathMove>
{
    public static DotLinkPuzzle Instance { get; } = new();

    public bool TryParseLevel(string? line, out DotLinkLevel? level, out string error) =>
        DotLinkLevel.TryParse(line, out level, out error);

    public PathDrag NewState(DotLinkLevel level)
    {
        var board = new PathBoard();
        board.Load(level);
        return new PathDrag(board);
    }

    public string WriteState(PathDrag state) => state.Board.ToText();

    public bool TryReadState(DotLinkLevel level, string? text, out PathDrag? state, out string error)
    {
        state = PathBoard.TryFromText(level, text, out var board, out error) ? new PathDrag(board!) : null;
        return state != null;
    }

    public bool TryParseMove(string? text, out PathMove? move, out string error) => PathMove.TryParse(text, out move, out error);

    public MoveResult Apply(PathDrag state, PathMove move) => state.Apply(move);

    public MoveResult Undo(PathDrag state) => state.Undo();

    public MoveResult Redo(PathDrag state) => state.Redo();

    public bool IsWon(PathDrag state) => state.Board.IsWin;

    /// <summary>The solver's paths drawn on a new board of the level (every pair linked); null when it finds none.</summary>
    public PathDrag? Solve(DotLinkLevel level)
    {
        var result = DotLinkSolver.Solve(level, fullCover: false);
        if (result.Paths == null || result.Paths.Length != level.LinkCount)
            return null;
        var state = NewState(level);
        var board = state.Board;
        var n = level.Size;
        for (var k = 1; k <= level.LinkCount; k++)
        {
            foreach (var cell in result.Paths[k - 1])
            {
                board.AddPath(k, cell.Index(n));
                board.ColorData[cell.Index(n)] = k;
            }
            board.SetLinked(k, true);
        }
        board.CheckWin();
        return state;
    }

    public DotLinkLevel Generate(int size, int pairs, ulong seed) => new DotLinkGenerator(size, pairs).Generate(seed).Level;
}
