using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The row of figures hung under the play screen's header: three pills across the width, each a caption ("Moves",
/// "Best", "Pipe") and its figure, in the header's colour.
/// </summary>
public static class PlayStatsBuilder
{
    /// <summary>Reference pixels between the header's foot and the row, and the row's height.</summary>
    public const float Gap = 8, Height = 40;

    /// <summary>Builds the row under <paramref name="header"/> (the header's rectangle) and returns its component.</summary>
    public static PlayStats Build(Transform header, params IBoardMoves?[] boards)
    {
        var row = UiKit.Rect(header, "PlayStats");
        row.AnchorMin = new Vector2(0, 0);
        row.AnchorMax = new Vector2(1, 0);
        row.Pivot = new Vector2(0.5f, 1);
        row.OffsetMin = new Vector2(UiTheme.SideMargin, -Gap - Height);
        row.OffsetMax = new Vector2(-UiTheme.SideMargin, -Gap);
        var stats = row.Owner.AddComponent<PlayStats>();
        stats.Boards = boards;
        var width = (UiTheme.ReferenceWidth - 2 * UiTheme.SideMargin - 2 * UiTheme.Gap) / 3;
        stats._movesText = Pill(row, "Moves", "Moves", 0, width);
        stats._bestText = Pill(row, "Best", "Best", 1, width);
        stats._fillText = Pill(row, "Pipe", "Pipe", 2, width);
        return stats;
    }

    static Text Pill(RectTransform row, string name, string key, int index, float width)
    {
        var pill = UiKit.Rect(row.Transform, name);
        pill.AnchorMin = new Vector2(0, 0);
        pill.AnchorMax = new Vector2(0, 1);
        pill.Pivot = new Vector2(0, 0.5f);
        pill.OffsetMin = new Vector2(index * (width + UiTheme.Gap), 0);
        pill.OffsetMax = new Vector2(index * (width + UiTheme.Gap) + width, 0);
        UiKit.Fill(pill, UiTheme.PanelColor, Height / 2).RaycastTarget = false;
        var caption = UiKit.Stretch(UiKit.Rect(pill.Transform, "Caption"), UiTheme.TextPadding + 2, 0, width * 0.42f, 0);
        UiKit.Label(caption, FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleLeft, key);
        var figure = UiKit.Stretch(UiKit.Rect(pill.Transform, "Figure"), width * 0.58f, 0, UiTheme.TextPadding + 2, 0);
        var text = UiKit.Label(figure, FontStylePresets.Body, UiTheme.TextColor, TextAnchor.MiddleRight);
        text.FontStylePreset = FontStylePresets.Make("StatFigure", UiTheme.BodySize, FontStyle.Bold);
        text.ResizeTextForBestFit = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
