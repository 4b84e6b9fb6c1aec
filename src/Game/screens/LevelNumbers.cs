namespace UITemplate;

/// <summary>Level numbers as text, made once: a level list opened again builds no new strings for them.</summary>
static class LevelNumbers
{
    static readonly string[] Made = Enumerable.Range(0, 201).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Text(int n) => n >= 0 && n < Made.Length ? Made[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
