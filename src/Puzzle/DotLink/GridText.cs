using System.Globalization;
using System.Text;

namespace Puzzle.DotLink;

/// <summary>One board read from the grid text form: the board, or why it was refused.</summary>
/// <param name="Number">1-based position of the board in the text.</param>
/// <param name="Line">1-based line of the fault, or of the board's "H W" line when it was read well.</param>
public sealed record GridEntry(int Number, int Line, DotBoard? Board, string? Error);

/// <summary>
/// The plain grid text form of dot-linking boards: a line "H W", then H rows of W tokens separated by spaces,
/// "." for an empty cell and a pair number (1, 2, …) for a dot, the first row being the top of the board.
/// Boards are separated by blank lines; lines starting with "#" are comments anywhere.
/// </summary>
public static class GridText
{
    /// <summary>Longest line read (a row of the largest board takes a few hundred characters); longer ones are refused
    /// without being held in memory.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>
    /// Reads every board of a text. A malformed board (bad header, wrong row or token counts, a token other than
    /// "." and a positive number, a pair number used other than twice, a side over <see cref="DotBoard.MaxSide"/>)
    /// yields an entry with its error and line, and reading resumes after the next blank line.
    /// </summary>
    public static IEnumerable<GridEntry> Read(TextReader reader)
    {
        var parser = new Parser(reader);
        while (parser.NextBoard() is { } entry)
            yield return entry;
    }

    sealed class Parser(TextReader reader)
    {
        readonly BoundedLineReader _lines = new(reader, MaxLineLength);
        int _lineNo, _number;
        bool _endedOnBlank, _tooLong;

        public GridEntry? NextBoard()
        {
            string? line;
            do
            {
                line = Next();
                if (line == null)
                    return null;
            } while (line.Trim().Length == 0);
            _number++;
            var entry = ReadBoard(line, _lineNo);
            // Resynchronise on the blank line that ends a bad board.
            if (entry.Error != null && !_endedOnBlank)
                while ((line = Next()) != null && line.Trim().Length > 0)
                { }
            return entry;
        }

        string? Next()
        {
            while (true)
            {
                var l = _lines.ReadLine(out var tooLong);
                if (l == null)
                    return null;
                _lineNo++;
                if (l.EndsWith('\r'))
                    l = l[..^1];
                if (l.TrimStart().StartsWith('#'))
                    continue;
                _tooLong = tooLong;
                return l;
            }
        }

        GridEntry ReadBoard(string headerLine, int header)
        {
            _endedOnBlank = false;
            if (_tooLong)
                return Fail(header, LongLine);
            var parts = Split(headerLine);
            if (parts.Length != 2 || !TryNumber(parts[0], out var h) || !TryNumber(parts[1], out var w))
                return Fail(header, $"expected a line \"H W\", found \"{TextSnippet.Quote(headerLine.Trim())}\"");
            if (h < 1 || w < 1 || h > DotBoard.MaxSide || w > DotBoard.MaxSide)
                return Fail(header, $"board size {h}x{w} is outside 1..{DotBoard.MaxSide}");
            var cells = new SortedDictionary<int, List<Cell>>();
            for (var row = 0; row < h; row++)
            {
                var text = Next();
                if (text == null || text.Trim().Length == 0)
                {
                    _endedOnBlank = true;
                    return Fail(text == null ? _lineNo + 1 : _lineNo, $"board has {row} rows, expected {h}");
                }
                if (_tooLong)
                    return Fail(_lineNo, LongLine);
                var tokens = Split(text);
                if (tokens.Length != w)
                    return Fail(_lineNo, $"row {row + 1} has {tokens.Length} tokens, expected {w}");
                for (var col = 0; col < w; col++)
                {
                    var t = tokens[col];
                    if (t == ".")
                        continue;
                    if (!TryNumber(t, out var pair) || pair < 1)
                        return Fail(_lineNo, $"row {row + 1} column {col + 1}: \"{TextSnippet.Quote(t)}\" is neither \".\" nor a pair number");
                    if (!cells.TryGetValue(pair, out var list))
                        cells[pair] = list = [];
                    list.Add(new Cell(col, h - 1 - row));
                }
            }
            var after = Next();
            _endedOnBlank = true;
            if (after != null && after.Trim().Length > 0)
            {
                _endedOnBlank = false;
                return Fail(_lineNo, $"more than {h} rows (a blank line must end the board)");
            }
            if (cells.Count == 0)
                return Fail(header, "board has no dots");
            foreach (var (pair, list) in cells)
                if (list.Count != 2)
                    return Fail(header, $"pair {pair} has {list.Count} dot{(list.Count == 1 ? "" : "s")}, expected 2");
            if (cells.Count > DotBoard.MaxPairs)
                return Fail(header, $"{cells.Count} pairs, at most {DotBoard.MaxPairs} allowed");
            var board = new DotBoard(w, h, cells.Values.Select(l => (l[0], l[1])));
            return new GridEntry(_number, header, board, null);
        }

        GridEntry Fail(int at, string error) => new(_number, at, null, error);

        static string LongLine => $"line is longer than {MaxLineLength} characters";
    }

    /// <summary>Reads every board of a string (see <see cref="Read(TextReader)"/>).</summary>
    public static List<GridEntry> Read(string text) => Read(new StringReader(text)).ToList();

    /// <summary>The grid text of a board (pairs numbered from 1 in colour order), without a trailing blank line.</summary>
    public static string Format(DotBoard board)
    {
        var grid = new string[board.Width * board.Height];
        Array.Fill(grid, ".");
        for (var k = 0; k < board.PairCount; k++)
        {
            var (a, b) = board.Pairs[k];
            var label = (k + 1).ToString(CultureInfo.InvariantCulture);
            grid[a.X + a.Y * board.Width] = label;
            grid[b.X + b.Y * board.Width] = label;
        }
        var sb = new StringBuilder();
        sb.Append(board.Height).Append(' ').Append(board.Width).Append('\n');
        for (var y = board.Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < board.Width; x++)
            {
                if (x > 0)
                    sb.Append(' ');
                sb.Append(grid[x + y * board.Width]);
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    static string[] Split(string line) => line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

    static bool TryNumber(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && s.Length <= 6;
}
