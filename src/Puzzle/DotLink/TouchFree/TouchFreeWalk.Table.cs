namespace Puzzle.DotLink.TouchFree;

// Refuted states: the cells taken and their colours decide everything below a node (each path's heads are the
// ends of its pieces), so a node whose search met no solution is remembered by a hash of them and never
// searched again in the same count.
public sealed partial class TouchFreeWalk
{
    const int TableBits = 16;
    const int TableMask = (1 << TableBits) - 1;

    ulong[] _keys = [];
    readonly ulong[] _tableKey = new ulong[1 << TableBits];
    readonly ulong[] _tableCheck = new ulong[1 << TableBits];
    readonly int[] _tableCount = new int[1 << TableBits];
    int _count;
    ulong _check;

    /// <summary>Random keys per (cell, colour), two 64-bit halves each, so a false match needs both to collide.</summary>
    void GrowKeys(int cells)
    {
        if (_keys.Length >= cells * 2 * (DotBoard.MaxPairs + 1))
            return;
        _keys = new ulong[cells * 2 * (DotBoard.MaxPairs + 1)];
        var s = 0x9E3779B97F4A7C15UL;
        for (var i = 0; i < _keys.Length; i++)
        {
            s += 0x9E3779B97F4A7C15UL;
            var z = s;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            _keys[i] = z ^ (z >> 31);
        }
    }

    ulong Key(int c, int k) => _keys[(c * (DotBoard.MaxPairs + 1) + k) * 2];

    ulong Check(int c, int k) => _keys[(c * (DotBoard.MaxPairs + 1) + k) * 2 + 1];

    /// <summary>A new count: entries of earlier counts no longer match.</summary>
    void BeginTable()
    {
        if (++_count == int.MaxValue)
        {
            Array.Clear(_tableCount);
            _count = 1;
        }
        _hash = 0;
        _check = 0;
    }

    bool IsRefuted()
    {
        var i = (int)(_hash & TableMask);
        return _tableCount[i] == _count && _tableKey[i] == _hash && _tableCheck[i] == _check;
    }

    void Refute()
    {
        var i = (int)(_hash & TableMask);
        _tableCount[i] = _count;
        _tableKey[i] = _hash;
        _tableCheck[i] = _check;
    }
}
