using System.Text;

namespace Puzzle.DotLink.Play;

/// <summary>
/// The drawn state of one dot-linking board and the rules that edit it: pressing a dot or a path,
/// dragging through cells, backing up, cutting another colour's path, linking a pair and the win test.
/// Cells are indices x + y × <see cref="Size"/>, row 0 at the bottom; colours are numbered from 1, 0 is none.
/// The board is plain data: it draws nothing and reaches its looks only through <see cref="View"/>.
/// Steady-state edits allocate nothing: every list is sized for the whole board when a level is loaded.
/// </summary>
public sealed class PathBoard
{
    /// <summary>Board size N; 6 before the first level.</summary>
    public int Size { get; private set; } = 6;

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

    /// <summary>Colour being drawn; −1 before the first press, 0 when none.</summary>
    public int PickColor { get; set; } = -1;

    /// <summary>A press on the board is held.</summary>
    public bool IsHolding { get; set; }

    /// <summary>The board is won; presses and drags do nothing until the next <see cref="Reset"/>.</summary>
    public bool IsWin { get; set; }

    /// <summary>Cell of the last accepted press; −1 before the first.</summary>
    public int StartId { get; set; } = -1;

    /// <summary>Column of the cell the drawn path last reached; −1 before the first press.</summary>
    public int LastTx { get; set; } = -1;

    /// <summary>Row of the cell the drawn path last reached; −1 before the first press.</summary>
    public int LastTy { get; set; } = -1;

    /// <summary>Colours 1 to <see cref="TipUsed"/> are hinted: locked against pressing and cutting.</summary>
    public int TipUsed { get; set; }

    /// <summary>Where edits are shown; null draws nothing.</summary>
    public IBoardView? View { get; set; }

    /// <summary>Clears the per-board flags: not won, nothing hinted.</summary>
    public void Reset()
    {
        IsWin = false;
        TipUsed = 0;
    }

    /// <summary>
    /// Takes a new level: fresh arrays (so no path of an earlier board leaks in), one empty path per colour
    /// and both dots of every colour marked. The vertices between the dots are not read. A drag held over the
    /// old board ends here: its colour may not exist on the new one.
    /// </summary>
    public void Load(DotLinkLevel level)
    {
        IsHolding = false;
        PickColor = 0;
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
    }

    /// <summary>True when colour <paramref name="colour"/> is locked by a hint.</summary>
    public bool IsHinted(int colour) => colour >= 1 && colour <= TipUsed;

    /// <summary>The press step on cell <paramref name="id"/>: pick a dot's colour afresh, or pick a drawn path at this cell.</summary>
    public void Press(int id)
    {
        if (IsWin || IsHolding || !IsCell(id))
            return;
        var dot = DotColorData[id];
        var covering = ColorData[id];
        if (dot != 0)
        {
            if (IsHinted(dot))
                return;
            ClearOldPath(dot);
            PickColor = dot;
            ColorData[id] = dot;
            Paths[dot].Clear();
            AddPath(dot, id);
        }
        else if (covering != 0 && !IsHinted(covering))
        {
            PickColor = covering;
            SetLinked(covering, false);
            var path = Paths[covering];
            while (path.Count > 0 && path[^1] != id)
                FreeLast(covering);
        }
        else
        {
            return;
        }
        IsHolding = true;
        StartId = id;
        LastTx = id % Size;
        LastTy = id / Size;
        View?.Play(BoardSound.Tap);
        CheckWin();
    }

    /// <summary>The drag step, run every frame on the cell under the held pointer: extend, back up or cut.</summary>
    public void Drag(int id)
    {
        if (IsWin || !IsHolding || !IsCell(id))
            return;
        if (PickColor <= 0)
        {
            CheckWin();
            return;
        }
        var dot = DotColorData[id];
        var covering = ColorData[id];
        var path = Paths[PickColor];
        // The partner dot may be entered; the dot the path started from may not (that is backing up).
        if ((dot == 0 && covering == 0) || (dot == PickColor && path.Count > 0 && path[0] != id))
        {
            if (IsNeighbourOfLast(id))
            {
                AddColor(id);
                View?.Play(BoardSound.Step);
            }
            CheckWin();
            return;
        }
        if (covering != 0 && IsNeighbourOfLast(id))
        {
            if (covering == PickColor)
            {
                while (path.Count > 0 && path[^1] != id)
                {
                    FreeLast(covering);
                    View?.Play(BoardSound.Step);
                    LastTx = id % Size;
                    LastTy = id / Size;
                }
            }
            else
            {
                if (IsHinted(covering))
                    return;
                // Freeing this cell last leaves the cut path its part up to the cell before; the drawing path
                // enters the freed cell on the next drag step.
                if (dot == 0)
                {
                    var cut = Paths[covering];
                    while (cut.Count > 0 && ColorData[id] == covering)
                        FreeLast(covering);
                }
            }
        }
        CheckWin();
    }

    /// <summary>The press ends (wherever the pointer is): the hold is over, unless the board is won.</summary>
    public void Release()
    {
        if (!IsWin)
            IsHolding = false;
    }

    /// <summary>Extends the path being drawn into cell <paramref name="id"/>, linking it when that is the partner dot.</summary>
    public void AddColor(int id)
    {
        var c = PickColor;
        var dot = DotColorData[id];
        if (dot != 0 && dot != c)
        {
            IsHolding = false;
            PickColor = 0;
            return;
        }
        AddPath(c, id);
        ColorData[id] = c;
        if (dot == c && Paths[c].Count > 1)
        {
            SetLinked(c, true);
            PickColor = 0;
        }
        LastTx = id % Size;
        LastTy = id / Size;
    }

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

    /// <summary>Reports the win once every colour is linked; true when the board is won by this call.</summary>
    public bool CheckWin()
    {
        var linked = 0;
        foreach (var l in LinkedLines)
            if (l == 1)
                linked++;
        if (IsWin || WinLinkCount <= 0 || linked < WinLinkCount)
            return false;
        IsHolding = false;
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
    /// trailing " linked" when linked. Tests and bug reports compare it whole.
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

    bool IsCell(int id) => id >= 0 && id < ColorData.Length;

    bool IsNeighbourOfLast(int id)
    {
        int tx = id % Size, ty = id / Size;
        return (Math.Abs(tx - LastTx) == 1 && ty == LastTy) || (Math.Abs(ty - LastTy) == 1 && tx == LastTx);
    }

    void SetLinked(int colour, bool linked)
    {
        var value = linked ? 1 : 0;
        if (LinkedLines[colour] == value)
            return;
        LinkedLines[colour] = value;
        View?.LinkChanged(colour, linked);
    }
}
