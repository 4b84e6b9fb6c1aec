// The one-line packs: level groups of their own beside the dot-linking packs, with their own colours and progress.
public sealed partial class GamePresets
{
    /// <summary>Names of the shipped one-line packs, easiest first; each is its level resource "DudirAzod/" + name.</summary>
    public static readonly string[] OneLinePackNames = ["OneLineEasy", "OneLineMedium", "OneLineHard"];

    /// <summary>The one-line packs in display order: OneLineEasy, OneLineMedium, OneLineHard.</summary>
    public LevelGroup[] OneLinePacks { get; set; } = CreateOneLinePacks();

    /// <summary>Every pack of the game: the dot-linking ones, then the one-line ones.</summary>
    public IEnumerable<LevelGroup> AllPacks => Difficulties.Concat(OneLinePacks);

    /// <summary>True when <paramref name="group"/> is played on the one-line board: one of <see cref="OneLinePacks"/>,
    /// or (before the packs exist) a pack named like one.</summary>
    public static bool IsOneLine(LevelGroup? group)
    {
        if (group == null)
            return false;
        if (Instance != null && Array.IndexOf(Instance.OneLinePacks, group) >= 0)
            return true;
        return Array.Exists(OneLinePackNames, n => string.Equals(n, group.LevelGroupName, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The shipped one-line packs: forty levels each, boards from 4 × 4 to 9 × 9 across the three. Their colours are
    /// their own (teal, rose, gold), apart from the dot-linking packs'; the second colours are the same hues darker.
    /// Their board has no countdown, so they keep one count of completed levels in both timer modes.
    /// </summary>
    public static LevelGroup[] CreateOneLinePacks() =>
    [
        Pack("OneLineEasy", PackType.Easy, 40, 1, "#3CC8C8", "#1B5F63", timed: false),
        Pack("OneLineMedium", PackType.Medium, 40, 2, "#E879B9", "#7A3560", timed: false),
        Pack("OneLineHard", PackType.Hard, 40, 3, "#F5D04A", "#7E6A1C", timed: false),
    ];
}
