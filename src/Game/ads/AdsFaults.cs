namespace GameAds;

/// <summary>
/// Failures planted by tests: the next loads or shows of a format fail as a real service's would (no fill, or an
/// ad that cannot be put on screen). Counts go down as they are used.
/// </summary>
public static class AdsFaults
{
    static readonly int[] _loads = new int[3], _shows = new int[3];

    /// <summary>The next <paramref name="count"/> loads of <paramref name="format"/> fail with no fill.</summary>
    public static void FailLoad(AdFormat format, int count = 1) => _loads[(int)format] = count;

    /// <summary>The next <paramref name="count"/> shows of <paramref name="format"/> fail.</summary>
    public static void FailShow(AdFormat format, int count = 1) => _shows[(int)format] = count;

    /// <summary>No failure is planted any more.</summary>
    public static void Clear()
    {
        Array.Clear(_loads);
        Array.Clear(_shows);
    }

    internal static bool TakeLoad(AdFormat format) => Take(_loads, format);

    internal static bool TakeShow(AdFormat format) => Take(_shows, format);

    static bool Take(int[] counts, AdFormat format)
    {
        if (counts[(int)format] <= 0)
            return false;
        counts[(int)format]--;
        return true;
    }
}
