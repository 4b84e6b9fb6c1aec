namespace Puzzle.DotLink.TouchFree;

// Reach: a colour's two dots must stay joined through cells that may still take it.
public sealed partial class TouchFreeClauses
{
    // Per colour: its two dots.
    int[] _dotA = new int[DotBoard.MaxPairs + 1], _dotB = new int[DotBoard.MaxPairs + 1];
    // Colours that lost a cell since their last flood (bit c).
    uint _cut;
    int[] _mark = [], _queue = [];
    int _markGen;

    /// <summary>
    /// The reach check where cells may stay empty (on by default); off only to measure what it saves. Under full
    /// cover it is never run: it cut no decisions there, only time.
    /// </summary>
    internal bool ReachCheck { get; set; } = true;

    /// <summary>
    /// Floods every colour that lost a cell from one of its dots through the cells that may take it, until the
    /// other dot is met. When it is not, the flood's border (the cells beside it that cannot take the colour) is
    /// the conflict: any path of the colour from that dot leaves the flood through one of them. Returns 0, or
    /// the conflict.
    /// </summary>
    int Reach()
    {
        while (_cut != 0)
        {
            var c = System.Numerics.BitOperations.TrailingZeroCount(_cut);
            _cut &= _cut - 1;
            if (c == 0)
                continue;
            if (++_markGen == int.MaxValue)
            {
                Array.Clear(_mark);
                _markGen = 1;
            }
            int gen = _markGen, head = 0, tail = 0, start = _dotA[c], goal = _dotB[c];
            _mark[start] = gen;
            _queue[tail++] = start;
            var met = false;
            while (head < tail && !met)
            {
                var b = 4 * _queue[head++];
                for (var d = 0; d < 4; d++)
                {
                    var j = _nb[b + d];
                    if (j < 0 || _mark[j] == gen || _lv[2 * Var(j, c)] < 0)
                        continue;
                    if (j == goal)
                    {
                        met = true;
                        break;
                    }
                    _mark[j] = gen;
                    _queue[tail++] = j;
                }
            }
            if (met)
                continue;
            _conflictSize = 0;
            for (var q = 0; q < tail; q++)
            {
                var b = 4 * _queue[q];
                for (var d = 0; d < 4; d++)
                {
                    var j = _nb[b + d];
                    if (j < 0 || _mark[j] == gen)
                        continue;
                    _mark[j] = gen;
                    var v = Var(j, c);
                    // Facts of level 0 hold for good: the conflict needs only the others.
                    if (_level[v] > 0)
                        ConflictAdd(2 * v);
                }
            }
            return TheoryConflict;
        }
        return 0;
    }
}
