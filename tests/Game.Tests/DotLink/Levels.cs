using System.Text;

namespace Game.Tests.DotLink;

/// <summary>Hand-checked level lines for the tests.</summary>
static class Levels
{
    /// <summary>
    /// An N × N board with <paramref name="colours"/> pairs, colour k on row k − 1 from column 0 to column N − 1,
    /// its solution the straight row (rows above the last colour stay empty).
    /// </summary>
    public static string Rows(int n, int colours)
    {
        var sb = new StringBuilder();
        sb.Append("{\"r\":").Append(n).Append(",\"l\":[");
        for (var k = 0; k < colours; k++)
        {
            if (k > 0)
                sb.Append(',');
            sb.Append("{\"v\":[");
            for (var x = 0; x < n; x++)
            {
                if (x > 0)
                    sb.Append(',');
                sb.Append("{\"x\":").Append(x).Append(",\"y\":").Append(k).Append('}');
            }
            sb.Append("]}");
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// 5 × 5 with three pairs whose solution fills the board:
    /// colour 1 snakes from (0,0) along the bottom two rows to (0,1); colour 2 runs row 2; colour 3 snakes rows 3 and 4.
    /// </summary>
    public const string Snake5 =
        "{\"r\":5,\"l\":["
        + "{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0},{\"x\":3,\"y\":0},{\"x\":4,\"y\":0},{\"x\":4,\"y\":1},{\"x\":3,\"y\":1},{\"x\":2,\"y\":1},{\"x\":1,\"y\":1},{\"x\":0,\"y\":1}]},"
        + "{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2},{\"x\":3,\"y\":2},{\"x\":4,\"y\":2}]},"
        + "{\"v\":[{\"x\":0,\"y\":3},{\"x\":1,\"y\":3},{\"x\":2,\"y\":3},{\"x\":3,\"y\":3},{\"x\":4,\"y\":3},{\"x\":4,\"y\":4},{\"x\":3,\"y\":4},{\"x\":2,\"y\":4},{\"x\":1,\"y\":4},{\"x\":0,\"y\":4}]}]}";
}
