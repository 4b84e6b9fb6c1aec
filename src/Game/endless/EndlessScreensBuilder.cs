/*
 * Builds the interface for endless and daily play once, in code, and returns the run that drives
 * it. Build creates the run's scene object, then registers two panels for the level list state,
 * each with a check on the current pack that decides whether it replaces the ordinary list.
 * SizePicker and Daily lay their panels out from the top down by adding up heights and gaps, and
 * share Band for the coloured strip and Status for the waiting line. They put the created texts,
 * images and buttons into the fields of the screen components, which fill in the changing values
 * later.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using GameScreens;
using MultiLanguage;
using UITemplate;

namespace EndlessGame;

/// <summary>
/// The endless and daily packs' screens, shown for the level list state while their pack is current, and the
/// scene object "Endless" that runs their boards.
/// </summary>
public static class EndlessScreensBuilder
{
    /// <summary>
    /// Heights that the offsets below are summed from, so changing one moves everything under it.
    /// SizeHeight also has to hold the two text bands placed inside a size button.
    /// </summary>
    const float BandHeight = 72, LineHeight = 40, SizeHeight = 96, DailyHeight = 110, StatusHeight = 44;

    /// <summary>Creates the run and hands both screens to <paramref name="ui"/>.</summary>
    public static EndlessRun Build(UiManager ui, Transform canvas)
    {
        // The checks below and the size picker reach the run through EndlessRun.Instance, which
        // its Awake sets; while that is null both checks answer false.
        var run = new SceneObject("Endless").AddComponent<EndlessRun>();
        // The check is a lambda so that it reads the pack current when it is called, not the one
        // current during building.
        ui.SetAlternatePanel(GameState.Levels, () => EndlessRun.IsEndless(GameScores.CurrentLevelGroup), SizePicker(canvas));
        ui.SetAlternatePanel(GameState.Levels, () => EndlessRun.IsDaily(GameScores.CurrentLevelGroup), Daily(canvas));
        return run;
    }

    /// <summary>
    /// Fills the picker's fields after adding the component. Its Refresh skips null fields and
    /// starts with an empty button array, so a refresh before the wiring is finished does no harm.
    /// </summary>
    static SceneObject SizePicker(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "EndlessPanel", out var safe);
        var picker = panel.AddComponent<SizePicker>();
        UiKit.TitleBar(safe, "Endless", out _);
        (picker._band, picker._totalText) = Band(safe, "Boards solved");
        var hint = UiKit.Band(UiKit.Rect(safe.Transform, "Hint"), UiTheme.TitleBarHeight + BandHeight + UiTheme.Gap, LineHeight);
        UiKit.Label(hint, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleCenter, "Pick a board size");

        var gridTop = UiTheme.TitleBarHeight + BandHeight + UiTheme.Gap + LineHeight + UiTheme.Gap;
        var sizes = EndlessSizes.All;
        // Rounds up so that an odd last size still gets a row: the 10 sizes from 5 to 14 give 5
        // rows, and 11 would give 6.
        var rows = (sizes.Count + 1) / 2;
        var area = UiKit.Band(UiKit.Rect(safe.Transform, "Sizes"), gridTop, rows * SizeHeight + (rows - 1) * UiTheme.Gap);
        var grid = area.Owner.AddComponent<GridLayoutGroup>();
        // Half of what remains after both side margins and the one gap between columns; the 2
        // here, in the row count and in ConstraintCount must agree.
        grid.CellSize = new Vector2((UiTheme.ReferenceWidth - 2 * UiTheme.SideMargin - UiTheme.Gap) / 2, SizeHeight);
        grid.Spacing = new Vector2(UiTheme.Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var buttons = new List<SizeButton>();
        foreach (var size in sizes)
        {
            var button = UiKit.Button(area.Transform, "Size" + size, null, UiTheme.ButtonColor, UiTheme.TextColor);
            var rect = button.Owner.GetComponent<RectTransform>()!;
            var entry = button.Owner.AddComponent<SizeButton>();
            entry.Size = size;
            // A target graphic that is no Image leaves this null, and SizeButton.Show then skips
            // the colouring.
            entry._fill = button.TargetGraphic as Image;
            var top = UiKit.Band(UiKit.Rect(rect.Transform, "SizeText"), 10, 48, UiTheme.TextPadding);
            entry._sizeText = UiKit.Label(top, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleCenter);
            entry._sizeText.Content = EndlessSizes.Text(size);
            var detail = UiKit.Band(UiKit.Rect(rect.Transform, "Detail"), 58, 28, UiTheme.TextPadding);
            entry._detail = UiKit.Label(detail, FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleCenter);
            // The loop variable is new in each round, so each handler keeps its own size.
            button.OnClick.AddListener(() => picker.Pick(size));
            buttons.Add(entry);
        }
        picker._buttons = buttons.ToArray();
        // Starts one gap below the grid, whose height is the same sum as for its area: 5 rows make
        // 480 plus 4 gaps.
        picker._status = Status(safe, gridTop + rows * SizeHeight + (rows - 1) * UiTheme.Gap + UiTheme.Gap);
        return panel;
    }

    static SceneObject Daily(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "DailyPanel", out var safe);
        var screen = panel.AddComponent<DailyScreen>();
        UiKit.TitleBar(safe, "Daily", out _);
        (screen._band, screen._streakText) = Band(safe, "Days in a row");
        var dateTop = UiTheme.TitleBarHeight + BandHeight + UiTheme.Gap;
        var date = UiKit.Band(UiKit.Rect(safe.Transform, "Date"), dateTop, LineHeight);
        screen._dateText = UiKit.Label(date, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleCenter);

        // Running offset of the next button; after the loop it is where the status line goes.
        var top = dateTop + LineHeight + UiTheme.Gap;
        var buttons = new List<DailyButton>();
        foreach (var size in DailyBoards.Sizes)
        {
            var button = UiKit.Button(safe.Transform, "Daily" + size, null, UiTheme.ButtonColor, UiTheme.TextColor);
            var rect = UiKit.Band(button.Owner.GetComponent<RectTransform>()!, top, DailyHeight);
            var entry = button.Owner.AddComponent<DailyButton>();
            entry.Size = size;
            entry._fill = button.TargetGraphic as Image;
            var name = UiKit.Stretch(UiKit.Rect(rect.Transform, "SizeText"), UiTheme.SectionGap, 0, 0, 0);
            // The size text ends at 45% of the button's width, where the state text begins, so the
            // two share the row without overlapping.
            name.AnchorMax = new Vector2(0.45f, 1);
            UiKit.Label(name, FontStylePresets.Title, UiTheme.TextColor, TextAnchor.MiddleLeft).Content = EndlessSizes.Text(size);
            var state = UiKit.Stretch(UiKit.Rect(rect.Transform, "State"), 0, 0, UiTheme.SectionGap, 0);
            state.AnchorMin = new Vector2(0.45f, 0);
            entry._state = UiKit.Label(state, FontStylePresets.Body, UiTheme.TextColor, TextAnchor.MiddleRight);
            button.OnClick.AddListener(() => screen.Pick(size));
            buttons.Add(entry);
            top += DailyHeight + UiTheme.Gap;
        }
        screen._buttons = buttons.ToArray();
        screen._status = Status(safe, top);
        // Placed below the status line's height even while that line is hidden, so the note stays
        // put when it appears.
        var note = UiKit.Band(UiKit.Rect(safe.Transform, "Note"), top + StatusHeight + UiTheme.Gap, 2 * LineHeight, UiTheme.Gap);
        UiKit.Label(note, FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleCenter, "New boards every day at midnight UTC", wrap: true);
        return panel;
    }

    // The band under the title bar in the pack's colour: a caption and its number (the colour is set when shown).
    static (Image Fill, Text Count) Band(RectTransform safe, string caption)
    {
        var band = UiKit.Band(UiKit.Rect(safe.Transform, "Progress"), UiTheme.TitleBarHeight, BandHeight);
        var fill = UiKit.Fill(band, UiTheme.ButtonColor, UiTheme.TileRadius);
        fill.RaycastTarget = false;
        // The right inset of 180 keeps the caption off the count, which takes 160 plus SectionGap
        // from the right edge.
        var text = UiKit.Stretch(UiKit.Rect(band.Transform, "Caption"), UiTheme.SectionGap, 0, 180, 0);
        UiKit.Label(text, FontStylePresets.Body, UiTheme.OnPackColor, TextAnchor.MiddleLeft, caption);
        var count = UiKit.Place(UiKit.Rect(band.Transform, "Count"), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-UiTheme.SectionGap, 0), new Vector2(160, BandHeight));
        return (fill, UiKit.Label(count, FontStylePresets.Heading, UiTheme.OnPackColor, TextAnchor.MiddleRight));
    }

    /// <summary>
    /// Returns the scene object rather than the label, because the screen shows and hides the whole
    /// line; it starts hidden, and SizePicker switches it each frame by whether a board is awaited.
    /// </summary>
    static SceneObject Status(RectTransform safe, float top)
    {
        var status = UiKit.Band(UiKit.Rect(safe.Transform, "Making"), top, StatusHeight);
        UiKit.Label(status, FontStylePresets.Body, UiTheme.Accent, TextAnchor.MiddleCenter, "Making a board");
        status.Owner.SetActive(false);
        return status.Owner;
    }
}
