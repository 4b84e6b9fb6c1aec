namespace Puzzle.DotLink.TouchFree;

/// <summary>
/// The frontier states a scan has proven dead (no touch-free completion below them), keyed exactly: a hit is a
/// state met before, never a look-alike. A cache, not a record: a full bucket overwrites its oldest entry, which
/// only costs a search again. Each count starts a new generation instead of clearing the arrays.
/// </summary>
sealed class ScanStateTable
{
    const int Ways = 4;
    const int MinBits = 12;
    // The slots hold at most this many words (64 MiB); wider keys get fewer slots.
    const int MostWords = 1 << 23;

    ulong[] _slots = [];
    int[] _stamp = [];
    int _words, _bits, _mask, _generation, _added, _grownBits = MinBits;

    /// <summary>Starts a new count with keys of <paramref name="words"/> words; keeps the arrays when they fit.</summary>
    public void Start(int words)
    {
        _words = words;
        _added = 0;
        Size(_grownBits);
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
    }

    /// <summary>Uses 2^bits slots (fewer when the keys are too wide for that), growing the arrays only when they are
    /// too small; what the slots held is forgotten.</summary>
    void Size(int bits)
    {
        while (bits > MinBits && ((long)1 << bits) * (_words + 1) > MostWords)
            bits--;
        _bits = bits;
        _mask = (1 << bits) - 1;
        var words = (1 << bits) * (_words + 1);
        if (_slots.Length < words)
            _slots = new ulong[words];
        if (_stamp.Length < 1 << bits)
        {
            _stamp = new int[1 << bits];
            _generation = 0;
        }
        // Stale stamps of an older generation never match.
        _generation++;
    }

    public static ulong Hash(ReadOnlySpan<ulong> key)
    {
        var h = 0x9E3779B97F4A7C15UL;
        foreach (var k in key)
            h = (h ^ k) * 0xBF58476D1CE4E5B9UL ^ (h >> 29);
        return h ^ (h >> 32);
    }

    public bool Contains(ReadOnlySpan<ulong> key, ulong hash)
    {
        var home = (int)hash & _mask;
        for (var i = 0; i < Ways; i++)
        {
            var s = (home + i) & _mask;
            if (_stamp[s] == _generation && Matches(s, key, hash))
                return true;
        }
        return false;
    }

    bool Matches(int slot, ReadOnlySpan<ulong> key, ulong hash)
    {
        var at = (long)slot * (_words + 1);
        return _slots[at] == hash && _slots.AsSpan((int)(at + 1), _words).SequenceEqual(key);
    }

    public void Add(ReadOnlySpan<ulong> key, ulong hash)
    {
        // A table that fills up during one count grows (dropping what it held) while it may.
        if (++_added > (1 << _bits) / 2 && ((long)2 << _bits) * (_words + 1) <= MostWords)
        {
            _grownBits = _bits + 1;
            Size(_grownBits);
            _added = 0;
        }
        var home = (int)hash & _mask;
        var slot = home;
        for (var i = 0; i < Ways; i++)
        {
            var s = (home + i) & _mask;
            if (_stamp[s] != _generation)
            {
                slot = s;
                break;
            }
        }
        _stamp[slot] = _generation;
        var at = (int)((long)slot * (_words + 1));
        _slots[at] = hash;
        key.CopyTo(_slots.AsSpan(at + 1, _words));
    }
}
