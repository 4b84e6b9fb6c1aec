namespace Puzzle.DotLink;

/// <summary>
/// A small, fast random source whose sequence depends only on its seed (SplitMix64), so boards made from a seed
/// are the same on every machine and runtime.
/// </summary>
public struct SeededRandom
{
    ulong _state;

    public SeededRandom(ulong seed) => _state = seed;

    /// <summary>A seed for item <paramref name="index"/> of a batch made from <paramref name="seed"/>.</summary>
    public static ulong Derive(ulong seed, long index) => Mix(seed ^ Mix((ulong)index + 0x9E3779B97F4A7C15UL));

    public ulong NextUInt64() => Mix(_state += 0x9E3779B97F4A7C15UL);

    /// <summary>A number in [0, <paramref name="bound"/>).</summary>
    public int Next(int bound) => (int)((NextUInt64() >> 32) * (ulong)bound >> 32);

    static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
