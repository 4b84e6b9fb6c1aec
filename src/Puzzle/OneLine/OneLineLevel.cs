using System.Text;

namespace Puzzle.OneLine;

/// <summary>
/// One one-line level as stored in a pack resource: the board and its solution, the open cells in the order
/// the path visits them, start first. The text form is decimal integers separated by ",":
/// width, height, start cell, then the remaining open cells in solution order; cells not listed are walls.
/// "3,2,0,1,2,5,4,3" is a 3 × 2 board, all open, solved along the top row and back along the bottom.
/// </summary>
public sealed class OneLineLevel
{
    readonly int[] _solution;

    public OneLineBoard Board { get; }

    /// <summary>Every open cell once, start first; consecutive cells share a side.</summary>
    public IReadOnlyList<int> Solution => _solution;

    public int Width => Board.Width;
    public int Height => Board.Height;
    public int Start => Board.Start;

    /// <summary>Builds a level from its size and solution path (start first), checking it as
    /// <see cref="TryParse"/> does; throws <see cref="FormatException"/> with the reason when bad.</summary>
    public OneLineLevel(int width, int height, IEnumerable<int> solution)
    {
        _solution = solution.ToArray();
        var fields = new int[_solution.Length + 2];
        fields[0] = width;
        fields[1] = height;
        _solution.CopyTo(fields, 2);
        var error = CheckBoard(fields) ?? CheckOrder(fields);
        if (error != null)
            throw new FormatException(error);
        Board = new OneLineBoard(width, height, _solution, _solution[0]);
    }

    OneLineLevel(OneLineBoard board, int[] solution)
    {
        Board = board;
        _solution = solution;
    }

    /// <summary>
    /// Reads one level line. False, with a one-line reason, for a line that is empty, has fewer than three
    /// fields, holds a field that is not a whole number, gives a width or height outside
    /// <see cref="OneLineBoard.MinSize"/>..<see cref="OneLineBoard.MaxSize"/>, lists a cell off the board or
    /// twice, opens fewer than two cells, or lists consecutive cells that do not share a side.
    /// Spaces around fields and a trailing carriage return are tolerated.
    /// </summary>
    public static bool TryParse(string? line, out OneLineLevel? level, out string error)
    {
        level = null;
        if (!TryReadFields(line, out var fields, out error))
            return false;
        error = CheckBoard(fields) ?? CheckOrder(fields) ?? "";
        if (error.Length > 0)
            return false;
        var solution = fields[2..];
        level = new OneLineLevel(new OneLineBoard(fields[0], fields[1], solution, solution[0]), solution);
        return true;
    }

    /// <summary>Reads a level line; throws <see cref="FormatException"/> with the reason when it is bad.</summary>
    public static OneLineLevel Parse(string line) =>
        TryParse(line, out var level, out var error) ? level! : throw new FormatException(error);

    /// <summary>
    /// Reads only the board of a level line (size, start, open cells), without asking the listed order to be a
    /// path: lets a checker tell a board that cannot be solved from one whose listed solution is merely wrong.
    /// </summary>
    public static bool TryParseBoard(string? line, out OneLineBoard? board, out string error)
    {
        board = null;
        if (!TryReadFields(line, out var fields, out error))
            return false;
        error = CheckBoard(fields) ?? "";
        if (error.Length > 0)
            return false;
        board = new OneLineBoard(fields[0], fields[1], fields.Skip(2), fields[2]);
        return true;
    }

    /// <summary>The level line: the fields joined by ",", no spaces, no line feed.</summary>
    public string ToLine()
    {
        var sb = new StringBuilder(8 + _solution.Length * 3);
        sb.Append(Width).Append(',').Append(Height);
        foreach (var cell in _solution)
            sb.Append(',').Append(cell);
        return sb.ToString();
    }

    public override string ToString() => ToLine();

    static bool TryReadFields(string? line, out int[] fields, out string error)
    {
        fields = [];
        if (string.IsNullOrWhiteSpace(line))
        {
            error = "empty line";
            return false;
        }
        var parts = line.Split(',');
        fields = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var text = parts[i].Trim();
            if (text.Length == 0)
            {
                error = $"field {i + 1} is empty";
                return false;
            }
            // Nine digits at most keeps the value inside an int; anything longer is off every board anyway.
            if (text.Length > 9 || !text.All(char.IsAsciiDigit))
            {
                error = $"field {i + 1} \"{Shorten(text)}\" is not a whole number";
                return false;
            }
            fields[i] = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        }
        if (parts.Length < 3)
        {
            error = $"{parts.Length} field{(parts.Length == 1 ? "" : "s")}, at least 3 needed (width, height, start cell)";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Size, cell range, repeats and the number of open cells; null when all are right.</summary>
    static string? CheckBoard(int[] fields)
    {
        if (fields.Length < 3)
            return $"{fields.Length} fields, at least 3 needed (width, height, start cell)";
        int width = fields[0], height = fields[1];
        if (width < OneLineBoard.MinSize || width > OneLineBoard.MaxSize)
            return $"width {width} is outside {OneLineBoard.MinSize}..{OneLineBoard.MaxSize}";
        if (height < OneLineBoard.MinSize || height > OneLineBoard.MaxSize)
            return $"height {height} is outside {OneLineBoard.MinSize}..{OneLineBoard.MaxSize}";
        var cells = width * height;
        var seenAt = new int[cells];
        for (var i = 2; i < fields.Length; i++)
        {
            var cell = fields[i];
            if (cell < 0 || cell >= cells)
                return $"field {i + 1}: cell {cell} is outside the {width}x{height} board (0..{cells - 1})";
            if (seenAt[cell] != 0)
                return $"field {i + 1}: cell {cell} is listed twice (first as field {seenAt[cell]})";
            seenAt[cell] = i + 1;
        }
        if (fields.Length < 4)
            return "only the start cell is open, at least 2 open cells needed";
        return null;
    }

    /// <summary>Consecutive listed cells must share a side; null when they all do.</summary>
    static string? CheckOrder(int[] fields)
    {
        int width = fields[0];
        for (var i = 3; i < fields.Length; i++)
        {
            int a = fields[i - 1], b = fields[i];
            var dr = Math.Abs(a / width - b / width);
            var dc = Math.Abs(a % width - b % width);
            if (dr + dc != 1)
                return $"fields {i} and {i + 1}: cells {a} (row {a / width}, column {a % width}) and {b} (row {b / width}, column {b % width}) are not side by side";
        }
        return null;
    }

    static string Shorten(string text) => text.Length <= 12 ? text : text[..12] + "…";
}
