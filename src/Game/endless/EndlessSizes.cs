namespace EndlessGame;

/// <summary>
/// The board sizes of endless play and what each gets: the pairs of the shipped packs' boards of that size (one pair
/// per row up to 7 × 7, one fewer from 8 × 8 on, as the harder packs have them) and the countdown's pack type.
/// </summary>
public static class EndlessSizes
{
    /// <summary>The smallest and the largest board the player can pick.</summary>
    public const int Smallest = 5, Largest = 14;

    /// <summary>Every size the player can pick, smallest first.</summary>
    public static IReadOnlyList<int> All { get; } = Enumerable.Range(Smallest, Largest - Smallest + 1).ToArray();

    /// <summary>Pairs of dots on a board of <paramref name="size"/>.</summary>
    public static int PairsFor(int size) => size <= 7 ? size : size - 1;

    /// <summary>The pack type whose countdown a board of <paramref name="size"/> gets in timer mode: the pack where such boards are played.</summary>
    public static PackType TypeFor(int size) => size switch
    {
        <= 7 => PackType.Easy,
        <= 9 => PackType.Medium,
        10 => PackType.Advance,
        <= 12 => PackType.Hard,
        _ => PackType.Expert,
    };

    /// <summary>The size's text on buttons and lines: "9 × 9".</summary>
    public static string Text(int size) => $"{size} × {size}";

    /// <summary>The size's text where room is short (the play screen's badge): "9×9".</summary>
    public static string ShortText(int size) => $"{size}×{size}";
}
