namespace Puzzle;

/// <summary>
/// The puzzles' one random source (SplitMix64): its sequence depends on the seed alone, so boards made from a seed
/// are the same on every machine and runtime. It has two mappings to a range, because the shipped packs were made
/// with both: <see cref="NextScaled"/> (the dot-linking boards) and <see cref="NextUniform"/> (the one-line boards).
/// A value type, so a search can keep one without allocating; pass it by <c>ref</c> so every user advances the same
/// sequence. Not thread-safe.
/// </summary>
public struct SeededRandom
{
    const ulong Golden = 0x9E3779B97F4A7C15UL;
    ulong _state;

    public SeededRandom(ulong seed) => _state = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits() => Finish(_state += Golden);

    /// <summary>
    /// A number in [0, <paramref name="bound"/>) from the top 32 bits scaled by the bound (one multiply, a bias
    /// below one part in four billion).
    /// </summary>
    public int NextScaled(int bound) => (int)((NextBits() >> 32) * (ulong)bound >> 32);

    /// <summary>A whole number in 0 .. <paramref name="maxExclusive"/> − 1, without modulo bias (draws again above
    /// the last whole multiple of the bound).</summary>
    public int NextUniform(int maxExclusive)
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

    /// <summary>A whole number in <paramref name="min"/> .. <paramref name="max"/>, both included (uniform).</summary>
    public int Between(int min, int max) => min + NextUniform(max - min + 1);

    /// <summary>Puts the items in a random order (Fisher–Yates over <see cref="NextUniform"/>).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = NextUniform(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>A seed for item <paramref name="index"/> of a batch made from <paramref name="seed"/>.</summary>
    public static ulong Derive(ulong seed, long index) => Finish(seed ^ Finish((ulong)index + Golden));

    /// <summary>Mixes two numbers into one seed, so each (pack, level, attempt) gets a stream of its own.</summary>
    public static ulong Mix(ulong a, ulong b)
    {
        var r = new SeededRandom(a ^ (b * 0xD6E8FEB86659FD93UL));
        r.NextBits();
        return r.NextBits();
    }

    static ulong Finish(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
