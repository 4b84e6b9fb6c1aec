namespace Puzzle.OneLine;

/// <summary>
/// A small seeded random source (SplitMix64) whose sequence is fixed by this code alone, so boards made
/// from a seed are the same on every runtime and machine. Not thread-safe; one instance per generation.
/// </summary>
public sealed class SeededRandom
{
    ulong _state;

    public SeededRandom(ulong seed) => _state = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in 0 .. <paramref name="maxExclusive"/> − 1, without modulo bias.</summary>
    public int Next(int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxExclusive);
        var bound = (ulong)maxExclusive;
        var limit = ulong.MaxValue - ulong.MaxValue % bound;
        ulong bits;
        do
            bits = NextBits();
        while (bits >= limit);
        return (int)(bits % bound);
    }

    /// <summary>A whole number in <paramref name="min"/> .. <paramref name="max"/>, both included.</summary>
    public int Between(int min, int max) => min + Next(max - min + 1);

    /// <summary>Puts the items in a random order (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>Mixes several numbers into one seed, so each (pack, level, attempt) gets a stream of its own.</summary>
    public static ulong Mix(ulong a, ulong b)
    {
        var r = new SeededRandom(a ^ (b * 0xD6E8FEB86659FD93UL));
        r.NextBits();
        return r.NextBits();
    }
}
