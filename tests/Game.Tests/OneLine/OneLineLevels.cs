namespace Game.Tests.OneLine;

/// <summary>Level lines for the one-line tests.</summary>
static class OneLineLevels
{
    /// <summary>
    /// A 4 × 4 board with a wall at cell 5, starting at cell 1:
    /// <code>
    ///  1s  0   .   .        0  1  2  3
    ///  .   #   .   .        4  5  6  7
    ///  .   .   .   .        8  9 10 11
    ///  .   .   .   .       12 13 14 15
    /// </code>
    /// solved 1, 0, 4, 8, 12, 13, 9, 10, 14, 15, 11, 7, 3, 2, 6.
    /// </summary>
    public const string Walled = "4,4,1,0,4,8,12,13,9,10,14,15,11,7,3,2,6";

    public static readonly int[] WalledSolution = [1, 0, 4, 8, 12, 13, 9, 10, 14, 15, 11, 7, 3, 2, 6];

    /// <summary>A board of every cell open, solved along the rows, turning at each end (row 0 left to right first).</summary>
    public static string Snake(int width, int height)
    {
        var cells = new List<int>();
        for (var r = 0; r < height; r++)
            for (var i = 0; i < width; i++)
                cells.Add(r * width + (r % 2 == 0 ? i : width - 1 - i));
        return width + "," + height + "," + string.Join(",", cells);
    }
}
