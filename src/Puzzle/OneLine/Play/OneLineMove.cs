using System.Globalization;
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
    public const int MaxCells = 4096;

    /// <summary>Reads the text form; false, with the reason, for anything else (never throws).</summary>
    public static bool TryParse(string? text, out OneLineMove? move, out string error)
    {
        move = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty move";
            return false;
        }
        var tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length > MaxCells)
        {
            error = $"{tokens.Length} cells, at most {MaxCells}";
            return false;
        }
        var cells = new int[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
        {
            if (!int.TryParse(tokens[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out cells[i]))
            {
                error = $"cell {i + 1} \"{(tokens[i].Length <= 12 ? tokens[i] : tokens[i][..12] + "…")}\" is not a whole number";
                return false;
            }
        }
        move = new OneLineMove(cells[0], cells[1..]);
        error = "";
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
