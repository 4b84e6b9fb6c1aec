/*
 * Builds the share panel as a full-size scrim with a centred card, and hands the SharePanel
 * component the picture, labels and colours it works with. Build stacks the card's parts from the
 * top with a running offset, adding each part's height and a gap before placing the next. Copy,
 * folder and close call methods of that component, and Half splits the row that the first two
 * share. The finished panel is returned inactive.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The share panel over the end screen: a dimmed backdrop that takes every click, and a card with the title, the
/// picture, where it was saved, the share text, a status line, copy and folder buttons side by side, and close.
/// Hidden until a share opens it.
/// </summary>
public static class SharePanelBuilder
{
    /// <summary>
    /// CardHeight does not follow from the other heights. The parts add up to 56 + 260 + 28 + 44 +
    /// 64 + 32 + 72 = 556, which leaves 172 of the 728 for the gaps, the close button and the
    /// bottom margin. Raise CardHeight when a part grows.
    /// </summary>
    const float CardWidth = 492, CardHeight = 728, TitleHeight = 56, PictureHeight = 260, WhereHeight = 28, PathHeight = 44,
        TextHeight = 64, StatusHeight = 32, RowHeight = 72;

    public static SharePanel Build(Transform parent)
    {
        var root = UiKit.Stretch(UiKit.Rect(parent, "SharePanel"));
        var scrim = root.Owner.AddComponent<Image>();
        scrim.Color = UiTheme.Scrim;
        var share = root.Owner.AddComponent<SharePanel>();
        share._doneColor = UiTheme.Accent;
        share._problemColor = UiTheme.Danger;

        var card = UiKit.Place(UiKit.Rect(root.Transform, "Card"), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, UiTheme.BannerHeight / 2),
            new Vector2(CardWidth, CardHeight));
        UiKit.Fill(card, UiTheme.PanelColor, UiTheme.TileRadius);
        var top = UiTheme.SectionGap / 2;
        var title = UiKit.Band(UiKit.Rect(card.Transform, "Title"), top, TitleHeight, UiTheme.TextPadding);
        UiKit.Label(title, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleCenter, "Share");
        top += TitleHeight + UiTheme.Gap / 2;

        var frame = UiKit.Band(UiKit.Rect(card.Transform, "Frame"), top, PictureHeight, UiTheme.SectionGap);
        UiKit.Fill(frame, UiTheme.Background, UiTheme.Gap);
        // Inset by 6 on every side so the frame's fill shows as a border; the picture keeps its
        // proportions within the 248 units of height that remain.
        var picture = UiKit.Stretch(UiKit.Rect(frame.Transform, "Picture"), 6, 6, 6, 6).Owner.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        share._picture = picture;
        top += PictureHeight + UiTheme.Gap / 2;

        // This label and the next three get no text key, because their content depends on the
        // share; the component receives them to fill in.
        share._whereText = UiKit.Label(UiKit.Band(UiKit.Rect(card.Transform, "Where"), top, WhereHeight, UiTheme.SectionGap),
            FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleCenter);
        // No gap is added here, so the path sits directly under the line that introduces it.
        top += WhereHeight;
        share._pathText = UiKit.Label(UiKit.Band(UiKit.Rect(card.Transform, "Path"), top, PathHeight, UiTheme.SectionGap),
            FontStylePresets.Caption, UiTheme.TextColor, TextAnchor.MiddleCenter, wrap: true);
        top += PathHeight + UiTheme.Gap / 2;
        share._shareText = UiKit.Label(UiKit.Band(UiKit.Rect(card.Transform, "Text"), top, TextHeight, UiTheme.SectionGap),
            FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleCenter, wrap: true);
        top += TextHeight;
        share._statusText = UiKit.Label(UiKit.Band(UiKit.Rect(card.Transform, "Status"), top, StatusHeight, UiTheme.SectionGap),
            FontStylePresets.Body, UiTheme.Accent, TextAnchor.MiddleCenter);
        top += StatusHeight + UiTheme.Gap;

        var row = UiKit.Band(UiKit.Rect(card.Transform, "Actions"), top, RowHeight, UiTheme.SectionGap);
        var copy = UiKit.Button(row.Transform, "Copy", "Copy text", UiTheme.Accent, UiTheme.TextColor, FontStylePresets.SmallButton);
        Half(copy, 0);
        copy.OnClick.AddListener(share.CopyText);
        var folder = UiKit.Button(row.Transform, "Folder", "Open folder", UiTheme.ButtonColor, UiTheme.TextColor, FontStylePresets.SmallButton);
        Half(folder, 1);
        folder.OnClick.AddListener(share.OpenFolder);
        top += RowHeight + UiTheme.Gap;

        var close = UiKit.Button(card.Transform, "Close", "Close", UiTheme.ButtonColor, UiTheme.TextColor, sound: SoundType.BackButton);
        // The last part, so top is not moved on; whatever remains of the card below the button is
        // its bottom margin.
        UiKit.Band(close.Owner.GetComponent<RectTransform>()!, top, UiTheme.ButtonHeight, UiTheme.SectionGap);
        close.OnClick.AddListener(share.Close);
        root.Owner.SetActive(false);
        return share;
    }

    // One of two buttons side by side in a row, with the theme's gap between them.
    static void Half(Button button, int index)
    {
        // Index 0 spans the anchors 0 to 0.5 and index 1 spans 0.5 to 1. Each gives up half a gap
        // on the inner side only, so the two halves add up to one gap and the outer edges stay
        // flush with the row. Other indexes would fall outside the row.
        var rect = button.Owner.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(index * 0.5f, 0);
        rect.AnchorMax = new Vector2(index * 0.5f + 0.5f, 1);
        rect.OffsetMin = new Vector2(index == 0 ? 0 : UiTheme.Gap / 2, 0);
        rect.OffsetMax = new Vector2(index == 0 ? -UiTheme.Gap / 2 : 0, 0);
    }
}
