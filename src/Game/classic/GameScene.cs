/*
 * Builds the scene in code: Build makes the board and the canvas, calls one builder per panel and
 * connects the buttons to the components' handlers. MainScript on the canvas root receives the
 * title, level text and win panel, while TipPanel receives the no-tips panel. The root is inactive
 * during this wiring and switched on near the end, so new references belong before that point.
 * Header, bar and panels hang under "all_game", so its offset moves them together; the board is
 * not its child and is tied to it through BoardFollow.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using GameScreens;

namespace Korvane_tethras;

/// <summary>
/// The classic game scene: the dot-linking board "tethra" between a header (difficulty and level) and a bar with
/// menu, retry, tip and help, and the tip, tutorial, no-tips and win panels over it. Loaded on top of the level menu
/// it waits off to the right until a level is chosen.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        ClassicScenes.EnsureCamera();
        ClassicLanguage.EnsureLocalization();
        var board = PlayScene.BuildBoard();
        var canvas = ClassicScenes.MakeCanvas("GameCanvas", 5);
        var root = canvas.Owner;
        // Components added below join an inactive object; the root is activated once MainScript's
        // fields and the button listeners are in place.
        root.SetActive(false);
        var script = root.AddComponent<MainScript>();

        var game = ClassicLook.Fill(root.Transform, "all_game");
        // A loaded level menu means this scene comes in on top of it, so the screen starts one
        // design width to the right; loaded alone, it starts in view.
        var withMenu = SceneManager.GetSceneByName(ClassicScenes.LevelMenu) != null;
        if (withMenu)
            game.AnchoredPosition = new Vector2(Camera.DesignWidth, 0);
        var follow = board.Owner.AddComponent<BoardFollow>();
        follow.follow = game;
        // Home is the board's position as BuildBoard left it, so it has to be read before anything
        // moves the board.
        follow.home = board.Transform.Position;
        // The orthographic size is half the visible height, so twice that size over the design
        // height gives world units per design pixel. A size of 5 and a height of 1000 would give
        // 0.01.
        follow.unitsPerPixel = 2 * PlayScene.CameraSize / Camera.DesignHeight;
        var g = game.Transform;

        var header = ClassicLook.Rect(g, "header", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Camera.DesignWidth, PlayScene.HeaderHeight));
        ClassicLook.Paint(header.Owner, ClassicLook.Panel);
        script.title = ClassicLook.Text(header.Transform, "title", null, "", ClassicLook.Header, ClassicLook.TextColor, new Vector2(0.5f), new Vector2(0, 18), new Vector2(460, 48), style: FontStyle.Bold);
        script.levelText = ClassicLook.Text(header.Transform, "LvTitle", null, "", ClassicLook.Body, ClassicLook.Secondary, new Vector2(0.5f), new Vector2(0, -28), new Vector2(460, 34));

        // The bar is pivoted at its bottom edge and raised by 50, and its height is cut by the
        // same 50, so its top edge still lies at BottomBarHeight. Change both numbers together.
        var bar = ClassicLook.Rect(g, "bar", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(Camera.DesignWidth, PlayScene.BottomBarHeight - 50));
        // Four equal buttons share what two margins of 24 and three gaps of 12 leave. At a design
        // width of 484 each is 100 wide, and the last runs from 360 to 460, one margin short of
        // the edge.
        var width = (Camera.DesignWidth - 2 * ClassicLook.Margin - 3 * 12) / 4;
        var names = new (string Name, string Key)[] { ("btnMenu", "menu"), ("btnRetry", "retry"), ("btnTip", "tip"), ("btnHelp", "help") };
        var buttons = new Button[names.Length];
        for (var i = 0; i < names.Length; i++)
            buttons[i] = ClassicLook.Button(bar.Transform, names[i].Name, names[i].Key, "", ClassicLook.Separator, new Vector2(0, 0.5f),
                new Vector2(ClassicLook.Margin + i * (width + 12), 0), new Vector2(width, 76), ClassicLook.Body);
        // The menu button is the back key's way to the level menu.
        buttons[0].OnClick.AddListener(() => musicScript.Current?.OnBackKey());
        buttons[1].OnClick.AddListener(script.OnRetryClick);

        var tip = BuildTipPanel(g);
        buttons[2].OnClick.AddListener(tip.showTipPanel);
        var tut = BuildTutorial(g);
        buttons[3].OnClick.AddListener(() => tut.ShowHideTutpanel(true));
        // BuildNoTips returns its panel already switched off; the tip panel keeps the reference,
        // since no button here opens it.
        tip.RewardeVideoPanel = BuildNoTips(g);
        script.panelWin = BuildWinPanel(g);
        script.winpanel = script.panelWin.GetComponent<WinPanel>();
        root.SetActive(true);
        // The win panel is switched off only after the root is on, so WinPanel is active in the
        // hierarchy once during the build. Switching it off earlier would put its first activation
        // off until the panel is shown.
        script.panelWin.SetActive(false);
    }

    /// <summary>
    /// Nests the panel, its full-size dim "BG" and the centred card. Content goes on the card given
    /// through the out parameter, while the returned outer object is what callers switch on and
    /// off; BG can move separately and takes the card with it.
    /// </summary>
    static SceneObject Card(Transform parent, string name, Vector2 size, out Transform card)
    {
        var panel = ClassicLook.Fill(parent, name);
        var dim = ClassicLook.Fill(panel.Transform, "BG");
        ClassicLook.Paint(dim.Owner, ClassicLook.Dim);
        var c = ClassicLook.Rect(dim.Transform, "card", new Vector2(0.5f), Vector2.Zero, size);
        ClassicLook.Paint(c.Owner, ClassicLook.Panel, 24);
        card = c.Transform;
        return panel.Owner;
    }

    static TipPanel BuildTipPanel(Transform parent)
    {
        var panel = Card(parent, "TipPanel", new Vector2(440, 330), out var card);
        var tip = panel.AddComponent<TipPanel>();
        var bg = panel.FindChild("BG")!.Transform;
        // This panel is hidden by position, not by SetActive: BG and its card wait one design
        // width to the right while the panel object carrying TipPanel stays active.
        bg.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(Camera.DesignWidth, 0);
        var centre = new Vector2(0.5f);
        ClassicLook.Text(card, "tipTitle", "tipTitle", "", ClassicLook.Header, ClassicLook.TextColor, centre, new Vector2(0, 110), new Vector2(400, 50), style: FontStyle.Bold);
        ClassicLook.Text(card, "tipText", "tipText", "", ClassicLook.Body, ClassicLook.Secondary, centre, new Vector2(0, 40), new Vector2(400, 70));
        // "Remain" sits under "BG", so the label is found by the path "BG/Remain".
        var remain = ClassicLook.Rect(bg, "Remain", centre, new Vector2(0, -25), new Vector2(400, 40));
        // No localizer is attached, so this label stays empty until code writes to it.
        ClassicLook.Label(remain.Owner, "", ClassicLook.Body, ClassicLook.Accent);
        var yes = ClassicLook.Button(card, "btnYes", "yes", "", ClassicLook.Accent, centre, new Vector2(-100, -110), new Vector2(180, 72));
        var no = ClassicLook.Button(card, "btnNo", "no", "", ClassicLook.Separator, centre, new Vector2(100, -110), new Vector2(180, 72));
        yes.OnClick.AddListener(tip.yesHandler);
        no.OnClick.AddListener(tip.noHandler);
        return tip;
    }

    /// <summary>
    /// Splits the tutorial in two: the holder with TutPanel stays active, and only the inner card
    /// panel is switched off. The help and close buttons both call the holder.
    /// </summary>
    static TutPanel BuildTutorial(Transform parent)
    {
        var holder = new SceneObject("Tutorial", parent).AddComponent<TutPanel>();
        // The card panel stretches to its parent, so the holder needs a full-size rectangle of its
        // own.
        holder.Owner.AddComponent<RectTransform>().StretchToParent();
        var panel = Card(holder.Transform, "TutPanel", new Vector2(460, 520), out var card);
        holder.tutPanel = panel;
        var centre = new Vector2(0.5f);
        ClassicLook.Text(card, "tutTitle", "tutTitle", "", ClassicLook.Header, ClassicLook.TextColor, centre, new Vector2(0, 210), new Vector2(420, 50), style: FontStyle.Bold);
        var logo = ClassicLook.Rect(card, "logo", centre, new Vector2(0, 110), new Vector2(260, 110));
        Logo.Build(logo.Transform, 260);
        var text = ClassicLook.Text(card, "tutText", "tutText", "", ClassicLook.Body, ClassicLook.TextColor, centre, new Vector2(0, -60), new Vector2(410, 200), TextAnchor.UpperLeft);
        text.LineSpacing = 1.15f;
        var close = ClassicLook.Button(card, "btnClose", "gotIt", "", ClassicLook.Accent, centre, new Vector2(0, -205), new Vector2(240, 72));
        close.OnClick.AddListener(() => holder.ShowHideTutpanel(false));
        panel.SetActive(false);
        return holder;
    }

    static SceneObject BuildNoTips(Transform parent)
    {
        var panel = Card(parent, "RewardeVideoPanel", new Vector2(440, 300), out var card);
        var centre = new Vector2(0.5f);
        ClassicLook.Text(card, "noTipTitle", "buyTip", "", ClassicLook.Header, ClassicLook.TextColor, centre, new Vector2(0, 90), new Vector2(400, 50), style: FontStyle.Bold);
        ClassicLook.Text(card, "noTipText", "noTipText", "", ClassicLook.Body, ClassicLook.Secondary, centre, new Vector2(0, 10), new Vector2(400, 90));
        var ok = ClassicLook.Button(card, "btnOk", "ok", "", ClassicLook.Accent, centre, new Vector2(0, -95), new Vector2(220, 72));
        // Closing also clears the shared isLock flag. Hiding the panel by another route would
        // leave the flag as it was.
        ok.OnClick.AddListener(() =>
        {
            panel.SetActive(false);
            GameData.getInstance().isLock = false;
        });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the panel still active, unlike the tutorial and no-tips builders; Build switches it
    /// off after activating the root.
    /// </summary>
    static SceneObject BuildWinPanel(Transform parent)
    {
        var panel = new SceneObject("panelWin", parent);
        panel.AddComponent<RectTransform>().StretchToParent();
        var bg = ClassicLook.Fill(panel.Transform, "BG");
        ClassicLook.Paint(bg.Owner, ClassicLook.Dim);
        var card = ClassicLook.Rect(bg.Transform, "card", new Vector2(0.5f), Vector2.Zero, new Vector2(440, 470)).Transform;
        ClassicLook.Paint(card.Owner, ClassicLook.Panel, 24);
        var win = panel.AddComponent<WinPanel>();
        var centre = new Vector2(0.5f);
        ClassicLook.Text(card, "txtComplete", null, "", ClassicLook.Title, ClassicLook.Passed, centre, new Vector2(0, 175), new Vector2(400, 64), style: FontStyle.Bold);
        ClassicLook.Text(card, "lvCaption", "level", "", ClassicLook.Body, ClassicLook.Secondary, centre, new Vector2(0, 110), new Vector2(400, 34));
        ClassicLook.Text(card, "LvText", null, "", 64, ClassicLook.TextColor, centre, new Vector2(0, 55), new Vector2(400, 80), style: FontStyle.Bold);
        var track = ClassicLook.Rect(card, "Progress", centre, new Vector2(0, -15), new Vector2(360, 14));
        // The radius of 7 is half the track's height of 14, which makes the ends fully round.
        ClassicLook.Paint(track.Owner, ClassicLook.Separator, 7).RaycastTarget = false;
        var fill = ClassicLook.Fill(track.Transform, "Progress2");
        var bar = ClassicLook.Paint(fill.Owner, ClassicLook.Passed, 7);
        // Paint has just set the type to Sliced because the radius is above 0, so Filled must be
        // set after it for the bar to show a horizontal fraction.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        var next = ClassicLook.Button(card, "btnNext", "next", "", ClassicLook.Accent, centre, new Vector2(0, -95), new Vector2(300, 76));
        var retry = ClassicLook.Button(card, "btnReplay", "retry", "", ClassicLook.Separator, centre, new Vector2(0, -176), new Vector2(300, 60), ClassicLook.Body);
        next.OnClick.AddListener(win.OnContinueEventHandler);
        retry.OnClick.AddListener(win.OnRetryEventHandler);
        return panel;
    }
}
