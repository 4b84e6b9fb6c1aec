using Engine.Scenes;
using Engine.Timing;
using Korvane_tethras;
using UITemplate;

namespace EndlessGame;

/// <summary>
/// The endless and daily boards' part in the running game, on the scene object "Endless": holds both packs and
/// their sources, takes the boards the worker has made (once per frame, on the main thread), times the board in
/// play, and cancels what is being made when the player leaves (for the pack screen or home, or another pack).
/// </summary>
public sealed class EndlessRun : Component
{
    float _seconds;
    Tethra? _board;

    /// <summary>The live instance; null before the play scene is built.</summary>
    public static EndlessRun? Instance { get; private set; }

    public EndlessSource Endless { get; } = new();

    public DailySource Daily { get; } = new();

    /// <summary>Seconds of play on the current endless or daily board (game time, paused time left out).</summary>
    public static float BoardSeconds => Instance?._seconds ?? 0;

    /// <summary>True when <paramref name="group"/> is the endless pack.</summary>
    public static bool IsEndless(LevelGroup? group) => group != null && group == Instance?.Endless.Pack;

    /// <summary>True when <paramref name="group"/> is the daily pack.</summary>
    public static bool IsDaily(LevelGroup? group) => group != null && group == Instance?.Daily.Pack;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Endless.Leave();
        Daily.Leave();
        if (Instance == this)
            Instance = null;
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += OnGameStateChanged;
        GameScores.CurrentLevelGroupChanged += OnPackChanged;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= OnGameStateChanged;
        GameScores.CurrentLevelGroupChanged -= OnPackChanged;
        if (_board != null)
            _board.BoardBuilt -= RestartClock;
        _board = null;
    }

    protected override void Update()
    {
        Endless.Poll();
        Daily.Poll();
        if (_board == null && Tethra._instance is { } board)
        {
            _board = board;
            _board.BoardBuilt += RestartClock;
        }
        if (GameManager.GameState == GameState.GamePlay && _board is { IsRunning: true, IsPaused: false })
            _seconds += GameTime.DeltaTime;
    }

    void RestartClock() => _seconds = 0;

    void OnGameStateChanged(GameState previous, GameState next)
    {
        // A wait for a board belongs to the screen it was asked on.
        Endless.StopWaiting();
        Daily.StopWaiting();
        if (next is GameState.Home or GameState.Packages)
        {
            Endless.Leave();
            Daily.Leave();
        }
    }

    void OnPackChanged()
    {
        var group = GameScores.CurrentLevelGroup;
        if (group != Endless.Pack)
            Endless.Leave();
        if (group != Daily.Pack)
            Daily.Leave();
    }

    internal static void ResetForTests()
    {
        BoardMaker.DefaultMake = BoardMaker.Generate;
        DailyBoards.UtcNow = () => DateTime.UtcNow;
    }
}
