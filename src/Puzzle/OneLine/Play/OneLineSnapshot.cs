/*
 * Keeps a path as a reusable buffer and a count; entries past the count may be left over from a
 * longer path and are not read. Take and CopyFrom fill it, Matches compares it with a live path,
 * and Restore writes it back through Fill.
 */
namespace Puzzle.OneLine.Play;

/// <summary>The one-line path at one moment, for the history; reused, so taking one allocates nothing once sized.</summary>
public sealed class OneLineSnapshot : IBoardSnapshot<OneLinePath, OneLineSnapshot>
{
    int[] _cells = [];
    int _count;

    public void Take(OneLinePath path)
    {
        if (_cells.Length < path.Board.CellCount)
            _cells = new int[path.Board.CellCount];
        _count = path.Count;
        for (var i = 0; i < _count; i++)
            _cells[i] = path.Cells[i];
    }

    public void CopyFrom(OneLineSnapshot other)
    {
        if (_cells.Length < other._count)
            _cells = new int[other._cells.Length];
        _count = other._count;
        Array.Copy(other._cells, _cells, _count);
    }

    public bool Matches(OneLinePath path)
    {
        if (path.Count != _count)
            return false;
        for (var i = 0; i < _count; i++)
            if (path.Cells[i] != _cells[i])
                return false;
        return true;
    }

    public bool Restore(OneLinePath path)
    {
        // Looks at all the cells before Fill touches the path, so a refused restore leaves the
        // path as it was.
        for (var i = 0; i < _count; i++)
            if (!path.Board.IsOpen(_cells[i]))
                return false;
        path.Fill(_cells.AsSpan(0, _count));
        return true;
    }
}
