using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// The board controller on the scene object "tethra": builds a board from the model whenever the app enters
/// play, hides it for other screens and keeps a paused one to show again, runs timer mode's countdown, carries
/// out the gameplay commands, and reports the end of a board (a win leads to the level clear or end screen,
/// a countdown that runs out to the end screen).
/// </summary>
public sealed partial class Tethra : Component, IPlayBoard
{
    /// <summary>Resource paths of the cell, dot and link piece templates.</summary>
    public const string SquareTemplate = "tethras/square", DotTemplate = "tethras/dotNew", LinkTemplate = "tethras/link";

    /// <summary>The trigger of the board's win animation on <see cref="BlockParent"/>'s animator.</summary>
    public const string SpinTrigger = "DoSpin";

    /// <summary>The timer-mode switch.</summary>
    public Toggle? _timeToggle;

    /// <summary>Parent of all cells and link pieces; carries an animator with the trigger "DoSpin".</summary>
    public SceneObject? BlockParent;

    /// <summary>Countdown label; its parent object is shown only in timer mode.</summary>
    public Text? TimerText;

    /// <summary>The countdown does not run; true whenever timer mode is off.</summary>
    public bool StopTimer = true;

    /// <summary>Cell, dot and link piece templates, loaded at every build.</summary>
    public SceneObject? tBg, tCircle, tLink;

    /// <summary>The cell objects in cell index order.</summary>
    public List<SceneObject> tbgs = new();

    /// <summary>The controller, set when it is created.</summary>
    public static Tethra? _instance;

    /// <summary>The dot objects of the current board.</summary>
    public List<SceneObject> dotList = new();

    /// <summary>
    /// Set by the classic menus' game scene: the board plays their choice (<see cref="GameData.playsClassicChoice"/>),
    /// never counts down, and a win calls this instead of opening the frame's level clear or end screen.
    /// </summary>
    public Action? ClassicWin;

    bool _gameStarted;
    bool _isPaused;
    BoardCommands? _commands;
    bool _lost;
    float _timer;
    int _shownSeconds = int.MinValue;
    Routine? _pendingEnd;
    EngineLoop? _loop;
    BoardPieces? _pieces;

    /// <summary>Timer mode of this controller; always equal to the stored setting, read on the first frame and written by <see cref="ChooseMode"/>.</summary>
    public bool IsTimeMode { get; private set; }

    /// <summary>The board is running: commands are accepted and the countdown may run.</summary>
    public bool IsRunning => _gameStarted;

    /// <summary>The board is hidden for the pause screen (or a rewarded ad) and will be shown again as it was.</summary>
    public bool IsPaused => _isPaused;

    /// <summary>The countdown ran out on this board: a pair linked after it is no win.</summary>
    public bool IsLost => _lost;

    /// <summary>Seconds left in timer mode.</summary>
    public float TimeLeft => _timer;

    /// <summary>Raised after every board that was built (not after a level that could not be loaded).</summary>
    public event Action BoardBuilt = delegate { };

    /// <summary>The looks of the current board; null before the first build.</summary>
    public BoardPieces? Pieces => _pieces;

    /// <summary>Countdown length in seconds for a pack of type <paramref name="type"/>.</summary>
    public static float CountdownFor(PackType type) => type switch
    {
        PackType.Easy => 20,
        PackType.Medium => 30,
        PackType.Advance => 40,
        PackType.Hard => 45,
        PackType.Expert => 50,
        _ => 20,
    };

    protected override void Awake()
    {
        _instance = this;
        _loop = EngineLoop.Current;
        if (_loop != null)
            _loop.Quitting += OnQuitting;
        // A win whose run died before its screen recorded it is kept on disk; it counts before a start level is chosen.
        GameScores.CompleteClear();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
        if (_loop != null)
            _loop.Quitting -= OnQuitting;
        _loop = null;
    }

    protected override void OnEnable() => GameEvents.Listen(Commands);

    protected override void OnDisable()
    {
        GameEvents.Unlisten(Commands);
        StopWaitingForAd();
    }

    // Made once, so that the handlers taken off are the ones put on.
    BoardCommands Commands => _commands ??= new(GameManagerOnGameStateChanged, GameEventsOnNextLevelAction,
        GameEventsOnRestartAction, GameEventsOnHintAction, GameEventsOnPauseAction, GameEventsOnContinueAction,
        GameEventsOnSkipAction, GameEventsOnUndoAction, GameEventsOnRedoAction, AdManagerOnNonSkippableAdCompleted);

    protected override void Start()
    {
        IsTimeMode = GameScores.IsTimeMode;
        StopTimer = !IsTimeMode;
        if (_timeToggle != null)
            _timeToggle.SetIsOnWithoutNotify(IsTimeMode);
        ShowTimerLabel();
    }

    protected override void Update()
    {
        if (!_gameStarted || _isPaused || StopTimer || ClassicWin != null)
            return;
        _timer -= GameTime.DeltaTime;
        var seconds = (int)MathF.Floor(_timer);
        ShowSeconds(seconds);
        if (seconds <= 0)
            GameOver();
    }

    protected override void LateUpdate() => _pieces?.LateUpdate();

    /// <summary>Builds a new board for the current level and starts it; a level that cannot be loaded builds nothing (the app is on the level list then).</summary>
    public void InitBoard()
    {
        if (BlockParent == null)
        {
            Log.Error("The board has no block parent; nothing to build on");
            return;
        }
        StopPendingEnd();
        // The player left the win before its screen opened (the next level during the spin): the win still counts.
        GameScores.CompleteClear();
        _lost = false;
        _tipOwed = false;
        BlockParent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        BlockParent.Transform.LocalRotation = 0;
        BlockParent.SetActive(true);
        dotList = new List<SceneObject>();
        ClearBoard();
        _pieces = null;

        var model = GameData.getInstance();
        model.playsClassicChoice = ClassicWin != null;
        model.resetData();
        model.init();
        if (model.levelData == null || model.Level == null)
            return;

        tBg = Assets.LoadTemplate(SquareTemplate);
        tCircle = Assets.LoadTemplate(DotTemplate);
        tLink = Assets.LoadTemplate(LinkTemplate);
        if (tBg == null || tCircle == null || tLink == null)
        {
            Log.Error("The board templates are missing; no board is built");
            return;
        }

        var geometry = BoardGeometry.For(this, tBg);
        _pieces = BoardPieces.Build(this, model, geometry, tBg, tCircle, tLink);
        tbgs = _pieces.CellObjects;
        dotList = _pieces.DotObjects;
        model.Board.View = _pieces;

        _timer = CountdownFor(GameScores.CurrentLevelGroup?.Type ?? PackType.Easy);
        _shownSeconds = int.MinValue;
        ShowSeconds((int)MathF.Floor(_timer));
        _gameStarted = true;
        UITemplate.GameManager.CanPausePlay = true;
        _isPaused = false;
        BoardBuilt();
    }

    /// <summary>Destroys every child of <see cref="BlockParent"/>; the destruction takes effect at the end of the frame.</summary>
    public void ClearBoard()
    {
        if (BlockParent == null)
            return;
        var parent = BlockParent.Transform;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(parent.GetChild(i).Owner);
    }

    /// <summary>Stops and hides the board; with <paramref name="pause"/> it is kept to be shown again.</summary>
    public void HideGameboard(bool pause)
    {
        _gameStarted = false;
        UITemplate.GameManager.CanPausePlay = true;
        _isPaused = pause;
        // A hidden cell never hears the release of a press it took, so the drag ends here; otherwise moving the
        // pointer over the board shown again would draw without a press.
        GameData.instance?.Drag.Release();
        BlockParent?.SetActive(false);
        StopPendingEnd();
    }

    /// <summary>Shows a paused board again at the end of this frame; paths, model and countdown go on where they were.</summary>
    public IEnumerator ShowGameboard()
    {
        yield return WaitForEndOfFrame.Instance;
        BlockParent?.SetActive(true);
        _gameStarted = true;
        _isPaused = false;
        GiveOwedTip();
    }

    /// <summary>The countdown ran out.</summary>
    public void GameOver()
    {
        _gameStarted = false;
        // The end screen is on its way: a back step now must not pause over the lost board.
        UITemplate.GameManager.CanPausePlay = false;
        _lost = true;
        SoundManager.Play(SoundType.GameOver, 0.8f);
        _pendingEnd = StartRoutine(Lose(1));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then opens the end screen as a loss.</summary>
    public IEnumerator Lose(float delay)
    {
        yield return new WaitForSeconds(delay);
        _pendingEnd = null;
        EndGameManager.IsWin = false;
        UITemplate.GameManager.GameState = GameState.EndGame;
    }

    /// <summary>
    /// Every colour is linked: the clear is written to disk at once (<see cref="GameScores.BeginClear"/>), then the
    /// win sound and animation, and the next screen one second later, which records it.
    /// </summary>
    public void GameWin()
    {
        // The cells still take the pointer during the second after a loss; linking the last pair then is too late,
        // and its win would race the loss into a second end screen and record the level.
        if (_lost)
            return;
        Log.Info("We are here");
        _gameStarted = false;
        if (ClassicWin != null)
        {
            ClassicWin();
            return;
        }
        // The next screen is on its way: a back step now must not pause over the won board, nor replay it.
        UITemplate.GameManager.CanPausePlay = false;
        GameData.getInstance().isWin = true;
        // A board made in play is recorded by its maker, never in the packs' records.
        if (GameScores.CurrentLevelGroup?.Source is { } source)
            source.Won();
        else if (GameScores.CurrentLevelGroup is { } group)
        {
            var level = GameScores.CurrentLevelNo;
            GameScores.BeginClear(group, level, IsLastLevel(group, level) ? 0 : group.StarXPReward);
        }
        BlockParent?.GetComponent<Animator>()?.SetTrigger(SpinTrigger);
        SoundManager.Play(SoundType.LevelEnd, 0.8f);
        if (IsActiveAndEnabled)
            _pendingEnd = StartRoutine(Win(1));
    }

    /// <summary>
    /// Waits <paramref name="delay"/> seconds of game time, then opens the level clear screen, or after the pack's
    /// last level the end screen as a win; either completes the clear.
    /// </summary>
    public IEnumerator Win(float delay)
    {
        yield return new WaitForSeconds(delay);
        _pendingEnd = null;
        OpenWinScreen();
    }

    void OpenWinScreen()
    {
        var group = GameScores.CurrentLevelGroup;
        if (group == null || !IsLastLevel(group, GameScores.CurrentLevelNo))
        {
            UITemplate.GameManager.GameState = GameState.LevelClear;
            return;
        }
        EndGameManager.IsWin = true;
        UITemplate.GameManager.GameState = GameState.EndGame;
    }

    static bool IsLastLevel(LevelGroup group, int level) => level >= group.TotalLevel;

    // The screen that follows the win records it; a game closed during the win's second never opens that screen,
    // so the clear is completed here, before the preferences are saved on the way out.
    void OnQuitting()
    {
        if (_pendingEnd == null || _lost)
            return;
        StopPendingEnd();
        GameScores.CompleteClear();
    }

    /// <summary>The classic menus' win animation: every dot pops from a quarter size back to its own.</summary>
    public void SetAnimWin()
    {
        foreach (var dot in dotList)
        {
            dot.Transform.LocalScale = new Vector3(0.25f, 0.25f, 0.25f);
            dot.Transform.TweenScale(new Vector3(0.4f, 0.4f, 1), 1).SetEase(Ease.OutBounce);
        }
    }

    /// <summary>Shrinks every child of the block parent to nothing over 0.2 seconds.</summary>
    public void Clear()
    {
        if (BlockParent == null)
            return;
        var parent = BlockParent.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
            parent.GetChild(i).TweenScale(Vector3.Zero, 0.2f);
    }

    /// <summary>The timer-mode switch: flips it, stores the choice and shows or hides the countdown.</summary>
    public void ChooseMode()
    {
        var on = !IsTimeMode;
        _timeToggle?.SetIsOnWithoutNotify(on);
        GameScores.IsTimeMode = on;
        IsTimeMode = on;
        StopTimer = !IsTimeMode;
        ShowTimerLabel();
    }

    void GameManagerOnGameStateChanged(GameState previous, GameState next)
    {
        if (previous == GameState.GamePlay && _gameStarted)
            HideGameboard(next == GameState.Pause);
        if (next is GameState.Packages or GameState.Levels or GameState.LevelClear or GameState.EndGame)
        {
            HideGameboard(false);
            return;
        }
        if (next == GameState.GamePlay && !_gameStarted)
        {
            if (_isPaused)
                StartRoutine(ShowGameboard());
            else
                InitBoard();
        }
    }

    void GameEventsOnNextLevelAction()
    {
        if (GameScores.CurrentLevelGroup?.Source is { } source)
            source.Advance();
        else
            GameScores.CurrentLevelNo += 1;
        Log.Info("Next level " + GameScores.CurrentLevelNo);
        UITemplate.GameManager.GameState = GameState.GamePlay;
        InitBoard();
    }

    void GameEventsOnRestartAction()
    {
        if (_gameStarted)
            InitBoard();
        else
            RestartFromPause();
    }

    void GameEventsOnPauseAction()
    {
        if (_gameStarted)
            UITemplate.GameManager.GameState = GameState.Pause;
    }

    void StopPendingEnd()
    {
        if (_pendingEnd != null)
            StopRoutine(_pendingEnd);
        _pendingEnd = null;
    }

    void ShowTimerLabel() => TimerText?.Owner.Transform.Parent?.Owner.SetActive(IsTimeMode);

    void ShowSeconds(int seconds)
    {
        if (TimerText == null || seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        TimerText.Content = SecondsText(seconds);
    }

    static readonly string[] Seconds = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();

    // The label changes once a second; cached texts keep the countdown from allocating every frame.
    static string SecondsText(int seconds) => seconds >= 0 && seconds < Seconds.Length ? Seconds[seconds] : seconds.ToString();
}
