using System.Text;

namespace Puzzle.OneLine.Play;

/// <summary>
/// The drawn state of a one-line board: the path from the start cell, cell by cell, its head being the last. The
/// rules that edit it: a drag entering an open, empty cell beside the head extends the path into it; entering the
/// cell just behind the head backs up one cell; anything else (a wall, a far or diagonal cell, another filled cell)
/// changes nothing. The board is won when the path fills every open cell. The player's drags are kept in
/// <see cref="History"/> for undo and redo. Cells are indices row × width + column, row 0 at the top.
/// </summary>
public sealed partial class OneLinePath
{
    readonly List<int> _cells;
    readonly bool[] _filled;
    bool _moving;

    public OneLinePath(OneLineBoard board)
    {
        Board = board;
        _cells = new List<int>(board.CellCount) { board.Start };
        _filled = new bool[board.CellCount];
        _filled[board.Start] = true;
    }

    /// <summary>The board's walls, open cells and start.</summary>
    public OneLineBoard Board { get; }

    /// <summary>The path, start first, head last.</summary>
    public IReadOnlyList<int> Cells => _cells;

    /// <summary>The last cell of the path.</summary>
    public int Head => _cells[^1];

    /// <summary>The cell just behind the head; −1 when the path is the start alone.</summary>
    public int Behind => _cells.Count > 1 ? _cells[^2] : -1;

    /// <summary>Cells on the path, the start included.</summary>
    public int Count => _cells.Count;

    /// <summary>Every open cell is on the path.</summary>
    public bool IsWon => _cells.Count == Board.OpenCount;

    /// <summary>The player's drags on this board; emptied by a hint, which is never undone.</summary>
    public MoveHistory<OneLinePath, OneLineSnapshot> History { get; } = new();

    /// <summary>True when cell <paramref name="cell"/> is on the path.</summary>
    public bool IsFilled(int cell) => Board.IsInside(cell) && _filled[cell];

    /// <summary>The drag step onto cell <paramref name="cell"/>: extend into it, back up onto it, or nothing.</summary>
    public OneLineStep Enter(int cell)
    {
        if (IsWon || !Board.IsInside(cell) || cell == Head)
            return OneLineStep.None;
        if (_filled[cell] || !Board.IsOpen(cell))
        {
            if (cell != Behind)
                return OneLineStep.None;
            _filled[Head] = false;
            _cells.RemoveAt(_cells.Count - 1);
            return OneLineStep.BackedUp;
        }
        if (!Board.AreNeighbours(cell, Head))
            return OneLineStep.None;
        _cells.Add(cell);
        _filled[cell] = true;
        return OneLineStep.Extended;
    }

    /// <summary>
    /// Replaces the path with <paramref name="cells"/> (start first): the hint's stretch of the solution. False,
    /// and nothing changed, when the cells are not a path from the start through open cells, each once.
    /// </summary>
    public bool SetCells(IEnumerable<int> cells)
    {
        var list = cells.ToList();
        if (CheckPath(list) != null)
            return false;
        Fill(list);
        return true;
    }

    /// <summary>A drag begins (a press on the head): the path as it is now is what undoing the drag gives back.</summary>
    public void BeginMove()
    {
        History.Begin(this);
        _moving = true;
    }

    /// <summary>The drag has ended: when it changed the path it becomes one step of the history. True when it did.</summary>
    public bool EndMove()
    {
        if (!_moving)
            return false;
        _moving = false;
        return History.Commit(this);
    }

    /// <summary>A copy of the path, without history.</summary>
    public OneLinePath Copy()
    {
        var copy = new OneLinePath(Board);
        copy.Fill(_cells);
        return copy;
    }

    /// <summary>
    /// The path as text: the board's rows, top row first, '#' for a wall, 'S' for the start, 'x' for a cell on the
    /// path, '.' for an open, empty cell; then "path:" and the cells in order. <see cref="TryFromText"/> reads it back.
    /// </summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        for (var r = 0; r < Board.Height; r++)
        {
            for (var c = 0; c < Board.Width; c++)
            {
                var i = r * Board.Width + c;
                sb.Append(i == Board.Start ? 'S' : !Board.IsOpen(i) ? '#' : _filled[i] ? 'x' : '.');
            }
            sb.Append('\n');
        }
        sb.Append("path:");
        foreach (var cell in _cells)
            sb.Append(' ').Append(cell);
        sb.Append('\n');
        return sb.ToString();
    }

    internal void Fill(List<int> cells) => Fill(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cells));

    internal void Fill(ReadOnlySpan<int> cells)
    {
        foreach (var cell in _cells)
            _filled[cell] = false;
        _cells.Clear();
        foreach (var cell in cells)
        {
            _cells.Add(cell);
            _filled[cell] = true;
        }
    }

    // Why the cells are not a path of this board from its start, or null.
    string? CheckPath(List<int> cells)
    {
        if (cells.Count == 0 || cells[0] != Board.Start)
            return $"the path must start at the start cell {Board.Describe(Board.Start)}";
        var seen = new bool[Board.CellCount];
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!Board.IsInside(cell))
                return $"cell {cell} is off the {Board.Width}x{Board.Height} board";
            if (!Board.IsOpen(cell))
                return $"cell {Board.Describe(cell)} is a wall";
            if (seen[cell])
                return $"cell {Board.Describe(cell)} is on the path twice";
            if (i > 0 && !Board.AreNeighbours(cells[i - 1], cell))
                return $"cells {Board.Describe(cells[i - 1])} and {Board.Describe(cell)} are not side by side";
            seen[cell] = true;
        }
        return null;
    }
}
