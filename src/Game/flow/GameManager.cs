using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using System.Net.NetworkInformation;
using System.Text;

namespace UITemplate;

/// <summary>
/// The app-wide screen state machine: the current <see cref="GameState"/>, the history that back steps return
/// through, and the back key. All state is static; one scene object carries the component so that the engine
/// calls it every frame and when the app is sent to the background.
/// </summary>
public sealed class GameManager : Component
{
    static GameState _gameState = GameState.None;
    static bool _blockChangeGameState;
    EngineLoop? _loop;

    /// <summary>The object that survives scene loads; null until the first one is created.</summary>
    public static GameManager? Instance { get; private set; }

    /// <summary>
    /// The history of states. Entries are appended and removed at the end only; after the first accepted change
    /// it is never empty.
    /// </summary>
    public static List<GameState> LastStates { get; } = new();

    /// <summary>Raised after every accepted change with (previous state, new state); <see cref="GameState"/> already reads the new one.</summary>
    public static event Action<GameState, GameState> OnGameStateChanged = delegate { };

    /// <summary>Raised after every back step, also when the step changed nothing.</summary>
    public static event Action SpecificLastState = delegate { };

    /// <summary>
    /// The screen in front. Setting it to another state (while changes are not blocked) updates the history,
    /// logs the history and raises <see cref="OnGameStateChanged"/>; setting the current state does nothing.
    /// A handler may set the state again: that change runs to its end before the next handler is called.
    /// </summary>
    public static GameState GameState
    {
        get => _gameState;
        set => ChangeState(value);
    }

    /// <summary>While true every change of state is ignored (the screen transition sets it until its panel is in).</summary>
    public static bool BlockChangeGameState
    {
        get => _blockChangeGameState;
        set => _blockChangeGameState = value;
    }

    /// <summary>
    /// While set, the back key goes to this handler instead of the history (the classic menus' scenes take it there);
    /// the state machine stays the one reader of the key either way.
    /// </summary>
    public static Action? BackKeyHandler { get; set; }

    /// <summary>
    /// Asked first when the back key goes up: returning true takes the press and no back step follows (the play screen
    /// takes it while a drag is held on the board, to take the drag back). The state machine stays the one reader.
    /// </summary>
    public static Func<bool>? BackKeyTaker { get; set; }

    /// <summary>
    /// False while play must not be paused by a back step: in the short beat after a board was won or lost, when
    /// the next screen is already on its way (a pause then would show over the finished board and, continued,
    /// start the level again). The board controller sets it.
    /// </summary>
    public static bool CanPausePlay { get; set; } = true;

    /// <summary>One back step: Packages goes home, Levels to Packages, play to Pause, others to the last history entry.</summary>
    public static void ToLastState()
    {
        switch (_gameState)
        {
            case GameState.Home:
                break;
            case GameState.Packages:
                GameState = GameState.Home;
                break;
            case GameState.Levels:
                GameState = GameState.Packages;
                break;
            case GameState.GamePlay:
                if (CanPausePlay)
                    GameState = GameState.Pause;
                break;
            default:
                var last = LastStates.Count > 0 ? LastStates[^1] : GameState.None;
                GameState = last == GameState.None ? GameState.Home : last;
                break;
        }
        SpecificLastState();
    }

    /// <summary>True when the machine has a network connection other than loopback.</summary>
    public static bool IsInternetAvailable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException e)
        {
            Log.Warn($"Network state unavailable: {e.Message}");
            return false;
        }
    }

    static void ChangeState(GameState next)
    {
        if (_blockChangeGameState || next == _gameState)
            return;
        var previous = _gameState;
        _gameState = next;
        StateHistory.Apply(LastStates, previous, next);
        Log.Info(Describe(LastStates));
        OnGameStateChanged(previous, next);
    }

    static string Describe(List<GameState> history)
    {
        var line = new StringBuilder();
        foreach (var state in history)
            line.Append(state).Append(' ');
        return line.ToString();
    }

    /// <summary>A second object destroys itself; the first becomes <see cref="Instance"/> and survives scene loads.</summary>
    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(Owner);
        // A desktop app is never sent to the background; closing the window is where the save happens.
        _loop = EngineLoop.Current;
        if (_loop != null)
            _loop.Quitting += OnQuitting;
    }

    void OnQuitting() => OnApplicationPause(true);

    /// <summary>
    /// The game's one reader of the back key: after every Update of the frame, a back key that went up in it
    /// takes one back step. Screens never read the key; they see the step as a change of state (or through
    /// <see cref="SpecificLastState"/>), so one press can never step back twice.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!Engine.Input.Input.BackReleased)
            return;
        if (BackKeyTaker?.Invoke() == true)
            return;
        if (BackKeyHandler is { } handler)
            handler();
        else
            ToLastState();
    }

    /// <summary>
    /// The app goes to the background (true) or comes back (false): going away saves the game marker and flushes the
    /// preferences. The desktop calls it with true when the game is closed.
    /// </summary>
    public void OnApplicationPause(bool pause)
    {
        if (pause)
            Scores.Save();
    }

    protected override void OnDestroy()
    {
        if (_loop != null)
            _loop.Quitting -= OnQuitting;
        _loop = null;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Back to the state of a fresh start: None, empty history, unblocked, no handlers.</summary>
    internal static void ResetForTests()
    {
        _gameState = GameState.None;
        _blockChangeGameState = false;
        BackKeyHandler = null;
        BackKeyTaker = null;
        CanPausePlay = true;
        LastStates.Clear();
        OnGameStateChanged = delegate
        { };
        SpecificLastState = delegate
        { };
    }

    /// <summary>Puts the machine in a state with a history, without the rules, so tests can start anywhere.</summary>
    internal static void ForceForTests(GameState state, params GameState[] history)
    {
        _gameState = state;
        LastStates.Clear();
        LastStates.AddRange(history);
    }
}
