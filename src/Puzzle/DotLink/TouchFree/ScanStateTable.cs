namespace Puzzle.DotLink.TouchFree;

/// <summary>
/// The frontier states a scan has proven dead (no touch-free completion below them), keyed exactly: a hit is a
/// state met before, never a look-alike. A cache, not a record: a full bucket overwrites its oldest entry, which
/// only costs a search again. Each count starts a new generation instead of clearing the arrays.
/// </summary>
sealed class ScanStateTable
{
    const int Ways = 4;
    const int MaxBits = 20;

    ulong[] _slots = [];
    int[] _stamp = [];
    int _words, _bits, _mask, _generation, _added;

    /// <summary>Key words per state (the hash takes one more word in each slot).</summary>
    public int Words => _words;

    /// <summary>Starts a new count with keys of <paramref name="words"/> words; keeps the arrays when they fit.</summary>
    public void Start(int words)
    {
        if (words != _words || _slots.Length == 0)
        {
            _words = words;
            Allocate(Math.Max(_bits, 14));
        }
        _added = 0;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
    }

    void Allocate(int bits)
    {
        _bits = bits;
        _mask = (1 << bits) - 1;
        _slots = new ulong[(long)(1 << bits) * (_words + 1)];
        _stamp = new int[1 << bits];
        _generation = 1;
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
        if (++_added > (1 << _bits) / 2 && _bits < MaxBits)
        {
            Allocate(_bits + 1);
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
