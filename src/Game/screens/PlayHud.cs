using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Korvane_tethras;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The play screen's frame around the board: the header with the pack, the level number, the countdown (timer
/// mode only) and the launch flow's status line; the bottom bar with restart, next level (offered only when the
/// next level is unlocked), pause and the timer-mode switch; and the pause panel with its continue button.
/// Buttons raise the gameplay commands; the board controller carries them out.
/// </summary>
public sealed class PlayHud : Component
{
    public static readonly Color Panel = Color.Hex("#182033"), Separator = Color.Hex("#26304A"),
        TextColor = Color.Hex("#F2F4F8"), Secondary = Color.Hex("#9AA3B5");

    MultiLanguageText? _pack, _level, _status;
    Button? _next, _restart, _pause;
    SceneObject? _pausePanel;
    Tethra? _board;
    LaunchFlow? _launch;

    public MultiLanguageText? PackText => _pack;
    public MultiLanguageText? LevelText => _level;
    public MultiLanguageText? StatusText => _status;
    public Button? NextButton => _next;
    public Button? RestartButton => _restart;
    public Button? PauseButton => _pause;
    public Button? TimerButton { get; private set; }
    public Button? ContinueButton { get; private set; }
    public SceneObject? PausePanel => _pausePanel;

    /// <summary>Builds the canvas with the header, bottom bar and pause panel, wired to <paramref name="board"/>.</summary>
    public static PlayHud Build(Tethra board)
    {
        var canvasObject = new SceneObject("PlayCanvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 0;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Camera.DesignWidth, Camera.DesignHeight);
        scaler.Letterbox = true;
        // Fit the whole portrait design in any window shape: in a wide window the height decides, in a tall one the width.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        // The board is known before the HUD switches on, so it can listen to the board's builds.
        canvasObject.SetActive(false);
        var hud = canvasObject.AddComponent<PlayHud>();
        hud._board = board;
        var root = canvasObject.Transform;

        var header = Panel_(root, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -PlayScene.HeaderHeight), Vector2.Zero, Panel);
        hud._pack = Label(header, "Pack", FontStylePresets.Heading, TextColor, TextAnchor.MiddleLeft, new Vector2(24, -16), new Vector2(300, 48), new Vector2(0, 1));
        hud._level = Label(header, "Level", FontStylePresets.Body, Secondary, TextAnchor.MiddleLeft, new Vector2(24, -64), new Vector2(300, 32), new Vector2(0, 1));
        hud._status = Label(header, "Status", FontStylePresets.Caption, Secondary, TextAnchor.MiddleLeft, new Vector2(24, -96), new Vector2(300, 28), new Vector2(0, 1));

        var timerGroup = new SceneObject("TimerGroup", header);
        Place(timerGroup.AddComponent<RectTransform>(), new Vector2(1, 1), new Vector2(-24, -6), new Vector2(120, 72), new Vector2(1, 1));
        Label(timerGroup.Transform, "TimerCaption", FontStylePresets.Caption, Secondary, TextAnchor.MiddleRight, new Vector2(0, 0), new Vector2(120, 24), new Vector2(1, 1)).TranslateId = "Time";
        board.TimerText = Label(timerGroup.Transform, "TimerText", FontStylePresets.Figure, TextColor, TextAnchor.MiddleRight, new Vector2(0, -22), new Vector2(120, 50), new Vector2(1, 1), bestFit: false);

        // The timer-mode switch sits in the header under the countdown: a pill button with the toggle's dot in it.
        hud.TimerButton = MakeButton(header, "Timer", "Timer", new Vector2(-24, 10), new Vector2(112, 36), new Vector2(1, 0), FontStylePresets.SmallButton);
        hud.TimerButton.OnClick.AddListener(board.ChooseMode);
        // Each mode keeps its own completion count, so whether the next level is unlocked changes with it.
        hud.TimerButton.OnClick.AddListener(hud.Refresh);
        var toggleObject = new SceneObject("TimeToggle", hud.TimerButton.Transform);
        Place(toggleObject.AddComponent<RectTransform>(), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(16, 16), new Vector2(0, 0.5f));
        var box = toggleObject.AddComponent<Image>();
        box.Sprite = ProceduralSprites.Circle(32);
        box.Color = Color.Hex("#0E1320");
        box.RaycastTarget = false;
        var check = new SceneObject("Checkmark", toggleObject.Transform);
        check.AddComponent<RectTransform>().StretchToParent();
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = ProceduralSprites.Circle(32);
        checkImage.Color = Color.Hex("#4CC38A");
        checkImage.RaycastTarget = false;
        // The button takes the clicks; the toggle only shows the mode, so it catches none itself.
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.Graphic = checkImage;
        toggle.Interactable = false;
        toggle.SetIsOnWithoutNotify(false);
        board._timeToggle = toggle;
        // The label takes the room right of the dot.
        var timerLabel = hud.TimerButton.Owner.FindChild("Label")!.GetComponent<RectTransform>()!;
        timerLabel.AnchoredPosition = new Vector2(14, 0);
        timerLabel.SizeDelta = new Vector2(68, 36);

        var bar = Panel_(root, "BottomBar", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 50), new Vector2(0, PlayScene.BottomBarHeight - 50), Color.Clear);
        var names = new[] { "Restart", "Next", "Pause" };
        var width = (Camera.DesignWidth - 2 * 24 - 2 * 12) / 3;
        var buttons = new Button[names.Length];
        for (var i = 0; i < names.Length; i++)
            buttons[i] = MakeButton(bar, names[i], names[i], new Vector2(24 + i * (width + 12), 12), new Vector2(width, 76));
        hud._restart = buttons[0];
        hud._next = buttons[1];
        hud._pause = buttons[2];
        hud._restart.OnClick.AddListener(GameEvents.RestartAction);
        hud._next.OnClick.AddListener(GameEvents.NextLevel);
        hud._pause.OnClick.AddListener(GameEvents.PauseAction);

        hud._pausePanel = BuildPausePanel(root, hud);
        canvasObject.SetActive(true);
        return hud;
    }

    static SceneObject BuildPausePanel(Transform root, PlayHud hud)
    {
        var panel = new SceneObject("PausePanel", root);
        panel.AddComponent<RectTransform>().StretchToParent();
        var dim = panel.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.07f, 0.12f, 0.92f);
        Label(panel.Transform, "PauseTitle", FontStylePresets.Title, TextColor, TextAnchor.MiddleCenter, new Vector2(0, 80), new Vector2(400, 64), new Vector2(0.5f, 0.5f), anchor: new Vector2(0.5f, 0.5f)).TranslateId = "Paused";
        var resume = MakeButton(panel.Transform, "Continue", "Continue", new Vector2(0, -20), new Vector2(240, 76), new Vector2(0.5f, 0.5f));
        resume.OnClick.AddListener(() =>
        {
            GameEvents.ContinueAction();
            GameManager.GameState = GameState.GamePlay;
        });
        hud.ContinueButton = resume;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Connects the launch flow's status line.</summary>
    public void Attach(LaunchFlow launch)
    {
        _launch = launch;
        launch.StatusChanged += OnStatus;
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += GameManagerOnGameStateChanged;
        LevelGroup.LevelComplete += Refresh;
        if (_board != null)
            _board.BoardBuilt += Refresh;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= GameManagerOnGameStateChanged;
        LevelGroup.LevelComplete -= Refresh;
        if (_board != null)
            _board.BoardBuilt -= Refresh;
    }

    protected override void OnDestroy()
    {
        if (_launch != null)
            _launch.StatusChanged -= OnStatus;
    }

    protected override void Start() => Refresh();

    void GameManagerOnGameStateChanged(GameState previous, GameState next)
    {
        _pausePanel?.SetActive(next == GameState.Pause);
        Refresh();
    }

    // The status is a dictionary key; empty clears the line.
    void OnStatus(string status)
    {
        if (_status == null)
            return;
        if (status.Length == 0)
        {
            _status.TranslateId = null;
            _status.Content = "";
        }
        else
            _status.TranslateId = status;
    }

    /// <summary>Shows the current pack and level and offers the commands that apply now.</summary>
    public void Refresh()
    {
        var group = GameScores.CurrentLevelGroup;
        // The pack's name is its dictionary key; the texts translate themselves again on a language change.
        if (_pack != null)
            _pack.TranslateId = group?.LevelGroupName;
        if (_level != null)
        {
            if (group == null)
            {
                _level.TranslateId = null;
                _level.Content = "";
            }
            else
                _level.SetTranslateFormat("Level {0} of {1}", GameScores.CurrentLevelNo, group.TotalLevel);
        }
        var playing = GameManager.GameState == GameState.GamePlay;
        if (_next != null)
            _next.Interactable = playing && LaunchFlow.CanGoToNextLevel();
        if (_restart != null)
            _restart.Interactable = playing;
        if (_pause != null)
            _pause.Interactable = playing;
    }

    static Transform Panel_(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        if (color.A > 0)
        {
            var image = obj.AddComponent<Image>();
            image.Color = color;
        }
        return obj.Transform;
    }

    static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    // A one-line text in the style's font for the language in force; a long translation shrinks to fit its box.
    static MultiLanguageText Label(Transform parent, string name, string style, Color color, TextAnchor alignment, Vector2 position, Vector2 box, Vector2 pivot, Vector2? anchor = null, bool bestFit = true)
    {
        var obj = new SceneObject(name, parent);
        Place(obj.AddComponent<RectTransform>(), anchor ?? pivot, position, box, pivot);
        var text = obj.AddComponent<MultiLanguageText>();
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.HorizontalOverflow = bestFit ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = bestFit;
        text.ResizeTextMinSize = 10;
        text.FontStylePreset = FontStylePresets.Get(style);
        return text;
    }

    static Button MakeButton(Transform parent, string name, string label, Vector2 position, Vector2 size, Vector2? anchor = null, string style = FontStylePresets.Button)
    {
        var obj = new SceneObject(name, parent);
        var a = anchor ?? Vector2.Zero;
        Place(obj.AddComponent<RectTransform>(), a, position, size, a);
        var image = obj.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(96, 96, 18);
        image.Type = ImageType.Sliced;
        image.Color = Separator;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        obj.AddComponent<PressScale>();
        var text = Label(obj.Transform, "Label", style, TextColor, TextAnchor.MiddleCenter, Vector2.Zero, size - new Vector2(16, 8), new Vector2(0.5f), new Vector2(0.5f));
        text.TranslateId = label;
        return button;
    }
}
