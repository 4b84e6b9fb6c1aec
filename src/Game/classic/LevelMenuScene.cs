/*
 * Assembles an object tree under a canvas root that stays inactive until the end, and hands the
 * LevelMenu component what it works with: page container, button template, cell layout, dots,
 * title and fade mask. Build makes the grid side first and the difficulty panel as a later
 * sibling, so the panel lies on top. BuildCarousel fills that panel with cards the GridView makes
 * from DifficultyCard's pattern, while LevelButtonTemplate supplies the pattern for the level
 * buttons. Presses are routed to LevelMenu methods, and the class itself holds no state after
 * Build returns.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>
/// The classic level menu scene: the difficulty panel "middle" (a carousel of the five difficulties over the grid),
/// and behind it the paged grid of level buttons with its page dots, page arrows, continue and the way back.
/// </summary>
public static class LevelMenuScene
{
    /// <summary>Level buttons per page: four columns of five rows.</summary>
    public const int PerPage = 20;

    public static void Build(Scene scene)
    {
        ClassicScenes.EnsureCamera();
        ClassicLanguage.EnsureLocalization();
        var canvas = ClassicScenes.MakeCanvas("LevelCanvas", 20);
        var root = canvas.Owner;
        // The root is switched off before components are added, so that LevelMenu does not start
        // running while its fields are still empty; the matching activation is the last statement
        // of this method.
        root.SetActive(false);
        var menu = root.AddComponent<LevelMenu>();
        menu.perpage = PerPage;
        var centre = new Vector2(0.5f);

        var level = ClassicLook.Fill(root.Transform, "all_level").Transform;
        ClassicLook.Paint(level.Owner, ClassicLook.Background);

        // The grid screen, behind the difficulty panel.
        var header = ClassicLook.Rect(level, "gridHeader", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Camera.DesignWidth, 120));
        ClassicLook.Paint(header.Owner, ClassicLook.Panel);
        // The label is a fixed glyph, so the localization key is null. The x offset is the margin
        // plus 32, half of the 64 wide button.
        var toDifficulty = ClassicLook.Button(header.Transform, "btnDiff", null, "‹", ClassicLook.Separator, new Vector2(0, 0.5f), new Vector2(ClassicLook.Margin + 32, 0), new Vector2(64, 64), ClassicLook.Title);
        toDifficulty.OnClick.AddListener(menu.chooseDiff);
        menu.gridTitle = ClassicLook.Text(header.Transform, "gridTitle", null, "", ClassicLook.Header, ClassicLook.TextColor, centre, new Vector2(0, 0), new Vector2(360, 52), style: FontStyle.Bold);

        var container = ClassicLook.Rect(level, "mainContainer", centre, new Vector2(0, 40), new Vector2(Camera.DesignWidth, 580));
        // The image is fully transparent and only gives the container a surface for pointer hits,
        // so a swipe can also begin in the gaps between level buttons.
        var swipe = container.Owner.AddComponent<Image>();
        swipe.Color = new Color(1, 1, 1, 0);
        container.Owner.AddComponent<PageSwipe>().menu = menu;
        container.Owner.AddComponent<RectMask>();
        // The pages object hangs on the container's left edge: both anchors and the pivot have x =
        // 0, so its position counts from there. The anchors span the full height, and the zero
        // SizeDelta means exactly the container's height and no width of its own.
        var pages = new SceneObject("pages", container.Transform);
        var pagesRect = pages.AddComponent<RectTransform>();
        pagesRect.AnchorMin = new Vector2(0, 0);
        pagesRect.AnchorMax = new Vector2(0, 1);
        pagesRect.Pivot = new Vector2(0, 0.5f);
        pagesRect.SizeDelta = Vector2.Zero;
        menu.gContainer = pages;
        // Cell, spacing and columns must fit the container together with PerPage: 20 buttons in 4
        // columns make 5 rows, 5 * 100 + 4 * 12 = 548 high within 580, and 4 * 100 + 3 * 18 = 454
        // wide. Changing one of these numbers means checking the others.
        menu.pageCell = new Vector2(100, 100);
        menu.pageSpacing = new Vector2(18, 12);
        menu.pageColumns = 4;
        menu.levelButton = LevelButtonTemplate(level);
        // The grid starts hidden because the difficulty panel is shown first.
        container.Owner.SetActive(false);

        // Integer division rounded up, taken from the difficulty with the most levels so that the
        // dots suffice for each of them: 40 levels give 59 / 20 = 2 pages, 41 give 60 / 20 = 3.
        var maxPages = (GameData.totalLevel.Max() + PerPage - 1) / PerPage;
        var dots = ClassicLook.Rect(level, "pageDots", centre, new Vector2(0, -290), new Vector2(maxPages * 36, 28));
        for (var p = 0; p < maxPages; p++)
        {
            // Each holder sits in the middle of its own 36 wide slot: with three pages the strip
            // is 108 wide and the offsets are 18, 54 and 90. The holder is twice the size of the
            // visible dot, which makes a larger tap area.
            var holder = ClassicLook.Rect(dots.Transform, "dot_" + p, new Vector2(0, 0.5f), new Vector2(18 + 36 * p, 0), new Vector2(32, 32));
            var dot = ClassicLook.Rect(holder.Transform, "dot", centre, Vector2.Zero, new Vector2(16, 16));
            var image = dot.Owner.AddComponent<Image>();
            image.Sprite = ProceduralSprites.Circle(32);
            image.Color = new Color(1, 1, 1, 0.5f);
            // The invisible image on the holder takes the taps; the visible one is on the child.
            var hit = holder.Owner.AddComponent<Image>();
            hit.Color = new Color(1, 1, 1, 0);
            var button = holder.Owner.AddComponent<Button>();
            // Declared inside the loop, so each listener keeps its own dot. clickDot receives the
            // visible dot's object, not the holder, the same object whose image goes into pageDots
            // in page order.
            var tapped = dot.Owner;
            button.OnClick.AddListener(() => menu.clickDot(tapped));
            menu.pageDots.Add(image);
        }
        var prev = ClassicLook.Button(level, "btnPrev", null, "‹", ClassicLook.Separator, centre, new Vector2(-200, -290), new Vector2(64, 56), ClassicLook.Header);
        var next = ClassicLook.Button(level, "btnNextPage", null, "›", ClassicLook.Separator, centre, new Vector2(200, -290), new Vector2(64, 56), ClassicLook.Header);
        prev.OnClick.AddListener(menu.GoLeft);
        next.OnClick.AddListener(menu.GoRight);
        var confirm = ClassicLook.Button(level, "confirm", null, "", ClassicLook.Accent, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(340, 84), ClassicLook.Header);
        confirm.OnClick.AddListener(menu.continueLevel);

        // The difficulty panel covers the grid until a difficulty is chosen.
        var middle = ClassicLook.Fill(level, "middle").Transform;
        ClassicLook.Paint(middle.Owner, ClassicLook.Background);
        ClassicLook.Text(middle, "txttitle", null, "", ClassicLook.Title, ClassicLook.TextColor, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(480, 64), style: FontStyle.Bold);
        ClassicLook.Text(middle, "difficultyHint", "difficultyHint", "", ClassicLook.Body, ClassicLook.Secondary, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(480, 36));
        BuildCarousel(middle, menu);
        var back = ClassicLook.Button(middle, "btnBack", "back", "", ClassicLook.Separator, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(260, 72));
        back.OnClick.AddListener(menu.backMain);

        // Created after the level tree and directly under the root, so the fade covers both the
        // grid and the difficulty panel.
        menu.mask = ClassicLook.FadeMask(root.Transform);
        root.SetActive(true);
    }

    // The five difficulties as a carousel: the card in the middle is the large one; a tap on a card chooses it.
    static void BuildCarousel(Transform middle, LevelMenu menu)
    {
        var template = DifficultyCard();
        var view = ClassicLook.Rect(middle, "difficulties", new Vector2(0.5f), new Vector2(0, 10), new Vector2(Camera.DesignWidth, 420));
        // The view is inactive while the GridView gets its cell size, axis and template, and
        // active again before the first AddContent call, so cards are added to a configured grid.
        view.Owner.SetActive(false);
        var grid = view.Owner.AddComponent<GridView>();
        grid.cellSize = new Vector2(140, 200);
        grid.Spacing = new Vector2(60, 0);
        grid.GridViewaxis = GridViewAxis.Horizontal;
        grid.isTargetToCenter = true;
        grid.contentPrefap = template;
        view.Owner.SetActive(true);
        var packs = ClassicLevels.Packs;
        for (var d = 0; d < LevelMenu.DifficultyButtons.Length; d++)
        {
            // A null card ends the loop, leaving the carousel with the cards made so far.
            var card = grid.AddContent();
            if (card == null)
                break;
            // The name comes from the same table that MainScript uses as localization keys for the
            // game header, so its entries serve as more than object names.
            card.Name = LevelMenu.DifficultyButtons[d];
            // Difficulties beyond the end of the packs keep the template's colours. The "stripe"
            // lookup depends on the child name given in DifficultyCard; renaming it there makes
            // this line fail on null.
            if (d < packs.Length)
            {
                card.FindChild("stripe")!.GetComponent<Image>()!.Color = packs[d].MainColor;
                card.GetComponent<Image>()!.Color = packs[d].SecondColor.WithAlpha(0.55f);
            }
            var chosen = card;
            card.GetComponent<Button>()!.OnClick.AddListener(() => menu.selectDifficulty(chosen));
            card.AddComponent<DifficultyProgress>().difficulty = d;
        }
    }

    /// <summary>
    /// Makes the parentless, inactive pattern for the carousel. Its 140 by 200 size repeats the
    /// grid's cellSize, so the two should change together.
    /// </summary>
    static SceneObject DifficultyCard()
    {
        var card = new SceneObject("difficulty");
        card.SetActive(false);
        var rect = card.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(140, 200);
        var image = ClassicLook.Paint(card, ClassicLook.Panel, 20);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = image;
        var stripe = ClassicLook.Rect(card.Transform, "stripe", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(112, 10));
        ClassicLook.Paint(stripe.Owner, ClassicLook.Accent, 5).RaycastTarget = false;
        var name = ClassicLook.Rect(card.Transform, "Text", new Vector2(0.5f), new Vector2(0, 30), new Vector2(128, 44));
        // Overflow lets a difficulty name wider than the 128 box run on in one line instead of
        // wrapping.
        ClassicLook.Label(name.Owner, "", ClassicLook.Body, ClassicLook.TextColor, TextAnchor.MiddleCenter, FontStyle.Bold).HorizontalOverflow = HorizontalWrapMode.Overflow;
        var count = ClassicLook.Rect(card.Transform, "count", new Vector2(0.5f), new Vector2(0, -30), new Vector2(128, 32));
        ClassicLook.Label(count.Owner, "", ClassicLook.Small, ClassicLook.Secondary);
        return card;
    }

    static SceneObject LevelButtonTemplate(Transform parent)
    {
        var button = new SceneObject("levelButton", parent);
        button.SetActive(false);
        var rect = button.AddComponent<RectTransform>();
        // Same size as the menu's pageCell.
        rect.SizeDelta = new Vector2(100, 100);
        var image = ClassicLook.Paint(button, ClassicLook.NotPassed, 18);
        var b = button.AddComponent<Button>();
        b.TargetGraphic = image;
        button.AddComponent<GameScreens.PressScale>();
        var text = ClassicLook.Fill(button.Transform, "Text");
        ClassicLook.Label(text.Owner, "", 33, ClassicLook.TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        // A padlock: the body is the "lock" image the menu switches, the shackle follows it.
        var lockMark = ClassicLook.Rect(button.Transform, "lock", new Vector2(0.5f), new Vector2(0, -8), new Vector2(40, 30));
        var body = ClassicLook.Paint(lockMark.Owner, ClassicLook.TextColor.WithAlpha(0.9f), 6);
        // Body and shackle take no pointer hits, so the padlock does not get between a tap and the
        // button beneath it.
        body.RaycastTarget = false;
        var shackle = ClassicLook.Rect(lockMark.Transform, "shackle", new Vector2(0.5f, 1), new Vector2(0, 12), new Vector2(28, 28));
        var ring = shackle.Owner.AddComponent<Image>();
        ring.Sprite = ProceduralSprites.Ring(32, 7);
        ring.Color = ClassicLook.TextColor.WithAlpha(0.9f);
        ring.RaycastTarget = false;
        shackle.Transform.SetAsFirstSibling();
        // LockMark copies the body's Enabled flag to the shackle in LateUpdate and does nothing
        // until both fields are set, so switching the body alone is enough to show or hide the
        // whole padlock.
        var mark = lockMark.Owner.AddComponent<LockMark>();
        mark.body = body;
        mark.shackle = ring;
        return button;
    }
}
