using System.Numerics;
using Engine;

/// <summary>
/// The look of every screen, written once: the portrait canvas and its margins, spacing, type sizes, motion and the
/// colour roles. Builders read these tokens and nothing else; colours come from the theme manager's current mode
/// (<see cref="GameColorManager"/>), so a theme switch recolours what is built next.
/// </summary>
public static class UiTheme
{
    // Canvas, in reference pixels.
    public const float ReferenceWidth = 540, ReferenceHeight = 960;
    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Free space at the left and right of every screen.</summary>
    public const float SideMargin = 24;

    /// <summary>The strip at the bottom kept for the ad banner: no button is ever laid out in it.</summary>
    public const float BannerHeight = 50;

    /// <summary>Least space between a text and the edges of its box.</summary>
    public const float TextPadding = 12;

    // Spacing.
    public const float Gap = 12, SectionGap = 24;

    /// <summary>Height of a screen's title bar (back button, title, counts).</summary>
    public const float TitleBarHeight = 112;

    /// <summary>Height and corner radius of the large buttons of the home screen and dialogs.</summary>
    public const float ButtonHeight = 84, ButtonRadius = 22, ButtonWidth = 360;
    /// <summary>The lowest a home screen button gets when its column holds more buttons than its full height allows.</summary>
    public const float ButtonMinHeight = 64;

    /// <summary>The round back button at the left of a title bar.</summary>
    public const float BackButtonSize = 64;

    /// <summary>Pack tiles on the pack screen and rows on the statistics screen.</summary>
    public const float TileHeight = 116, RowHeight = 96, TileRadius = 20, SwatchWidth = 14;

    /// <summary>Level buttons: five to a row.</summary>
    public const int LevelColumns = 5;
    public const float LevelButtonSize = 84, LevelButtonGap = 14, LevelButtonRadius = 18;

    // Type, in reference pixels.
    public const int TitleSize = 44, HeaderSize = 32, ButtonTextSize = 28, BodySize = 22, SmallSize = 18;

    /// <summary>Smallest size a best-fitting text may shrink to.</summary>
    public const int MinTextSize = 14;

    // Motion, in seconds.
    public const float ShowSeconds = 0.28f, HideSeconds = 0.16f, FirstShowSeconds = 0.35f;

    /// <summary>How far a panel slides while it fades in or out.</summary>
    public const float SlideDistance = 36;

    /// <summary>Delay between the home buttons as they appear one after another.</summary>
    public const float ButtonRevealInterval = 0.2f;

    /// <summary>Seconds a short message stays on screen.</summary>
    public const float MessageSeconds = 2.6f;

    // The keyboard focus ring.
    public const float FocusRingThickness = 4, FocusRingPadding = 6, FocusRingRadius = 24;

    /// <summary>Alpha of the number on a locked level button.</summary>
    public const float LockedTextAlpha = 0.5f;

    /// <summary>Alpha of a progress track drawn in the background colour over a pack colour.</summary>
    public const float TrackAlpha = 0.3f;

    /// <summary>Height of a progress bar; height of the row holding the timer-mode switch.</summary>
    public const float ProgressHeight = 10, SwitchRowHeight = 56, SwitchWidth = 64, SwitchHeight = 36;

    // Colour roles.
    public static Color Background => GameColorManager.GetColor(GameElementColorType.BACKGROUND);
    public static Color PanelColor => GameColorManager.GetColor(GameElementColorType.TOP_BAR);
    public static Color Separator => GameColorManager.GetColor(GameElementColorType.GP_CELL);
    public static Color TextColor => GameColorManager.GetColor(GameElementColorType.TITLE_TEXT);
    public static Color SecondaryText => GameColorManager.GetColor(GameElementColorType.GP_GAME_PACK_LEVEL);
    public static Color ButtonColor => GameColorManager.GetColor(GameElementColorType.GP_BOTTOM_BUTTON_2);
    public static Color Accent => GameColorManager.GetColor(GameElementColorType.BEGINNER_COLOR);
    /// <summary>Headline of a lost board.</summary>
    public static Color Danger => GameColorManager.GetColor(GameElementColorType.EXPERT_COLOR);

    /// <summary>Text on a pack-coloured tile.</summary>
    public static Color OnPackColor => Background;

    /// <summary>Stars and the rank's bar; coins.</summary>
    public static Color StarColor => ColorsPreset.GetColorByNameShade(ColorName.Yellow, ColorShade.Light);
    public static Color CoinColor => Color.Hex("#F2B134");

    /// <summary>A calm blue: rain on the end screen, a sector of the wheel.</summary>
    public static Color FocusBlue => GameColorManager.GetColor(GameElementColorType.MEDIUM_COLOR);

    /// <summary>The pale sheet of the ghosts and the dark of their faces.</summary>
    public static Color GhostColor => TextColor;
    public static Color GhostFaceColor => Background;

    /// <summary>The dimming behind a dialog that opens over a screen.</summary>
    public static Color Scrim => Color.Black.WithAlpha(0.6f);

    /// <summary>Result screens: the star of a reward, the rank's bar, the ghost's picture and a round icon button.</summary>
    public const float RewardStarSize = 96, RankBarWidth = 300, GhostSize = 180, IconButtonSize = 96;

    /// <summary>Seconds a celebration's burst of light plays.</summary>
    public const float BurstSeconds = 1.2f;

    public static Color FocusColor => GameColorManager.GetColor(GameElementColorType.TITLE_TEXT);
}
