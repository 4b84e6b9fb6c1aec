namespace GameScreens;

/// <summary>Decimal texts of whole numbers, made once each, so counters that change every frame allocate nothing.</summary>
public static class NumberTexts
{
    const int Cached = 100_000;
    static readonly string?[] _texts = new string?[Cached];

    /// <summary>The plain decimal text of <paramref name="n"/>.</summary>
    public static string Of(int n) => n >= 0 && n < Cached ? _texts[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture) : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
