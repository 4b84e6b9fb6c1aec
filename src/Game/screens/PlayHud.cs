using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Platform;
using Engine.Text;
using Engine.UI;
using Korvane_tethras;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The play screen's frame around the board, laid out in code: the header with the pack's two-colour badge (its
/// name and the level number), the coin counter with the reward button, the numbered message, the countdown
/// (timer mode only) and the timer-mode switch; the bottom bar with restart, undo, hint (with its price) and pause,
/// above the banner's strip; the panel that offers a video for coins; and the pause panel with continue, restart
/// and skip. The behaviour is in <see cref="GamePlayManager"/>, <see cref="CoinsDisplayer"/>,
/// <see cref="RewardVideoPanel"/> and <see cref="PauseManager"/>; this component keeps them current.
/// </summary>
public sealed class PlayHud : Component
{
    /// <summary>Colour of coins: the counter's coin and the reward button.</summary>
    public static Color CoinColor => UiTheme.CoinColor;

    SceneObject? _pausePanel;
    Tethra? _board;

    public MultiLanguageText? PackText { get; private set; }
    public Engine.UI.Text? LevelText { get; private set; }
    public Button? RestartButton { get; private set; }

    /// <summary>Takes back the player's last move on the board in play.</summary>
    public Button? UndoButton { get; private set; }
    public Button? HintButton { get; private set; }
    public Button? PauseButton { get; private set; }
    public Button? RewardButton { get; private set; }
    public Button? CoinsButton { get; private set; }
    public Button? TimerButton { get; private set; }
    public Button? ContinueButton { get; private set; }
    public Button? PauseRestartButton { get; private set; }
    public Button? SkipButton { get; private set; }
    public Button? WatchButton { get; private set; }
    public Button? NotNowButton { get; private set; }
    public SceneObject? PausePanel => _pausePanel;

    /// <summary>The play screen's panel: the header, the bottom bar and the reward offer, shown while the board is in play.</summary>
    public SceneObject? GamePanel { get; private set; }

    /// <summary>The header's rectangle at the top of <see cref="GamePanel"/>.</summary>
    public Transform? Header { get; private set; }

    /// <summary>The row of figures under the header: moves, best count and pipe fill.</summary>
    public PlayStats? Stats { get; set; }

    /// <summary>The pause panel's way back to the level list.</summary>
    public Button? LevelsButton { get; private set; }
    public GamePlayManager? Frame { get; private set; }
    public CoinsDisplayer? Coins { get; private set; }
    public RewardVideoPanel? RewardPanel { get; private set; }
    public PauseManager? Pause { get; private set; }
    public GameMessages? Messages { get; private set; }

    /// <summary>Builds the canvas with the header, the bottom bar, the reward panel and the pause panel, wired to <paramref name="board"/>.</summary>
    public static PlayHud Build(Tethra board)
    {
        var canvasObject = new SceneObject("PlayCanvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 0;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Camera.DesignWidth, Camera.DesignHeight);
        scaler.Letterbox = true;
        // Fit the whole portrait design in any window shape: in a wide window the height decides, in a tall one the width.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        // The board is known before the frame switches on, so it can listen to the board's builds.
        canvasObject.SetActive(false);
        var hud = canvasObject.AddComponent<PlayHud>();
        hud._board = board;
        var frame = canvasObject.AddComponent<GamePlayManager>();
        hud.Frame = frame;
        // The header, the bottom bar and the reward offer are the play screen's panel; the pause panel is a screen of its own.
        var gamePanel = new SceneObject("GamePanel", canvasObject.Transform);
        gamePanel.AddComponent<RectTransform>().StretchToParent();
        hud.GamePanel = gamePanel;
        var root = gamePanel.Transform;

        var header = Panel(root, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -PlayScene.HeaderHeight), Vector2.Zero, UiTheme.PanelColor);
        hud.Header = header;
        BuildBadge(header, hud, frame);
        BuildCoins(header, hud, frame);
        BuildSecondRow(header, hud, board);
        BuildBottomBar(root, hud, frame);

        frame._hintEnabledColor = UiTheme.Accent;
        frame._hintDisabledColor = UiTheme.Separator;

        hud.RewardPanel = BuildRewardPanel(root, hud, frame);
        hud._pausePanel = BuildPausePanel(canvasObject.Transform, hud);
        canvasObject.SetActive(true);
        return hud;
    }

    // The pack's badge: its name on the main colour, the level number on the second colour.
    static void BuildBadge(Transform header, PlayHud hud, GamePlayManager frame)
    {
        var main = Rect(header, "MainImageLevel", new Vector2(0, 1), new Vector2(24, -18), new Vector2(176, 52), new Vector2(0, 1));
        frame._mainImageLevel = Fill(main, Color.White, 14);
        var difficulty = Label(main.Transform, "Difficulty", FontStylePresets.Make("Badge", 26, FontStyle.Bold), UiTheme.Background, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(176 - 24, 44), new Vector2(0.5f), new Vector2(0.5f));
        frame._difficultyText = difficulty;
        hud.PackText = difficulty;
        var second = Rect(header, "SecondImageLevel", new Vector2(0, 1), new Vector2(24 + 176 + 6, -18), new Vector2(72, 52), new Vector2(0, 1));
        frame._secondImageLevel = Fill(second, Color.White, 14);
        var level = Label(second.Transform, "Level", FontStylePresets.Make("Badge", 26, FontStyle.Bold), UiTheme.TextColor, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(64, 44), new Vector2(0.5f), new Vector2(0.5f), bestFit: false);
        frame._textLevel = level;
        hud.LevelText = level;
    }

    // The balance (a press on it offers a video for coins) and the reward button "+15" at the header's right.
    static void BuildCoins(Transform header, PlayHud hud, GamePlayManager frame)
    {
        var reward = Rect(header, "RewardButton", new Vector2(1, 1), new Vector2(-24, -18), new Vector2(88, 52), new Vector2(1, 1));
        hud.RewardButton = ButtonOn(reward, CoinColor);
        var rewardText = Label(reward.Transform, "Cost", FontStylePresets.Make("Badge", 26, FontStyle.Bold), UiTheme.Background, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(80, 44), new Vector2(0.5f), new Vector2(0.5f), bestFit: false);
        frame._rewardCostText = rewardText;
        hud.RewardButton.OnClick.AddListener(frame.ShowRewarded);

        var coins = Rect(header, "Coins", new Vector2(1, 1), new Vector2(-24 - 88 - 8, -18), new Vector2(124, 52), new Vector2(1, 1));
        hud.CoinsButton = ButtonOn(coins, UiTheme.Background);
        var coin = Rect(coins.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
        var coinImage = coin.Owner.AddComponent<Image>();
        coinImage.Sprite = ProceduralSprites.Circle(32);
        coinImage.Color = CoinColor;
        coinImage.RaycastTarget = false;
        var count = Label(coins.Transform, "CoinsText", FontStylePresets.Make("Badge", 26, FontStyle.Bold), UiTheme.TextColor, TextAnchor.MiddleRight, new Vector2(-12, 0), new Vector2(72, 44), new Vector2(1, 0.5f), new Vector2(1, 0.5f), bestFit: false);
        var displayer = count.Owner.AddComponent<CoinsDisplayer>();
        displayer._coinsText = count;
        hud.Coins = displayer;
    }

    // The message, the countdown and the timer-mode switch under the badge.
    static void BuildSecondRow(Transform header, PlayHud hud, Tethra board)
    {
        var messageBox = Rect(header, "Messages", new Vector2(0, 1), new Vector2(24, -80), new Vector2(250, 40), new Vector2(0, 1));
        var message = Label(messageBox.Transform, "Text", FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(250, 40), new Vector2(0.5f), new Vector2(0.5f));
        var messages = messageBox.Owner.AddComponent<GameMessages>();
        messages._messages = messageBox.Owner;
        messages._text = message;
        messages._defaultStylePreset = FontStylePresets.Get(FontStylePresets.Caption);
        messages._bigStylePreset = FontStylePresets.Get(FontStylePresets.Body);
        hud.Messages = messages;

        var timerGroup = new SceneObject("TimerGroup", header);
        Place(timerGroup.AddComponent<RectTransform>(), new Vector2(1, 1), new Vector2(-24 - 112 - 12, -80), new Vector2(112, 40), new Vector2(1, 1));
        Label(timerGroup.Transform, "TimerCaption", FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleLeft, new Vector2(0, 0), new Vector2(56, 40), new Vector2(0, 1), new Vector2(0, 1)).TranslateId = "Time";
        board.TimerText = Label(timerGroup.Transform, "TimerText", FontStylePresets.Make("Countdown", 30, FontStyle.Bold), UiTheme.TextColor, TextAnchor.MiddleRight, new Vector2(0, 0), new Vector2(56, 40), new Vector2(1, 1), bestFit: false);

        // The timer-mode switch: a pill button with the toggle's dot in it.
        hud.TimerButton = MakeButton(header, "Timer", "Timer", new Vector2(-24, -82), new Vector2(112, 36), new Vector2(1, 1), FontStylePresets.SmallButton);
        hud.TimerButton.OnClick.AddListener(board.ChooseMode);
        hud.TimerButton.OnClick.AddListener(hud.Refresh);
        var toggleObject = new SceneObject("TimeToggle", hud.TimerButton.Transform);
        Place(toggleObject.AddComponent<RectTransform>(), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(16, 16), new Vector2(0, 0.5f));
        var box = toggleObject.AddComponent<Image>();
        box.Sprite = ProceduralSprites.Circle(32);
        box.Color = UiTheme.Background;
        box.RaycastTarget = false;
        var check = new SceneObject("Checkmark", toggleObject.Transform);
        check.AddComponent<RectTransform>().StretchToParent();
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = ProceduralSprites.Circle(32);
        checkImage.Color = UiTheme.Accent;
        checkImage.RaycastTarget = false;
        // The button takes the clicks; the toggle only shows the mode, so it catches none itself.
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.Graphic = checkImage;
        toggle.Interactable = false;
        toggle.SetIsOnWithoutNotify(false);
        board._timeToggle = toggle;
        var timerLabel = hud.TimerButton.Owner.FindChild("Label")!.GetComponent<RectTransform>()!;
        timerLabel.AnchoredPosition = new Vector2(11, 0);
        timerLabel.SizeDelta = new Vector2(66, 36);
    }

    // Restart, undo, hint and pause, above the banner's strip.
    static void BuildBottomBar(Transform root, PlayHud hud, GamePlayManager frame)
    {
        var bar = Panel(root, "BottomBar", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, UiTheme.BannerHeight), new Vector2(0, PlayScene.BottomBarHeight - UiTheme.BannerHeight), Color.Clear);
        var width = (Camera.DesignWidth - 2 * UiTheme.SideMargin - 3 * UiTheme.Gap) / 4;
        Vector2 At(int i) => new(UiTheme.SideMargin + i * (width + UiTheme.Gap), 14);
        hud.RestartButton = MakeButton(bar, "Restart", "Restart", At(0), new Vector2(width, 76));
        hud.RestartButton.OnClick.AddListener(frame.OnRestart);

        hud.UndoButton = MakeButton(bar, "Undo", "Undo", At(1), new Vector2(width, 76));
        hud.UndoButton.OnClick.AddListener(GameEvents.UndoAction);

        hud.HintButton = MakeButton(bar, "Hint", "Hint", At(2), new Vector2(width, 76));
        var hintLabel = hud.HintButton.Owner.FindChild("Label")!.GetComponent<RectTransform>()!;
        hintLabel.AnchoredPosition = new Vector2(0, 12);
        hintLabel.SizeDelta = new Vector2(width - 16, 40);
        var cost = Label(hud.HintButton.Transform, "Cost", FontStylePresets.Make("Cost", 18, FontStyle.Bold), UiTheme.TextColor, TextAnchor.MiddleCenter, new Vector2(0, -20), new Vector2(width - 16, 24), new Vector2(0.5f), new Vector2(0.5f), bestFit: false, rich: true);
        frame._hintCostText = cost;
        frame._hintButton = hud.HintButton;
        hud.HintButton.OnClick.AddListener(frame.OnHint);
        // "Hinted paths are locked" is about the dot-linking board's paths; the one-line board keeps its rule line.
        hud.HintButton.OnClick.AddListener(() =>
        {
            if (hud._board is { } board && board.Owner.ActiveInHierarchy)
                hud.Messages?.Show(3);
        });

        hud.PauseButton = MakeButton(bar, "Pause", "Pause", At(3), new Vector2(width, 76));
        hud.PauseButton.OnClick.AddListener(frame.OnPause);

        // A quarter of the bar is narrow: a label shrinks to one line rather than break a word of four CJK characters
        // after its third.
        foreach (var button in new[] { hud.RestartButton, hud.UndoButton, hud.HintButton, hud.PauseButton })
            button.Owner.FindChild("Label")!.GetComponent<MultiLanguageText>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }

    // The offer of a video for coins; while it is up it covers (and locks) the board.
    static RewardVideoPanel BuildRewardPanel(Transform root, PlayHud hud, GamePlayManager frame)
    {
        var panel = new SceneObject("RewardVideoPanel", root);
        panel.AddComponent<RectTransform>().StretchToParent();
        var dim = panel.AddComponent<Image>();
        dim.Color = UiTheme.Background.WithAlpha(0.88f);
        var card = Rect(panel.Transform, "Card", new Vector2(0.5f), new Vector2(0, 40), new Vector2(440, 340), new Vector2(0.5f));
        Fill(card, UiTheme.PanelColor, 22);
        Label(card.Transform, "Title", FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleCenter, new Vector2(0, -24), new Vector2(392, 48), new Vector2(0.5f, 1), new Vector2(0.5f, 1)).TranslateId = "MoreCoins";
        var offer = Label(card.Transform, "Offer", FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleCenter, new Vector2(0, -80), new Vector2(392, 72), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        offer.SetTranslateFormat("WatchVideoForCoins {0}", Utilities.AppInfo.RewardedVideoAmount);
        hud.WatchButton = MakeButton(card.Transform, "Watch", "WatchVideo", new Vector2(0, 100), new Vector2(320, 72), new Vector2(0.5f, 0));
        hud.WatchButton.TargetGraphic!.Color = CoinColor;
        hud.WatchButton.Owner.FindChild("Label")!.GetComponent<MultiLanguageText>()!.Color = UiTheme.Background;
        hud.NotNowButton = MakeButton(card.Transform, "NotNow", "NotNow", new Vector2(0, 24), new Vector2(320, 60), new Vector2(0.5f, 0), FontStylePresets.SmallButton);

        var component = panel.AddComponent<RewardVideoPanel>();
        component._panel = panel;
        hud.WatchButton.OnClick.AddListener(component.GetMoreHint);
        hud.WatchButton.OnClick.AddListener(frame.ShowRewarded);
        hud.NotNowButton.OnClick.AddListener(() => component.ShowHideRewardVideo(false));
        hud.CoinsButton!.OnClick.AddListener(() => component.ShowHideRewardVideo(true));
        panel.SetActive(false);
        return component;
    }

    static SceneObject BuildPausePanel(Transform root, PlayHud hud)
    {
        var panel = new SceneObject("PausePanel", root);
        var rect = panel.AddComponent<RectTransform>();
        rect.StretchToParent();
        // The banner's strip stays free below the panel.
        rect.OffsetMin = new Vector2(0, UiTheme.BannerHeight);
        var dim = panel.AddComponent<Image>();
        dim.Color = UiTheme.Background.WithAlpha(0.94f);
        Label(panel.Transform, "PauseTitle", FontStylePresets.Title, UiTheme.TextColor, TextAnchor.MiddleCenter, new Vector2(0, 190), new Vector2(400, 64), new Vector2(0.5f), new Vector2(0.5f)).TranslateId = "Paused";
        var pause = panel.AddComponent<PauseManager>();
        hud.Pause = pause;
        var size = new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight);
        hud.ContinueButton = MakeButton(panel.Transform, "Continue", "Continue", new Vector2(0, 80), size, new Vector2(0.5f));
        hud.ContinueButton.TargetGraphic!.Color = UiTheme.Accent;
        hud.ContinueButton.Owner.FindChild("Label")!.GetComponent<MultiLanguageText>()!.Color = UiTheme.Background;
        hud.ContinueButton.OnClick.AddListener(pause.Continue);
        hud.PauseRestartButton = MakeButton(panel.Transform, "Restart", "Restart", new Vector2(0, 80 - size.Y - UiTheme.Gap * 2), size, new Vector2(0.5f));
        hud.PauseRestartButton.OnClick.AddListener(pause.Restart);
        hud.SkipButton = MakeButton(panel.Transform, "Skip", "SkipLevel", new Vector2(0, 80 - 2 * (size.Y + UiTheme.Gap * 2)), size, new Vector2(0.5f));
        var skipLabel = hud.SkipButton.Owner.FindChild("Label")!.GetComponent<RectTransform>()!;
        skipLabel.AnchoredPosition = new Vector2(0, 12);
        skipLabel.SizeDelta = new Vector2(size.X - 24, 44);
        var skipCost = Label(hud.SkipButton.Transform, "Cost", FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleCenter, new Vector2(0, -22), new Vector2(size.X - 24, 26), new Vector2(0.5f), new Vector2(0.5f));
        skipCost.SetTranslateFormat("SkipNeedsCoins {0}", Utilities.AppInfo.NumCoinForSkipGame);
        hud.SkipButton.OnClick.AddListener(pause.Skip);
        pause._skipButton = hud.SkipButton;
        pause._skipCost = skipCost.Owner;
        pause._skipLabel = skipLabel;
        hud.LevelsButton = MakeButton(panel.Transform, "Levels", "Levels", new Vector2(0, 80 - 3 * (size.Y + UiTheme.Gap * 2)), size, new Vector2(0.5f));
        hud.LevelsButton.OnClick.AddListener(() => GameManager.GameState = GameState.Levels);
        panel.SetActive(false);
        return panel;
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += GameManagerOnGameStateChanged;
        if (_board != null)
        {
            _board.BoardBuilt += Refresh;
            _board.BoardBuilt += OnBoardBuilt;
        }
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= GameManagerOnGameStateChanged;
        if (_board != null)
        {
            _board.BoardBuilt -= Refresh;
            _board.BoardBuilt -= OnBoardBuilt;
        }
    }

    // Every new board starts with the first message again.
    void OnBoardBuilt() => Messages?.Show(2);

    protected override void Start() => Refresh();

    // Ctrl+Z undoes and Ctrl+Shift+Z or Ctrl+Y redo on the board in play; the undo button is offered while there is
    // a move to take back.
    protected override void Update()
    {
        var playing = GameManager.GameState == GameState.GamePlay;
        if (playing && Engine.Input.Input.NavigationPressed(NavigationKeys.Undo))
            GameEvents.UndoAction();
        else if (playing && Engine.Input.Input.NavigationPressed(NavigationKeys.Redo))
            GameEvents.RedoAction();
        if (UndoButton != null)
        {
            var canUndo = playing && CanUndo();
            if (UndoButton.Interactable != canUndo)
                UndoButton.Interactable = canUndo;
        }
    }

    // The board in play is the dot-linking board when its controller is on, else the one-line board.
    bool CanUndo() => _board != null && _board.Owner.ActiveInHierarchy
        ? _board.CanUndo
        : OneLineGame.OneLineGameplayControl.Instance is { } oneLine && oneLine.Owner.ActiveInHierarchy && oneLine.CanUndo;

    void GameManagerOnGameStateChanged(GameState previous, GameState next)
    {
        if (next != GameState.GamePlay)
            RewardPanel?.ShowHideRewardVideo(false);
        Refresh();
    }

    /// <summary>Dresses the frame for the current pack and level and offers the commands that apply now.</summary>
    public void Refresh()
    {
        Frame?.Refresh();
        var playing = GameManager.GameState == GameState.GamePlay;
        if (RestartButton != null)
            RestartButton.Interactable = playing;
        if (UndoButton != null)
            UndoButton.Interactable = playing && CanUndo();
        if (PauseButton != null)
            PauseButton.Interactable = playing;
        if (RewardButton != null)
            RewardButton.Interactable = playing;
        if (CoinsButton != null)
            CoinsButton.Interactable = playing;
        if (!playing && HintButton != null)
            HintButton.Interactable = false;
    }

    static Transform Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        if (color.A > 0)
            obj.AddComponent<Image>().Color = color;
        return obj.Transform;
    }

    static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        Place(rect, anchor, position, size, pivot);
        return rect;
    }

    static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    static Image Fill(RectTransform rect, Color color, int radius)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(radius * 4, radius * 4, radius);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    static Button ButtonOn(RectTransform rect, Color color)
    {
        var image = Fill(rect, color, 16);
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.Owner.AddComponent<PressScale>();
        rect.Owner.AddComponent<PlaySoundButton>();
        return button;
    }

    // A one-line text in the style's font for the language in force; a long translation shrinks to fit its box.
    static MultiLanguageText Label(Transform parent, string name, string style, Color color, TextAnchor alignment, Vector2 position, Vector2 box, Vector2 pivot, Vector2? anchor = null, bool bestFit = true) =>
        Label(parent, name, FontStylePresets.Get(style), color, alignment, position, box, pivot, anchor, bestFit);

    static MultiLanguageText Label(Transform parent, string name, FontStylePreset style, Color color, TextAnchor alignment, Vector2 position, Vector2 box, Vector2 pivot, Vector2? anchor = null, bool bestFit = true, bool rich = false)
    {
        var obj = new SceneObject(name, parent);
        Place(obj.AddComponent<RectTransform>(), anchor ?? pivot, position, box, pivot);
        // A rich label shows the coin and bulb icons in its text ("15 [coin]").
        var text = rich ? obj.AddComponent<MultiLanguageTextPic>() : obj.AddComponent<MultiLanguageText>();
        if (text is MultiLanguageTextPic pic)
            pic.inspectorIconList = RichTextIcons.All;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.HorizontalOverflow = bestFit ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = bestFit;
        text.ResizeTextMinSize = 10;
        text.FontStylePreset = style;
        return text;
    }

    static Button MakeButton(Transform parent, string name, string label, Vector2 position, Vector2 size, Vector2? anchor = null, string style = FontStylePresets.Button)
    {
        var a = anchor ?? Vector2.Zero;
        var rect = Rect(parent, name, a, position, size, a);
        var button = ButtonOn(rect, UiTheme.Separator);
        var text = Label(rect.Transform, "Label", style, UiTheme.TextColor, TextAnchor.MiddleCenter, Vector2.Zero, size - new Vector2(2 * UiTheme.TextPadding, 8), new Vector2(0.5f), new Vector2(0.5f));
        text.TranslateId = label;
        return button;
    }
}
