using System.Text;

namespace Puzzle.DotLink.Play;

/// <summary>
/// The drawn state of one dot-linking board: which cells hold dots, which cells each drawn path covers, which
/// colours are linked, which are locked by hints, and the win. The edits the path rules make (append a cell,
/// give cells back, clear a colour, link) and the win test are here; the drag in progress (the picked colour,
/// the last cell reached, the hold) is a <see cref="PathDrag"/> of its own, and the player's moves are kept in
/// <see cref="History"/> for undo and redo.
/// Cells are indices x + y × <see cref="Size"/>, row 0 at the bottom; colours are numbered from 1, 0 is none.
/// The board is plain data: it draws nothing and reaches its looks only through <see cref="View"/>.
/// Steady-state edits allocate nothing: every list is sized for the whole board when a level is loaded.
/// </summary>
public sealed partial class PathBoard
{
    /// <summary>Board size N; 6 before the first level.</summary>
    public int Size { get; private set; } = 6;

    /// <summary>The level on the board; null before the first.</summary>
    public DotLinkLevel? Level { get; private set; }

    /// <summary>Per cell, the colour whose path covers it; 0 when free.</summary>
    public int[] ColorData { get; private set; } = [];

    /// <summary>Per cell, the colour of the dot on it; 0 when it holds no dot.</summary>
    public int[] DotColorData { get; private set; } = [];

    /// <summary>Per colour, the cells of its drawn path in drawing order, dot first; entry 0 stays empty.</summary>
    public List<List<int>> Paths { get; private set; } = [[]];

    /// <summary>Per colour, 1 when its path joins its two dots, else 0; links + 2 entries, the first and last stay 0.</summary>
    public int[] LinkedLines { get; private set; } = [0];

    /// <summary>Number of pairs of the level; the board is won when this many colours are linked.</summary>
    public int WinLinkCount { get; private set; }

    /// <summary>The board is won; presses and drags do nothing until the next <see cref="Reset"/>.</summary>
    public bool IsWin { get; set; }

    /// <summary>Colours 1 to <see cref="TipUsed"/> are hinted: locked against pressing and cutting.</summary>
    public int TipUsed { get; set; }

    /// <summary>Where edits are shown; null draws nothing.</summary>
    public IBoardView? View { get; set; }

    /// <summary>The player's moves on this board, for undo and redo; emptied by every new level.</summary>
    public MoveHistory<PathBoard, PathSnapshot> History { get; } = new();

    /// <summary>Counts the levels loaded: a drag held over an earlier board sees it changed and ends.</summary>
    public int Generation { get; private set; }

    /// <summary>Clears the per-board flags: not won, nothing hinted.</summary>
    public void Reset()
    {
        IsWin = false;
        TipUsed = 0;
    }

    /// <summary>
    /// Takes a new level: fresh arrays (so no path of an earlier board leaks in), one empty path per colour
    /// and both dots of every colour marked. The vertices between the dots are not read. A drag held over the
    /// old board ends here (its colour may not exist on the new one), and the history starts empty.
    /// </summary>
    public void Load(DotLinkLevel level)
    {
        Level = level;
        Size = level.Size;
        var cells = Size * Size;
        ColorData = new int[cells];
        DotColorData = new int[cells];
        Paths = new List<List<int>>(level.LinkCount + 1) { new List<int>() };
        for (var k = 1; k <= level.LinkCount; k++)
        {
            Paths.Add(new List<int>(cells));
            var (first, last) = level.Dots(k);
            DotColorData[first.Index(Size)] = k;
            DotColorData[last.Index(Size)] = k;
        }
        WinLinkCount = level.LinkCount;
        LinkedLines = new int[Paths.Count + 1];
        History.Clear();
        Generation++;
    }

    /// <summary>True when colour <paramref name="colour"/> is locked by a hint.</summary>
    public bool IsHinted(int colour) => colour >= 1 && colour <= TipUsed;

    /// <summary>True when <paramref name="id"/> is a cell of the board.</summary>
    public bool IsCell(int id) => id >= 0 && id < ColorData.Length;

    /// <summary>Number of colours, 1 to this.</summary>
    public int ColourCount => Paths.Count - 1;

    /// <summary>Appends cell <paramref name="placeId"/> to the path of <paramref name="colorId"/> and shows the step into it.</summary>
    public void AddPath(int colorId, int placeId)
    {
        var path = Paths[colorId];
        path.Add(placeId);
        View?.CoverCell(placeId, colorId);
        if (path.Count < 2)
            return;
        var from = path[^2];
        if (Cell.FromIndex(from, Size).IsNeighbourOf(Cell.FromIndex(placeId, Size)))
            View?.ShowStep(colorId, from, placeId, DotColorData[placeId] != 0);
    }

    /// <summary>Removes entry <paramref name="index"/> of the path of <paramref name="colorId"/>, hiding the pieces around it; the colour is unlinked.</summary>
    public void RemovePath(int colorId, int index)
    {
        var path = Paths[colorId];
        View?.HidePieces(path[index]);
        path.RemoveAt(index);
        if (index > 0)
            View?.HidePieces(path[index - 1]);
        SetLinked(colorId, false);
    }

    /// <summary>Removes the whole drawn path of <paramref name="tcolorid"/>; its dots stay.</summary>
    public void ClearOldPath(int tcolorid)
    {
        while (Paths[tcolorid].Count > 0)
            FreeLast(tcolorid);
        SetLinked(tcolorid, false);
    }

    /// <summary>Gives back the last cell of the colour's path.</summary>
    public void FreeLast(int colour)
    {
        var path = Paths[colour];
        var last = path[^1];
        View?.FreeCell(last);
        RemovePath(colour, path.Count - 1);
        ColorData[last] = 0;
    }

    /// <summary>
    /// Draws the colour's solution path from the level, dot to dot, and links it: the hint's reveal. The cells must
    /// be free of other paths (the hint clears the board first).
    /// </summary>
    public void Reveal(int colour)
    {
        if (Level == null || colour < 1 || colour > Level.LinkCount)
            return;
        Paths[colour].Clear();
        foreach (var vertex in Level.Links[colour - 1])
        {
            var cell = vertex.Index(Size);
            AddPath(colour, cell);
            ColorData[cell] = colour;
        }
        LinkedLines[colour] = 1;
        View?.LinkChanged(colour, true);
    }

    /// <summary>Reports the win once every colour is linked; true when the board is won by this call.</summary>
    public bool CheckWin()
    {
        if (IsWin || WinLinkCount <= 0 || LinkedCount < WinLinkCount)
            return false;
        IsWin = true;
        View?.Won();
        return true;
    }

    /// <summary>Number of colours whose path joins their dots.</summary>
    public int LinkedCount
    {
        get
        {
            var n = 0;
            foreach (var l in LinkedLines)
                if (l == 1)
                    n++;
            return n;
        }
    }

    /// <summary>
    /// The board as text, top row first: a dot is its colour's capital letter (A for 1), a covered cell the
    /// small letter of the covering colour, a free cell '.'; then one line per colour: "k: cells" with a
    /// trailing " linked" when linked. Tests and bug reports compare it whole; <see cref="FromText"/> reads it back.
    /// </summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        for (var y = Size - 1; y >= 0; y--)
        {
            for (var x = 0; x < Size; x++)
            {
                var i = x + y * Size;
                sb.Append(DotColorData[i] != 0 ? (char)('A' + DotColorData[i] - 1)
                    : ColorData[i] != 0 ? (char)('a' + ColorData[i] - 1) : '.');
            }
            sb.Append('\n');
        }
        for (var k = 1; k < Paths.Count; k++)
        {
            sb.Append(k).Append(':');
            foreach (var cell in Paths[k])
                sb.Append(' ').Append(cell);
            if (LinkedLines[k] == 1)
                sb.Append(" linked");
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>True when the two cells share a side.</summary>
    public bool AreNeighbours(int a, int b) =>
        IsCell(a) && IsCell(b) && Cell.FromIndex(a, Size).IsNeighbourOf(Cell.FromIndex(b, Size));

    /// <summary>"(x,y)" of a cell, for reasons and logs.</summary>
    public string Describe(int cell) => Cell.FromIndex(cell, Size).ToString();

    /// <summary>Links or unlinks the colour, telling the view when that changes.</summary>
    public void SetLinked(int colour, bool linked)
    {
        var value = linked ? 1 : 0;
        if (LinkedLines[colour] == value)
            return;
        LinkedLines[colour] = value;
        View?.LinkChanged(colour, linked);
    }
}
