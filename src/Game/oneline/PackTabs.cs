using Engine;
using Engine.Scenes;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// The two tabs over the pack and statistics lists: the dot-linking packs and the one-line packs. The list shows the
/// packs of the tab chosen; a screen opens on the tab of the pack played last. The chosen tab is filled, the other
/// only outlined, each in the colour of its first pack.
/// </summary>
public sealed class PackTabs : Component
{
    /// <summary>The one-line tab is chosen.</summary>
    public static bool OneLineShown { get; private set; }

    /// <summary>Raised when the other tab is chosen.</summary>
    public static event Action Changed = delegate { };

    public Button? _dotLinkTab, _oneLineTab;
    public Image? _dotLinkFill, _oneLineFill;
    public MultiLanguageText? _dotLinkLabel, _oneLineLabel;

    /// <summary>The packs of the chosen tab, in display order.</summary>
    public static IReadOnlyList<LevelGroup> ShownPacks()
    {
        var presets = GamePresets.Instance;
        if (presets == null)
            return [];
        return OneLineShown ? presets.OneLinePacks : presets.Difficulties;
    }

    /// <summary>Chooses a tab; the lists refill.</summary>
    public static void Show(bool oneLine)
    {
        if (OneLineShown == oneLine)
            return;
        OneLineShown = oneLine;
        Changed();
    }

    protected override void OnEnable()
    {
        Changed += Dress;
        Dress();
        // A screen opens on the tab of the pack played last.
        if (GameScores.CurrentLevelGroup is { } group)
            Show(GamePresets.IsOneLine(group));
    }

    protected override void OnDisable() => Changed -= Dress;

    void Dress()
    {
        var presets = GamePresets.Instance;
        Paint(_dotLinkFill, _dotLinkLabel, presets?.Difficulties.FirstOrDefault()?.MainColor ?? UiTheme.Accent, !OneLineShown);
        Paint(_oneLineFill, _oneLineLabel, presets?.OneLinePacks.FirstOrDefault()?.MainColor ?? UiTheme.Accent, OneLineShown);
    }

    static void Paint(Image? fill, MultiLanguageText? label, Color colour, bool chosen)
    {
        if (fill != null)
            fill.Color = chosen ? colour : colour.WithAlpha(0.16f);
        if (label != null)
            label.Color = chosen ? UiTheme.OnPackColor : UiTheme.TextColor;
    }

    internal static void ResetForTests()
    {
        OneLineShown = false;
        Changed = delegate
        { };
    }
}
