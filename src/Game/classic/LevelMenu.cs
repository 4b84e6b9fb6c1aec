using System.Collections;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Text;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>
/// The classic level menu: the difficulty panel with its five buttons, then the paged grid of numbered level buttons
/// of the chosen difficulty with lock marks and won levels coloured, continue and back. Choosing a level slides the
/// menu away and starts the board; leaving without the main menu underneath fades to black and loads it.
/// </summary>
public sealed class LevelMenu : Component
{
    /// <summary>Difficulty button names, in difficulty order; each is also its label's key.</summary>
    public static readonly string[] DifficultyButtons = ["btneasy", "btnmedium", "btnadvanced", "btnhard", "btnexpert"];

    /// <summary>Seconds of the menu's slides, of the difficulty panel's return, and of a page turn.</summary>
    public const float SlideSeconds = 1f, ReturnSeconds = 0.4f, PageSeconds = 0.3f;

    public SceneObject? mainContainer;
    public Transform? btnParent;
    public Vector3[] corners = new Vector3[4];
    public float moveX;
    public float moveY;
    public SceneObject? all_mainMenu;
    public SceneObject? all_level;
    public SceneObject? all_game;
    public SceneObject? difficultPanel;
    public Vector3 middlestart;

    /// <summary>One level button: a button with an image, a child text "Text", and a child "lock" with an image.</summary>
    public SceneObject? levelButton;

    public Image? mask;
    public List<SceneObject> buttonArray = new();

    /// <summary>Levels beyond the highest passed one are locked.</summary>
    public bool enableLock = true;

    /// <summary>The page shown, counted from 0.</summary>
    public int page;

    /// <summary>Index of the last page of the chosen difficulty (0 with one page).</summary>
    public int pages = 1;

    /// <summary>Level buttons on one page.</summary>
    public int perpage = 8;

    /// <summary>Pages may be turned; cleared while a page turn runs.</summary>
    public bool canmove = true;

    /// <summary>The pages are being dragged or have just been released.</summary>
    public bool isMoving;

    /// <summary>The page containers, in page order.</summary>
    public List<SceneObject> groups = new();

    /// <summary>The pages' common parent, the one child of <see cref="mainContainer"/>.</summary>
    public SceneObject? gContainer;

    /// <summary>One dot per page; the current one is bright.</summary>
    public List<Image> pageDots = new();

    /// <summary>Cell size, gap and columns of the level buttons on a page.</summary>
    public Vector2 pageCell = new(96, 96), pageSpacing = new(20, 20);
    public int pageColumns = 4;

    /// <summary>The header text that names the chosen difficulty, when the layout has one.</summary>
    public Text? gridTitle;

    Routine? _swiped;
    readonly List<Transform> _homes = new();

    protected override void OnEnable()
    {
        FindObjects();
        if (all_mainMenu != null && all_level != null)
        {
            var screen = Camera.ScreenSize.X;
            all_level.Transform.LocalPosition += new Vector3(screen, 0, 0);
        }
    }

    // While the menu's own object is being switched on its children may not count as active yet, so the first
    // frame looks again for what was not found.
    void FindObjects()
    {
        difficultPanel = Own("middle");
        if (difficultPanel != null)
            middlestart = difficultPanel.Transform.Position;
        mainContainer = Own("mainContainer");
        all_mainMenu = SceneObject.Find("all_mainMenu");
        all_level = Own("all_level");
        all_game = SceneObject.Find("all_game");
    }

    // The menu's own parts are found below it, also while switched off (the grid waits hidden until it is built).
    SceneObject? Own(string name) => Owner.FindInChildren(name) ?? SceneObject.Find(name);

    protected override void Start()
    {
        if (all_level == null || difficultPanel == null || mainContainer == null)
            FindObjects();
        GameManager.getInstance().init();
        GameData.getInstance().resetData();
        // The slide distances come from the laid-out canvas.
        RectTransform.ForceUpdateAll();
        if (difficultPanel != null)
            middlestart = difficultPanel.Transform.Position;
        if (all_level?.Transform.Parent?.Owner.GetComponent<RectTransform>() is { } parent)
        {
            var r = parent.Rect;
            corners = [new(r.X, r.Y, 0), new(r.X, r.YMax, 0), new(r.XMax, r.YMax, 0), new(r.XMax, r.Y, 0)];
            moveX = (corners[3] - corners[0]).X;
            moveY = (corners[3] - corners[1]).Y;
        }
        if (all_mainMenu != null && all_level != null)
            all_level.Transform.LocalPosition = new Vector3(moveX, all_level.Transform.LocalPosition.Y, 0);
        ClassicScenes.Load(ClassicScenes.Game, LoadSceneMode.Additive);
        foreach (var name in DifficultyButtons)
        {
            var text = SceneObject.Find(name)?.GetComponentInChildren<Text>(true);
            if (text != null)
                ClassicLook.Localize(text, name);
        }
        if (SceneObject.Find("txttitle")?.GetComponent<Text>() is { } title)
            ClassicLook.Localize(title, "levelTitle");
        initLevels();
    }

    /// <summary>Builds the grid and shows its container.</summary>
    public void initLevels()
    {
        initView();
        mainContainer?.SetActive(true);
    }

    /// <summary>Makes one numbered button per level of the largest difficulty, on pages of <see cref="perpage"/>.</summary>
    public void initView()
    {
        if (levelButton == null || gContainer == null)
        {
            Log.Warn("The level menu has no level button or page container; no level buttons");
            return;
        }
        var n = GameData.totalLevel.Max();
        var pageCount = (n + perpage - 1) / perpage;
        for (var p = groups.Count; p < pageCount; p++)
            groups.Add(MakePage(p));
        for (var k = 1; k <= n; k++)
        {
            var home = groups[(k - 1) / perpage].Transform;
            var button = SceneObject.Instantiate(levelButton, home);
            btnParent = button.Transform.Parent;
            button.SetActive(true);
            buttonArray.Add(button);
            _homes.Add(home);
            var text = button.GetComponentInChildren<Text>(true);
            if (text != null)
            {
                text.Content = k.ToString();
                text.FontSize = k < 100 ? 33 : 25;
            }
            button.Name = "level" + k;
            var b = button.GetComponent<Button>();
            var tapped = button;
            b?.OnClick.AddListener(() => clickLevel(tapped));
            var lockImage = (text?.Transform.Parent ?? button.Transform).Owner.FindChild("lock")?.GetComponent<Image>();
            if (lockImage != null)
                lockImage.Enabled = false;
        }
        if (SceneObject.Find("confirm")?.GetComponentInChildren<Text>(true) is { } confirm)
            ClassicLook.Localize(confirm, "continue");
    }

    SceneObject MakePage(int p)
    {
        var pageObject = new SceneObject("page" + p, gContainer!.Transform);
        var rect = pageObject.AddComponent<RectTransform>();
        var width = moveX > 0 ? moveX : Camera.DesignWidth;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, 0);
        rect.AnchoredPosition = new Vector2(width * (p + 0.5f), 0);
        var grid = pageObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = pageCell;
        grid.Spacing = pageSpacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = pageColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return pageObject;
    }

    /// <summary>Puts the difficulty panel back at once and clears the lock (the main menu does it as it slides the menu in).</summary>
    public void refreshLevel()
    {
        if (difficultPanel != null)
        {
            Tweens.Kill(difficultPanel.Transform);
            var p = difficultPanel.Transform.Position;
            difficultPanel.Transform.Position = new Vector3(p.X, middlestart.Y, 0);
        }
        GameData.getInstance().isLock = false;
    }

    /// <summary>A difficulty button: chooses its difficulty by name and slides the difficulty panel away to the grid.</summary>
    public void selectDifficulty(SceneObject g)
    {
        var data = GameData.getInstance();
        if (data.isLock)
            return;
        var index = Array.IndexOf(DifficultyButtons, g.Name);
        if (index >= 0)
            GameData.difficulty = index;
        GameManager.getInstance().playSFX("click");
        // The refresh reloads the progress, which clears the lock; the lock is taken after it so that it holds
        // until the panel has moved away.
        refreshView();
        data.isLock = true;
        if (difficultPanel != null)
            difficultPanel.Transform.TweenLocalMoveY(moveY, SlideSeconds).SetUpdate(unscaled: true).OnComplete(() => data.isLock = false);
        else
            data.isLock = false;
    }

    /// <summary>Refreshes lock marks, colours and which buttons the chosen difficulty shows, and turns to the page of the level to play next.</summary>
    public void refreshView()
    {
        var data = GameData.getInstance();
        data.resetData();
        var d = Math.Clamp(GameData.difficulty, 0, GameData.totalLevel.Length - 1);
        var count = GameData.totalLevel[d];
        var passed = data.levelPass.Count > d ? data.levelPass[d] : 0;
        data.levelPassed = passed;
        for (var i = 0; i < buttonArray.Count; i++)
        {
            var button = buttonArray[i];
            var text = button.FindChild("Text")?.GetComponent<Text>();
            var lockImage = button.FindChild("lock")?.GetComponent<Image>();
            if (enableLock)
            {
                var locked = i > passed;
                if (lockImage != null)
                    lockImage.Enabled = locked;
                if (text != null)
                    text.Enabled = !locked;
            }
            if (i + 1 > count)
            {
                button.Transform.SetParent(null);
                button.SetActive(false);
                continue;
            }
            if (button.Transform.Parent != _homes[i])
            {
                button.Transform.SetParent(_homes[i], worldPositionStays: false);
                button.SetActive(true);
            }
            if (button.GetComponent<Image>() is { } image)
                image.Color = data.levelStates.Count > d && data.levelStates[d][i] == 1 ? ClassicLook.Passed : ClassicLook.NotPassed;
        }
        pages = Math.Max(0, (count + perpage - 1) / perpage - 1);
        for (var p = 0; p < groups.Count; p++)
            groups[p].SetActive(p <= pages);
        for (var p = 0; p < pageDots.Count; p++)
            pageDots[p].Owner.SetActive(p <= pages);
        if (gridTitle != null)
            ClassicLook.Localize(gridTitle, DifficultyButtons[d]);
        ShowPage(Math.Min(Math.Min(passed, count - 1) / perpage, pages), animate: false);
    }

    /// <summary>Slides the difficulty panel back over the grid.</summary>
    public void chooseDiff()
    {
        var data = GameData.getInstance();
        if (data.isLock || difficultPanel == null)
            return;
        data.isLock = true;
        difficultPanel.Transform.TweenMoveY(middlestart.Y, ReturnSeconds).SetUpdate(unscaled: true).OnComplete(() => data.isLock = false);
    }

    /// <summary>A level button: starts its level unless it is locked or a transition runs.</summary>
    public void clickLevel(SceneObject tbtn)
    {
        var data = GameData.getInstance();
        if (data.isLock)
            return;
        var text = tbtn.FindChild("Text")?.GetComponent<Text>() ?? tbtn.GetComponentInChildren<Text>(true);
        if (text == null || !int.TryParse(text.Content, out var level))
            return;
        var d = Math.Clamp(GameData.difficulty, 0, GameData.totalLevel.Length - 1);
        if (enableLock && level - 1 > (data.levelPass.Count > d ? data.levelPass[d] : 0))
            return;
        GameManager.getInstance().playSFX("click");
        data.cLevel = level - 1;
        SlideToGame(data);
    }

    /// <summary>Continue: plays the level to play next in the chosen difficulty (the last one once all are won).</summary>
    public void continueLevel()
    {
        var data = GameData.getInstance();
        if (data.isLock)
            return;
        var d = Math.Clamp(GameData.difficulty, 0, GameData.totalLevel.Length - 1);
        var count = GameData.totalLevel[d];
        data.levelPassed = data.levelPass.Count > d ? data.levelPass[d] : 0;
        data.cLevel = Math.Clamp(data.levelPassed, 0, count - 1);
        GameManager.getInstance().playSFX("click");
        SlideToGame(data);
    }

    void SlideToGame(GameData data)
    {
        data.isLock = true;
        all_game = SceneObject.Find("all_game");
        if (all_level == null)
        {
            StartBoard();
            return;
        }
        var menu = all_level.Transform;
        var menuTarget = new Vector3(-moveX, menu.LocalPosition.Y, 0);
        var game = all_game?.Transform;
        var gameTarget = game == null ? Vector3.Zero : new Vector3(0, game.LocalPosition.Y, 0);
        menu.TweenLocalMove(menuTarget, SlideSeconds).SetEase(Ease.OutBounce).SetUpdate(unscaled: true).OnComplete(() =>
        {
            StartBoard();
            if (game != null)
                game.LocalPosition = gameTarget;
            menu.LocalPosition = menuTarget;
        });
        game?.TweenLocalMove(gameTarget, SlideSeconds).SetEase(Ease.OutBounce).SetUpdate(unscaled: true);
    }

    // The board of the game scene starts on the chosen level; without one the menu comes back, still usable.
    void StartBoard()
    {
        var script = all_game?.Transform.Parent?.Owner.GetComponent<MainScript>();
        if (script == null)
        {
            Log.Warn("The game scene is missing; the level menu stays");
            GameData.getInstance().isLock = false;
            if (all_level != null)
                all_level.Transform.LocalPosition = new Vector3(0, all_level.Transform.LocalPosition.Y, 0);
            return;
        }
        script.init();
        if (SceneManager.GetSceneByName(ClassicScenes.Game) is { } scene)
            SceneManager.SetActiveScene(scene);
    }

    /// <summary>Back: slides to the main menu underneath, or fades to black and loads it.</summary>
    public void backMain()
    {
        GameManager.getInstance().playSFX("click");
        if (all_mainMenu == null || all_mainMenu.IsDestroyed)
        {
            fadeIn(ClassicScenes.MainMenu);
            return;
        }
        var data = GameData.getInstance();
        if (all_level == null)
            return;
        var menu = all_level.Transform;
        var main = all_mainMenu.Transform;
        var menuTarget = new Vector3(moveX, menu.LocalPosition.Y, 0);
        var mainTarget = new Vector3(0, main.LocalPosition.Y, 0);
        data.isLock = true;
        main.TweenLocalMove(mainTarget, SlideSeconds).SetEase(Ease.OutBounce).SetUpdate(unscaled: true).OnComplete(() =>
        {
            data.isLock = false;
            main.LocalPosition = mainTarget;
            menu.LocalPosition = menuTarget;
        });
        menu.TweenLocalMove(menuTarget, SlideSeconds).SetEase(Ease.OutBounce).SetUpdate(unscaled: true);
        if (SceneManager.GetSceneByName(ClassicScenes.MainMenu) is { } scene)
            SceneManager.SetActiveScene(scene);
    }

    /// <summary>Fades to black, then loads <paramref name="sceneName"/> in place of every scene.</summary>
    public void fadeIn(string sceneName) => ClassicFade.In(mask, () => fadeInOver(sceneName));

    public void fadeInOver(string sceneName) => ClassicScenes.Load(sceneName);

    /// <summary>Fades from black, then hides the mask.</summary>
    public void fadeOut() => ClassicFade.Out(mask);

    public void fadeOutOver() => mask?.Owner.SetActive(false);

    public void OnUpdateTween(float value)
    {
        if (mask != null)
            ClassicFade.Alpha(mask, value);
    }

    public void loadGameScene() => ClassicScenes.Load(ClassicScenes.Game);

    public void loadMainScene() => ClassicScenes.Load(ClassicScenes.MainMenu);

    /// <summary>A drag of the pages by <paramref name="dis"/> canvas units.</summary>
    public void move(float dis)
    {
        if (!canmove || mainContainer == null)
            return;
        for (var i = 0; i < mainContainer.Transform.ChildCount; i++)
            mainContainer.Transform.GetChild(i).LocalPosition += new Vector3(dis, 0, 0);
        isMoving = true;
    }

    /// <summary>
    /// The pages were let go at <paramref name="force"/> (screen widths per second): a slow release turns the page past a
    /// quarter of the screen, a fast one on any swipe; otherwise the page returns.
    /// </summary>
    public void swipePage(float force)
    {
        if (groups.Count == 0 || gContainer == null)
            return;
        var w = moveX > 0 ? moveX : Camera.DesignWidth;
        // The current page's centre in the menu's space: w / 2 at rest.
        var x = Anchored(groups[Math.Clamp(page, 0, groups.Count - 1)]).X + Anchored(gContainer).X;
        var next = MathF.Abs(force) < 1 ? x < w / 4 : x < w / 2;
        var previous = MathF.Abs(force) < 1 ? x > w : x > w / 2;
        if (next && page >= 0 && page < pages)
            ShowPage(page + 1, animate: true);
        else if (previous && page >= 1 && page <= pages)
            ShowPage(page - 1, animate: true);
        else
            returnPage();
        if (_swiped != null)
            StopRoutine(_swiped);
        _swiped = StartRoutine(swiped());
    }

    IEnumerator swiped()
    {
        yield return WaitForEndOfFrame.Instance;
        isMoving = false;
        _swiped = null;
    }

    public void GoRight()
    {
        if (canmove && page < pages)
            ShowPage(page + 1, animate: true);
    }

    public void GoLeft()
    {
        if (canmove && page > 0)
            ShowPage(page - 1, animate: true);
    }

    public void returnPage() => ShowPage(page, animate: true);

    /// <summary>A page dot: turns to its page, read from the dot's parent's name after its first four characters ("dot_3" → 3).</summary>
    public void clickDot(SceneObject dot)
    {
        var name = dot.Transform.Parent?.Owner.Name ?? "";
        if (name.Length > 4 && int.TryParse(name[4..], out var index) && index >= 0 && index <= pages)
            ShowPage(index, animate: true);
    }

    void ShowPage(int index, bool animate)
    {
        if (gContainer == null || groups.Count == 0)
            return;
        page = Math.Clamp(index, 0, Math.Min(pages, groups.Count - 1));
        var w = moveX > 0 ? moveX : Camera.DesignWidth;
        var target = -(page * w);
        var rect = gContainer.GetOrAddComponent<RectTransform>();
        Tweens.Kill(rect);
        if (!animate)
        {
            rect.AnchoredPosition = new Vector2(target, rect.AnchoredPosition.Y);
            canmove = true;
            setpageDot();
            return;
        }
        canmove = false;
        rect.TweenAnchorPosX(target, PageSeconds).SetEase(Ease.OutExpo).SetUpdate(unscaled: true).OnComplete(dotclicked);
    }

    static Vector2 Anchored(SceneObject obj) => obj.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;

    public void dotclicked()
    {
        canmove = true;
        setpageDot();
    }

    /// <summary>All page dots dim, the current one bright.</summary>
    public void setpageDot()
    {
        for (var i = 0; i < pageDots.Count; i++)
            pageDots[i].Color = new Color(1, 1, 1, i == page ? 1f : 0.5f);
    }
}
