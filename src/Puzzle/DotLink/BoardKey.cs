using System.Text;

namespace Puzzle.DotLink;

/// <summary>
/// A key that is the same for two boards exactly when one is the other turned, mirrored or with its colours
/// renumbered, so that a pack never holds the same board twice in disguise.
/// </summary>
public static class BoardKey
{
    /// <summary>The smallest text form of the board's dots over its turns and mirror images.</summary>
    public static string Of(DotBoard board)
    {
        string? best = null;
        for (var t = 0; t < 8; t++)
        {
            if (board.Width != board.Height && (t & 4) != 0)
                continue;
            var key = Transformed(board, t);
            if (best == null || string.CompareOrdinal(key, best) < 0)
                best = key;
        }
        return best!;
    }

    static string Transformed(DotBoard board, int t)
    {
        int w = board.Width, h = board.Height;
        var (tw, th) = (t & 4) != 0 ? (h, w) : (w, h);
        var pairs = new List<(int, int)>();
        foreach (var (a, b) in board.Pairs)
        {
            int ia = Map(a), ib = Map(b);
            pairs.Add(ia < ib ? (ia, ib) : (ib, ia));
        }
        pairs.Sort();
        var sb = new StringBuilder().Append(tw).Append('x').Append(th);
        foreach (var (a, b) in pairs)
            sb.Append(':').Append(a).Append('-').Append(b);
        return sb.ToString();

        int Map(Cell c)
        {
            int x = c.X, y = c.Y;
            if ((t & 1) != 0)
                x = w - 1 - x;
            if ((t & 2) != 0)
                y = h - 1 - y;
            if ((t & 4) != 0)
                (x, y) = (y, x);
            return x + y * tw;
        }
    }
}
