using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Puzzle.OneLine;
using Puzzle.OneLine.Play;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// The one-line board controller: builds the board of the current level from pooled cells whenever the app enters
/// play, keeps the head of the path, checks for the win, gives hints, shows the tutorial finger on the very first
/// level, hides the board for other screens (keeping a paused one to show again) and hands a won board to the
/// level clear or end screen. The cells (<see cref="OneLineBlock"/>) take the pointer and draw the path.
/// </summary>
public sealed partial class OneLineGameplayControl : Component, IPlayBoard
{
    /// <summary>Cells made ready in the pool when the controller is created.</summary>
    public const int PoolPreload = 100;

    /// <summary>The controller, set when its object is created; the cells reach it through this.</summary>
    public static OneLineGameplayControl? Instance { get; private set; }

    /// <summary>Every cell of the current board, row by row from the top, left to right.</summary>
    public List<OneLineBlock> ListBlocks = new();

    /// <summary>The head of the path: the last cell filled.</summary>
    public OneLineBlock? CurrentBlock;

    /// <summary>A drag that began on the head is in progress; when it ends, what it drew becomes one move of the history.</summary>
    public bool IsDragging
    {
        get => _dragging;
        set
        {
            var ended = _dragging && !value;
            _dragging = value;
            if (ended)
                Path?.EndMove();
        }
    }

    /// <summary>The path drawn on the current board, with its undo history; null before the first board.</summary>
    public OneLinePath? Path { get; private set; }

    /// <summary>The drag in progress is held by the keys: the pointer neither steers nor ends it.</summary>
    public bool KeyHeld;

    /// <summary>The cell the pool copies.</summary>
    public SceneObject? BlockTemplate;

    /// <summary>The tutorial finger.</summary>
    public SceneObject? Finger;

    /// <summary>Parent of every cell; hiding it hides the board.</summary>
    public SceneObject? BlockParent;

    /// <summary>The mark on the head of the path.</summary>
    public SceneObject? HeadMark;

    /// <summary>The board's backing and its grid, sized to each board.</summary>
    public SpriteRenderer? Backing, Grid;

    /// <summary>Path links revealed by each hint.</summary>
    public int HintStep = 3;

    bool _gameStarted;
    bool _isPaused;
    bool _dragging;
    int _currentWidth, _currentHeight;
    readonly List<OneLineBlock> _hintList = new();
    int _hintCount;
    ObjectPool? _pool;
    Tween? _fingerTween;
    Routine? _pendingWin;
    EngineLoop? _loop;
    BoardCommands? _commands;
    CameraFit? _cameraRest;

    readonly record struct CameraFit(float Size, Vector3 Position);

    /// <summary>A board is built and in play.</summary>
    public bool IsRunning => _gameStarted;

    /// <summary>The board is hidden for the pause screen and will come back as it was.</summary>
    public bool IsPaused => _isPaused;

    /// <summary>Columns and rows of the current board.</summary>
    public int CurrentWidth => _currentWidth;
    public int CurrentHeight => _currentHeight;

    /// <summary>Hints given on this board.</summary>
    public int HintCount => _hintCount;

    /// <summary>The open cells in solution order, start first.</summary>
    public IReadOnlyList<OneLineBlock> HintList => _hintList;

    /// <summary>The pool the cells come from.</summary>
    public ObjectPool? Pool => _pool;

    /// <summary>The finger is showing.</summary>
    public bool IsFingerShowing => Finger?.ActiveSelf == true;

    /// <summary>Raised after every board that was built.</summary>
    public event Action BoardBuilt = delegate { };

    protected override void Awake()
    {
        if (BlockTemplate != null && BlockParent != null)
            _pool = new ObjectPool(BlockTemplate, PoolPreload, BlockParent.Transform);
        Instance = this;
        _loop = EngineLoop.Current;
        if (_loop != null)
            _loop.Quitting += OnQuitting;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        if (_loop != null)
            _loop.Quitting -= OnQuitting;
        _loop = null;
    }

    protected override void OnEnable() => GameEvents.Listen(Commands);

    protected override void OnDisable()
    {
        GameEvents.Unlisten(Commands);
        _waitingForAd = false;
        if (_gameStarted || _isPaused)
            HideGameboard(false);
        RestoreCamera();
    }

    // Made once, so that the handlers taken off are the ones put on.
    BoardCommands Commands => _commands ??= new(GameManagerOnGameStateChanged, GameEventsOnNextLevelAction,
        GameEventsOnRestartAction, GameEventsOnHintAction, GameEventsOnPauseAction, GameEventsOnContinueAction,
        GameEventsOnSkipAction, GameEventsOnUndoAction, GameEventsOnRedoAction, AdManagerOnNonSkippableAdCompleted);

    protected override void Update()
    {
        if (!IsDragging || KeyHeld)
            return;
        if (Camera.Main is { } camera)
        {
            var world = camera.ScreenToWorld(Engine.Input.Input.PointerPosition);
            FollowPointer(new Vector2(world.X, world.Y));
        }
        if (Engine.Input.Input.PointerReleased || !Engine.Input.Input.PointerDown)
            IsDragging = false;
    }

    protected override void LateUpdate()
    {
        if (HeadMark == null)
            return;
        var show = _gameStarted && CurrentBlock != null;
        if (HeadMark.ActiveSelf != show)
            HeadMark.SetActive(show);
        if (show)
            HeadMark.Transform.Position = CurrentBlock!.Transform.Position;
    }

    /// <summary>
    /// Builds the board of the current level and starts play. A level that cannot be read (no pack, no such line, or
    /// a malformed line) builds nothing: the log names the pack and the line, and the app goes back to the level list.
    /// </summary>
    public void StartNewGame()
    {
        StopPendingWin();
        // The player left a win before its screen opened (the next level during the wait): the win still counts.
        GameScores.CompleteClear();
        BlockParent?.SetActive(true);
        Finger?.SetActive(false);
        StopFinger();
        _hintList.Clear();
        _hintCount = 0;
        IsDragging = false;
        KeyHeld = false;
        CurrentBlock = null;
        foreach (var block in ListBlocks)
            _pool?.Return(block.Owner);
        ListBlocks.Clear();
        _gameStarted = false;
        _isPaused = false;

        var level = ReadLevel();
        if (level == null || _pool == null)
        {
            BlockParent?.SetActive(false);
            UiManager.FallBackToLevels();
            return;
        }

        int w = level.Width, h = level.Height;
        Path = new OneLinePath(level.Board);
        _currentWidth = w;
        _currentHeight = h;
        var origin = BlockParent!.Transform.Position;
        for (var i = 0; i < h; i++)
        {
            for (var j = 0; j < w; j++)
            {
                var position = origin + new Vector3(0.5f - w * 0.5f + j, h * 0.5f - 0.5f - i, 0);
                var obj = _pool.Take(position);
                var block = obj.GetComponent<OneLineBlock>()!;
                block.id = i * w + j;
                obj.Name = BlockName(i, j);
                ListBlocks.Add(block);
                block.IsFiled = false;
                block.IsStartBlock = false;
                block.IsWall = true;
                block.nextBlock = null;
            }
        }
        var first = true;
        foreach (var index in level.Solution)
        {
            var block = ListBlocks[index];
            block.IsWall = false;
            _hintList.Add(block);
            if (!first)
                continue;
            first = false;
            CurrentBlock = block;
            block.startPosShowAni?.Restart();
            block.IsStartBlock = true;
            block.IsFiled = true;
        }
        foreach (var block in ListBlocks)
            block.SetDot();
        if (Backing != null)
            Backing.Size = new Vector2(w + OneLineLook.BackingMargin * 2, h + OneLineLook.BackingMargin * 2);
        if (Grid != null)
            Grid.Size = new Vector2(w + OneLineLook.GridMargin * 2, h + OneLineLook.GridMargin * 2);
        CalcCamera(w, h);
        if (ShowsFinger())
            ShowFinger();
        _gameStarted = true;
        UITemplate.GameManager.CanPausePlay = true;
        BoardBuilt();
    }

    /// <summary>The name of the cell in row <paramref name="row"/>, column <paramref name="column"/>: "block_2_3".</summary>
    public static string BlockName(int row, int column) => "block_" + row + "_" + column;

    static OneLineLevel? ReadLevel()
    {
        var group = GameScores.CurrentLevelGroup;
        var number = GameScores.CurrentLevelNo;
        var line = GameScores.LoadLevelLine(group, number);
        if (line == null || line.Trim().Length == 0)
        {
            if (line != null)
                Log.Warn($"One-line level {number} of pack \"{group?.LevelGroupName}\" is an empty line; back to the level list");
            return null;
        }
        if (OneLineLevel.TryParse(line, out var level, out var error))
            return level;
        Log.Error($"One-line level {number} of pack \"{group?.LevelGroupName}\" is refused: {error}; back to the level list");
        return null;
    }

    /// <summary>Stops play and hides the board; with <paramref name="pause"/> it is kept to be shown again as it was.</summary>
    public void HideGameboard(bool pause)
    {
        _gameStarted = false;
        UITemplate.GameManager.CanPausePlay = true;
        StopPendingWin();
        _isPaused = pause;
        IsDragging = false;
        if (IsFingerShowing)
            HideFinger();
        BlockParent?.SetActive(false);
        HeadMark?.SetActive(false);
        if (!pause)
            RestoreCamera();
    }

    /// <summary>Shows a paused board again at the end of this frame: the same path, head and hint count.</summary>
    public IEnumerator ShowGameboard()
    {
        yield return WaitForEndOfFrame.Instance;
        if (ShowsFinger())
            ShowFinger();
        BlockParent?.SetActive(true);
        CalcCamera(_currentWidth, _currentHeight);
        _gameStarted = true;
        _isPaused = false;
    }

    bool ShowsFinger() => GameScores.CurrentLevelNo == 1 && GameScores.CurrentLevelGroup?.Type == PackType.Easy;

    /// <summary>Ends the level when every open cell is filled: the win is kept on disk at once, then its sound, the
    /// walls' shake and, a second later, the next screen.</summary>
    public void CheckWin()
    {
        if (Path == null || !Path.IsWon || !_gameStarted)
            return;
        _gameStarted = false;
        IsDragging = false;
        // The next screen is on its way: a back step now must not pause over the won board, nor replay it.
        UITemplate.GameManager.CanPausePlay = false;
        if (IsFingerShowing)
            HideFinger();
        if (GameScores.CurrentLevelGroup is { } group)
        {
            var level = GameScores.CurrentLevelNo;
            GameScores.BeginClear(group, level, IsLastLevel(group, level) ? 0 : group.StarXPReward);
        }
        SoundManager.Play(SoundType.MainTap, 0.8f);
        foreach (var block in ListBlocks)
        {
            if (block.IsWall)
                block.Shake();
        }
        if (IsActiveAndEnabled)
            _pendingWin = StartRoutine(Win(1));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then opens the level clear screen, or after the
    /// pack's last level the end screen as a win; either records the clear.</summary>
    public IEnumerator Win(float delay)
    {
        yield return new WaitForSeconds(delay);
        _pendingWin = null;
        var group = GameScores.CurrentLevelGroup;
        if (group == null || !IsLastLevel(group, GameScores.CurrentLevelNo))
        {
            UITemplate.GameManager.GameState = GameState.LevelClear;
            yield break;
        }
        EndGameManager.IsWin = true;
        UITemplate.GameManager.GameState = GameState.EndGame;
    }

    static bool IsLastLevel(LevelGroup group, int level) => level >= group.TotalLevel;

    void StopPendingWin()
    {
        if (_pendingWin != null)
            StopRoutine(_pendingWin);
        _pendingWin = null;
    }

    // A game closed during the second after a win never opens the next screen, so the clear is recorded here.
    void OnQuitting()
    {
        if (_pendingWin == null)
            return;
        StopPendingWin();
        GameScores.CompleteClear();
    }

    /// <summary>
    /// Fits the main camera to a board of <paramref name="col"/> columns and <paramref name="row"/> rows: a board
    /// taller than wide by its rows, otherwise by the view's shape (<see cref="FitSize"/>), with the board centred
    /// between the play screen's header and bottom bar.
    /// </summary>
    public void CalcCamera(int col, int row)
    {
        var camera = Camera.Main;
        if (camera == null || col <= 0 || row <= 0)
            return;
        _cameraRest ??= new CameraFit(camera.OrthographicSize, camera.Transform.Position);
        var size = FitSize(col, row, Camera.DesignWidth, Camera.DesignHeight);
        var centre = BlockParent?.Transform.Position ?? Vector3.Zero;
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(centre.X, centre.Y + BandOffset(size, Camera.DesignHeight), -10);
    }

    /// <summary>
    /// The camera size for a board in a view of <paramref name="width"/> × <paramref name="height"/> pixels: the
    /// board's rows when it is taller than wide, otherwise (columns × height) ÷ (2 × width) + 1 kept within columns
    /// + 1 to columns + 3; then a quarter unit more at a time while the board would reach under the header or the
    /// bottom bar or past the sides.
    /// </summary>
    public static float FitSize(int col, int row, float width, float height)
    {
        float size;
        if (col < row)
            size = row;
        else
        {
            var q = (int)(col * (long)height / (2 * (long)Math.Max(1f, width)));
            size = Math.Clamp(q + 1, col + 1, col + 3);
        }
        for (var k = 0; k < 200 && !Fits(col, row, size, width, height); k++)
            size += 0.25f;
        return size;
    }

    // The camera's height above the board's centre that puts the board midway between the header and the bottom bar.
    static float BandOffset(float size, float height) =>
        -size * (GameScreens.PlayScene.BottomBarHeight - GameScreens.PlayScene.HeaderHeight) / height;

    // The board, with a small margin, between the header and the bottom bar and inside the sides of the view.
    static bool Fits(int col, int row, float size, float width, float height)
    {
        const float margin = 0.15f;
        var unitsPerPixel = 2 * size / height;
        var band = (height - GameScreens.PlayScene.HeaderHeight - GameScreens.PlayScene.BottomBarHeight) * unitsPerPixel;
        return band >= row + 2 * margin && width * unitsPerPixel >= col + 2 * margin;
    }

    void RestoreCamera()
    {
        if (_cameraRest is not { } rest || Camera.Main is not { } camera)
            return;
        camera.OrthographicSize = rest.Size;
        camera.Transform.Position = rest.Position;
        _cameraRest = null;
    }

    /// <summary>A screenshot of the board is about to be taken: the camera is fitted to the board again (the size
    /// asked for is not used; the view keeps the design's shape).</summary>
    public void ScreenshotMakerOnBeforeScreenshot(int width, int height) => CalcCamera(_currentWidth, _currentHeight);

    /// <summary>Starts the tutorial finger: from the start cell along the solution in 4 seconds, again and again.</summary>
    public void ShowFinger()
    {
        if (Finger == null || _hintList.Count == 0)
            return;
        Finger.SetActive(true);
        StopFinger();
        var points = new Vector3[_hintList.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = _hintList[i].Transform.Position;
        Finger.Transform.Position = points[0];
        _fingerTween = Finger.Transform.TweenPath(points, 4f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Stops the tutorial finger and hides it.</summary>
    public void HideFinger()
    {
        StopFinger();
        Finger?.SetActive(false);
    }

    void StopFinger()
    {
        _fingerTween?.Kill();
        _fingerTween = null;
        if (Finger != null)
            Tweens.Kill(Finger.Transform);
    }
}
