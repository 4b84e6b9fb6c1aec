using System.Text;

namespace Puzzle.DotLink.Play;

/// <summary>
/// One move on a dot-linking board as data: a press on <see cref="Start"/> (a dot, or a cell of a drawn path), then
/// the drag through <see cref="Through"/>, each cell a side-by-side step from the one before, then the release. The
/// path rules apply as for a drag by hand: a step onto the drawn path backs it up, a step into another colour's path
/// cuts it there and enters the freed cell. The text form is the cells as "x,y" separated by spaces, start first
/// ("0,0 1,0 1,1"); x counts columns from the left, y rows from the bottom.
/// </summary>
public sealed record PathMove(Cell Start, IReadOnlyList<Cell> Through)
{
    /// <summary>Cells a move may list at most (a path across the largest board and back).</summary>
    public const int MaxCells = MoveText.MaxCells;

    /// <summary>Reads the text form; false, with the reason, for anything else (never throws).</summary>
    public static bool TryParse(string? text, out PathMove? move, out string error)
    {
        move = null;
        if (!MoveText.TryReadCells<Cell>(text, TryCell, "not \"x,y\"", out var cells, out error))
            return false;
        move = new PathMove(cells[0], cells[1..]);
        return true;
    }

    /// <summary>Reads the text form; throws <see cref="FormatException"/> with the reason when it is bad.</summary>
    public static PathMove Parse(string text) =>
        TryParse(text, out var move, out var error) ? move! : throw new FormatException(error);

    /// <summary>The text form: "x,y" per cell, start first, separated by spaces.</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(Start.X).Append(',').Append(Start.Y);
        foreach (var cell in Through)
            sb.Append(' ').Append(cell.X).Append(',').Append(cell.Y);
        return sb.ToString();
    }

    public override string ToString() => ToText();

    static bool TryCell(string token, out Cell cell)
    {
        cell = default;
        var xy = token.Split(',');
        if (xy.Length != 2 || !MoveText.TryWholeNumber(xy[0], out var x) || !MoveText.TryWholeNumber(xy[1], out var y))
            return false;
        cell = new Cell(x, y);
        return true;
    }
}
