using System.Globalization;

namespace Puzzle.OneLine.Play;

// Moves as data, undo and redo, and reading the text form back.
public sealed partial class OneLinePath
{
    /// <summary>True when a drag can be undone now: the board is not won and its history holds one.</summary>
    public bool CanUndo => !IsWon && History.UndoCount > 0;

    /// <summary>True when an undone drag can be done again now.</summary>
    public bool CanRedo => !IsWon && History.RedoCount > 0;

    /// <summary>
    /// Plays <paramref name="move"/> by the drag's rules as one step of the history. A move that does not fit is
    /// refused with the reason and changes nothing: on a won board, a start other than the head, a cell off the
    /// board, a step between cells that are not side by side, a step onto a wall, or onto a cell of the path other
    /// than the one just behind the head.
    /// </summary>
    public MoveResult Apply(OneLineMove move)
    {
        var error = Check(move);
        if (error != null)
            return MoveResult.Refused(error);
        BeginMove();
        foreach (var cell in move.Through)
            Enter(cell);
        EndMove();
        return MoveResult.Ok;
    }

    /// <summary>Takes the path back to before the last drag; refused after the win and when there is nothing to undo.</summary>
    public MoveResult Undo()
    {
        if (IsWon)
            return MoveResult.Refused("the board is won");
        EndMove();
        return History.Undo(this) ? MoveResult.Ok : MoveResult.Refused("nothing to undo");
    }

    /// <summary>Does the last undone drag again; refused after the win and when nothing was undone since the last drag.</summary>
    public MoveResult Redo()
    {
        if (IsWon)
            return MoveResult.Refused("the board is won");
        EndMove();
        return History.Redo(this) ? MoveResult.Ok : MoveResult.Refused("nothing to redo");
    }

    string? Check(OneLineMove move)
    {
        if (IsWon)
            return "the board is won";
        if (move.From != Head)
            return $"a drag starts on the head of the path, cell {Board.Describe(Head)}, not on {Describe(move.From)}";
        var trial = Copy();
        var previous = move.From;
        foreach (var cell in move.Through)
        {
            if (!Board.IsInside(cell))
                return $"cell {cell} is off the {Board.Width}x{Board.Height} board";
            if (!Board.AreNeighbours(previous, cell))
                return $"cells {Describe(previous)} and {Describe(cell)} are not side by side";
            if (!Board.IsOpen(cell))
                return $"cell {Board.Describe(cell)} is a wall";
            if (trial.IsWon)
                return $"the board is won before cell {Board.Describe(cell)}";
            if (trial.Enter(cell) == OneLineStep.None)
                return $"the path already passes through cell {Board.Describe(cell)}";
            previous = cell;
        }
        return null;
    }

    string Describe(int cell) => Board.IsInside(cell) ? Board.Describe(cell) : cell.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the text form of <see cref="ToText"/> for <paramref name="board"/>: false, with the reason, for a text
    /// that does not fit it (rows or columns other than the board's, a wall or the start where the board has none, a
    /// character other than '#', 'S', 'x' and '.', no "path:" line, a path that does not start at the start, runs
    /// through a wall, a cell twice or between cells that are not side by side, a grid that does not match the
    /// path). Never throws.
    /// </summary>
    public static bool TryFromText(OneLineBoard board, string? text, out OneLinePath? path, out string error)
    {
        path = null;
        var lines = (text ?? "").Replace("\r", "").Split('\n').ToList();
        while (lines.Count > 0 && lines[^1].Length == 0)
            lines.RemoveAt(lines.Count - 1);
        var pathLine = lines.FindIndex(l => l.StartsWith("path:", StringComparison.Ordinal));
        if (pathLine < 0 || pathLine != lines.Count - 1)
        {
            error = "the last line must be \"path:\" and the cells of the path";
            return false;
        }
        if (pathLine != board.Height)
        {
            error = $"{pathLine} rows, the board has {board.Height}";
            return false;
        }
        var cells = new List<int>();
        foreach (var token in lines[pathLine][5..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var cell))
            {
                error = $"\"{(token.Length <= 12 ? token : token[..12] + "…")}\" is not a cell";
                return false;
            }
            cells.Add(cell);
        }
        var result = new OneLinePath(board);
        var pathError = result.CheckPath(cells);
        if (pathError != null)
        {
            error = pathError;
            return false;
        }
        result.Fill(cells);
        for (var r = 0; r < board.Height; r++)
        {
            var row = lines[r];
            if (row.Length != board.Width)
            {
                error = $"row {r + 1} has {row.Length} cells, the board has {board.Width}";
                return false;
            }
            for (var c = 0; c < board.Width; c++)
            {
                var i = r * board.Width + c;
                var expected = i == board.Start ? 'S' : !board.IsOpen(i) ? '#' : result._filled[i] ? 'x' : '.';
                if (row[c] != expected)
                {
                    error = $"cell {board.Describe(i)} shows '{row[c]}', the board and the path give '{expected}'";
                    return false;
                }
            }
        }
        error = "";
        path = result;
        return true;
    }

    /// <summary>Reads the text form; throws <see cref="FormatException"/> with the reason when it does not fit the board.</summary>
    public static OneLinePath FromText(OneLineBoard board, string text) =>
        TryFromText(board, text, out var path, out var error) ? path! : throw new FormatException(error);
}
