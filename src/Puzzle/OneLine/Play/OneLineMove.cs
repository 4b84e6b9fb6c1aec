using System.Text;

namespace Puzzle.OneLine.Play;

/// <summary>
/// One drag on a one-line board as data: it starts on <see cref="From"/>, the head of the path, and passes through
/// <see cref="Through"/>, each cell a side-by-side step from the one before. The text form is the cell indices
/// separated by spaces, the head first ("0 1 2 5").
/// </summary>
public sealed record OneLineMove(int From, IReadOnlyList<int> Through)
{
    /// <summary>Cells a move may list at most.</summary>
    public const int MaxCells = MoveText.MaxCells;

    /// <summary>Reads the text form; false, with the reason, for anything else (never throws).</summary>
    public static bool TryParse(string? text, out OneLineMove? move, out string error)
    {
        move = null;
        if (!MoveText.TryReadCells<int>(text, MoveText.TryWholeNumber, "not a whole number", out var cells, out error))
            return false;
        move = new OneLineMove(cells[0], cells[1..]);
        return true;
    }

    /// <summary>Reads the text form; throws <see cref="FormatException"/> with the reason when it is bad.</summary>
    public static OneLineMove Parse(string text) =>
        TryParse(text, out var move, out var error) ? move! : throw new FormatException(error);

    public string ToText()
    {
        var sb = new StringBuilder().Append(From);
        foreach (var cell in Through)
            sb.Append(' ').Append(cell);
        return sb.ToString();
    }

    public override string ToString() => ToText();
}
