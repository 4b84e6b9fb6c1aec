/*
 * Builds the level screen's fixed frame and leaves its grid empty. Build registers the level
 * button template, lays out the title bar and the progress band, and puts a clipped scroll view in
 * the space below them. LevelsManager receives the title, the band's image, the count, the scroll
 * view and the grid's transform, so it can fill and colour the screen for a pack.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The level screen: the title bar with the pack's name, a band in the pack's colour with the completion count,
/// and the scrolling grid of level buttons, five to a row.
/// </summary>
public static class LevelsScreenBuilder
{
    const float BandHeight = 72;

    public static SceneObject Build(Transform canvas)
    {
        // Comes first so that the template is known before anything asks for a level button.
        LevelButtonBuilder.Register();
        var panel = UiKit.Panel(canvas, "LevelsPanel", out var safe);
        var manager = panel.AddComponent<LevelsManager>();
        UiKit.TitleBar(safe, null, out var title);
        manager._currentDifficultyText = title;

        var band = UiKit.Band(UiKit.Rect(safe.Transform, "Progress"), UiTheme.TitleBarHeight, BandHeight);
        manager._levelsImage = UiKit.Fill(band, UiTheme.ButtonColor, UiTheme.TileRadius);
        // The caption stops 180 pixels short of the right edge to leave room for the count, which
        // is placed from that edge.
        var caption = UiKit.Stretch(UiKit.Rect(band.Transform, "Caption"), UiTheme.SectionGap, 0, 180, 0);
        UiKit.Label(caption, FontStylePresets.Body, UiTheme.OnPackColor, TextAnchor.MiddleLeft, "Levels completed");
        var count = UiKit.Place(UiKit.Rect(band.Transform, "Count"), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-UiTheme.SectionGap, 0), new Vector2(160, BandHeight));
        manager._completedLevelsText = UiKit.Label(count, FontStylePresets.Heading, UiTheme.OnPackColor, TextAnchor.MiddleRight);

        var viewTop = UiTheme.TitleBarHeight + BandHeight + UiTheme.Gap;
        var view = UiKit.Stretch(UiKit.Rect(safe.Transform, "Viewport"), 0, 0, 0, viewTop);
        // The view takes the wheel and drags between the buttons too; it draws nothing itself.
        var catcher = view.Owner.AddComponent<Image>();
        catcher.Color = UiTheme.Background.WithAlpha(0);
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Elastic;
        scroll.Viewport = view;
        manager._scroll = scroll;

        // The content is pinned to the view's top edge with its pivot there, so it grows downwards
        // as rows are added, and its width follows the view. Its height comes from the grid
        // through the ContentSizeFitter, and that height decides how far the list scrolls. With
        // five columns, 12 buttons make three rows: three cells, two gaps and the top and bottom
        // padding.
        var content = UiKit.Rect(view.Transform, "Levels");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(UiTheme.LevelButtonSize);
        grid.Spacing = new Vector2(UiTheme.LevelButtonGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = UiTheme.LevelColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0, 0, UiTheme.Gap, UiTheme.SectionGap);
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        manager._levels = content.Transform;
        return panel;
    }
}
