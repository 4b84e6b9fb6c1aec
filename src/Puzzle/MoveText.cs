using System.Globalization;

namespace Puzzle;

/// <summary>
/// The text form both puzzles write their moves in: the cells of one drag separated by white space, the cell it
/// starts on first. Each puzzle reads a cell its own way; the limits and the messages about bad text are shared.
/// </summary>
static class MoveText
{
    /// <summary>Cells a move may list at most (a path across the largest board and back).</summary>
    public const int MaxCells = 4096;

    /// <summary>Reads one cell of a move from its token; false when the token is not a cell.</summary>
    public delegate bool CellReader<T>(string token, out T cell);

    /// <summary>
    /// The cells of <paramref name="text"/>, each read by <paramref name="read"/>; false, with the reason, for an
    /// empty text, more than <see cref="MaxCells"/> cells, or a token that is not a cell (<paramref name="notACell"/>
    /// completes that message: "cell 2 \"x\" is " + it). Never throws.
    /// </summary>
    public static bool TryReadCells<T>(string? text, CellReader<T> read, string notACell, out T[] cells, out string error)
    {
        cells = [];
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
        var parsed = new T[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
        {
            if (!read(tokens[i], out parsed[i]))
            {
                error = $"cell {i + 1} \"{TextSnippet.Quote(tokens[i], 12)}\" is {notACell}";
                return false;
            }
        }
        cells = parsed;
        error = "";
        return true;
    }

    /// <summary>A whole number as a move writes it: an optional sign and digits, in any culture.</summary>
    public static bool TryWholeNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
