using System.Collections;
using Engine.Animation;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// Runs the screen transitions: it maps each game state to its panel and, on every state change, plays the old
/// panel's "hide", switches it off, switches the new panel on and plays its "show" ("firstShow" for the app's first
/// screen), blocking further state changes until the new panel has appeared. It starts the app on the home screen.
/// The back key is not read here: the state machine's own back step drives the history.
/// </summary>
/// <remarks>
/// Any screen plugs in with <see cref="SetPanel"/>: a panel without an animator of its own gets the standard fade
/// and slide (<see cref="PanelAnimations"/>); one with its own animator must understand "show" and "hide" and end
/// both, or the change block would stay set.
/// </remarks>
public sealed class UiManager : Component
{
    SceneObject? _homePanel, _settingsPanel, _packagesPanel, _levelsPanel, _wheelPanel, _statisticPanel, _rankPanel,
        _pausePanel, _levelClearPanel, _gamePanel, _ratePanel, _languagesPanel, _endGamePanel;

    // Panels shown for a state instead of its own while their condition holds (the endless pack's size picker for
    // the level list), checked in the order added.
    readonly List<(GameState State, Func<bool> When, SceneObject Panel)> _alternates = new();
    Routine? _transition;
    bool _running;
    GameState? _pendingState;
    // What the transition routine is working on, kept to tidy up when a nested change replaces it.
    SceneObject? lastStatePanel;
    Animator? animator;

    /// <summary>The manager of the running scene; null when none.</summary>
    public static UiManager? Instance { get; private set; }

    /// <summary>A transition is running (state changes are blocked until it ends).</summary>
    public bool IsTransitioning => _running;

    /// <summary>Raised when a transition has ended, with the state whose panel is now in front.</summary>
    public event Action<GameState> PanelShown = delegate { };

    /// <summary>
    /// Sets the panel of <paramref name="state"/> (null removes it). The panel is switched off until its state comes;
    /// states without a panel simply show nothing of their own.
    /// </summary>
    public void SetPanel(GameState state, SceneObject? panel)
    {
        if (panel != null)
        {
            PanelAnimations.Attach(panel);
            panel.SetActive(GameManager.GameState == state);
        }
        switch (state)
        {
            case GameState.Home:
                _homePanel = panel;
                break;
            case GameState.Settings:
                _settingsPanel = panel;
                break;
            case GameState.Packages:
                _packagesPanel = panel;
                break;
            case GameState.Levels:
                _levelsPanel = panel;
                break;
            case GameState.Wheel:
                _wheelPanel = panel;
                break;
            case GameState.Statistics:
                _statisticPanel = panel;
                break;
            case GameState.Rank:
                _rankPanel = panel;
                break;
            case GameState.Pause:
                _pausePanel = panel;
                break;
            case GameState.LevelClear:
                _levelClearPanel = panel;
                break;
            case GameState.GamePlay:
                _gamePanel = panel;
                break;
            case GameState.Rate:
                _ratePanel = panel;
                break;
            case GameState.Languages:
                _languagesPanel = panel;
                break;
            case GameState.EndGame:
                _endGamePanel = panel;
                break;
            default:
                Log.Warn($"UiManager: {state} has no panel in this frame; {panel?.Name} is not used");
                break;
        }
    }

    /// <summary>
    /// Shows <paramref name="panel"/> for <paramref name="state"/> instead of that state's own panel whenever
    /// <paramref name="when"/> is true as the state is entered or left (the endless pack's own screen in place of the
    /// level list, so the state machine's steps and history stay as they are).
    /// </summary>
    public void SetAlternatePanel(GameState state, Func<bool> when, SceneObject panel)
    {
        PanelAnimations.Attach(panel);
        panel.SetActive(GameManager.GameState == state && when());
        _alternates.Add((state, when, panel));
    }

    /// <summary>The panel of <paramref name="state"/> (an alternate one whose condition holds first); null for states without one.</summary>
    public SceneObject? PanelOf(GameState state)
    {
        foreach (var (alternateState, when, panel) in _alternates)
            if (alternateState == state && when())
                return panel;
        return OwnPanelOf(state);
    }

    SceneObject? OwnPanelOf(GameState state) => state switch
    {
        GameState.Home => _homePanel,
        GameState.Settings => _settingsPanel,
        GameState.Packages => _packagesPanel,
        GameState.Levels => _levelsPanel,
        GameState.Wheel => _wheelPanel,
        GameState.Statistics => _statisticPanel,
        GameState.Rank => _rankPanel,
        GameState.Pause => _pausePanel,
        GameState.LevelClear => _levelClearPanel,
        GameState.GamePlay => _gamePanel,
        GameState.Rate => _ratePanel,
        GameState.Languages => _languagesPanel,
        GameState.EndGame => _endGamePanel,
        _ => null,
    };

    /// <summary>
    /// Changes the state now when changes are free, else as soon as the running transition has ended. For changes
    /// that must not be lost to the block, such as play falling back to the level list when a level cannot be read.
    /// </summary>
    public static void ChangeStateWhenFree(GameState state)
    {
        if (!GameManager.BlockChangeGameState || Instance is not { IsTransitioning: true } ui)
        {
            GameManager.GameState = state;
            return;
        }
        ui._pendingState = state;
    }

    /// <summary>
    /// Play could not start (a level that cannot be read): back to the level list with a short message, also when
    /// the transition into play is still blocking state changes.
    /// </summary>
    public static void FallBackToLevels()
    {
        ScreenMessage.Show("This level could not be opened");
        ChangeStateWhenFree(GameState.Levels);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void OnEnable() => GameManager.OnGameStateChanged += OnGameStateChanged;

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= OnGameStateChanged;
        // A transition cut short by switching off must not leave every change blocked.
        if (_running)
            GameManager.BlockChangeGameState = false;
        _running = false;
        _transition = null;
    }

    protected override void Start() => GameManager.GameState = GameState.Home;

    /// <summary>The state machine's change event: starts the transition to <paramref name="newState"/>.</summary>
    public void OnGameStateChanged(GameState lastState, GameState newState)
    {
        // A handler called before this one changed the state again inside this change (play falling back to the
        // level list as it starts): that newer change has its own transition, from whatever is on screen.
        if (newState != GameManager.GameState)
            return;
        if (_running && _transition != null)
        {
            StopRoutine(_transition);
            _running = false;
        }
        _transition = StartRoutine(AnimationTransition(lastState, newState));
    }

    /// <summary>The transition routine: hide the old panel, show the new one, then free state changes.</summary>
    public IEnumerator AnimationTransition(GameState lastState, GameState newState)
    {
        _running = true;
        GameManager.BlockChangeGameState = true;
        var newPanel = PanelOf(newState);
        var beneath = lastState == GameState.Settings && newState is GameState.Rate or GameState.Languages ? _settingsPanel : null;
        lastStatePanel = PanelToHide(lastState, newState);
        // What is on screen is hidden, whichever state it belonged to (a transition cut short leaves its panel).
        if (lastStatePanel is not { ActiveSelf: true })
            lastStatePanel = null;
        foreach (var panel in Panels())
        {
            if (!panel.ActiveSelf || panel == newPanel || panel == beneath || panel == lastStatePanel)
                continue;
            if (lastStatePanel == null)
                lastStatePanel = panel;
            else
                panel.SetActive(false);
        }
        if (lastStatePanel != null && lastStatePanel != newPanel)
        {
            // A panel on its way out takes no more clicks: they reach what lies beneath (the board coming in).
            if (lastStatePanel.GetComponent<CanvasGroup>() is { } group)
            {
                group.Interactable = false;
                group.BlocksRaycasts = false;
            }
            if (lastStatePanel.ActiveInHierarchy)
            {
                animator = lastStatePanel.GetComponent<Animator>();
                yield return Play(animator, PanelAnimations.Hide);
            }
            lastStatePanel.SetActive(false);
        }
        lastStatePanel = null;

        if (newPanel != null)
        {
            var trigger = newState == GameState.Home && lastState == GameState.None ? PanelAnimations.FirstShow : PanelAnimations.Show;
            var group = newPanel.GetComponent<CanvasGroup>();
            if (!newPanel.ActiveSelf && group != null)
                group.Alpha = 0;
            newPanel.SetActive(true);
            if (group != null)
            {
                group.Interactable = true;
                group.BlocksRaycasts = true;
            }
            animator = newPanel.GetComponent<Animator>();
            yield return Play(animator, trigger);
        }
        animator = null;
        GameManager.BlockChangeGameState = false;
        _running = false;
        PanelShown(newState);
        if (_pendingState is { } pending)
        {
            _pendingState = null;
            GameManager.GameState = pending;
        }
    }

    // Fires the trigger, waits a frame, then until the clip has played once. A change made outside the frame's
    // update (a key handled after the animators ran) would otherwise read the old clip's end on the next frame,
    // so the wait also lasts until the animator has taken the trigger.
    static IEnumerator Play(Animator? animator, string trigger)
    {
        if (animator == null)
            yield break;
        animator.SetTrigger(trigger);
        yield return null;
        while (animator.IsActiveAndEnabled && (animator.GetTrigger(trigger) || animator.GetCurrentState().NormalizedTime <= 1f))
            yield return null;
    }

    // The settings panel stays visible beneath the rate and language panels that open over it.
    SceneObject? PanelToHide(GameState lastState, GameState newState)
    {
        if (lastState == GameState.None)
            return null;
        if (lastState == GameState.Settings && newState is GameState.Rate or GameState.Languages)
            return null;
        return PanelOf(lastState);
    }

    IEnumerable<SceneObject> Panels()
    {
        SceneObject?[] all = [_homePanel, _settingsPanel, _packagesPanel, _levelsPanel, _wheelPanel, _statisticPanel, _rankPanel,
            _pausePanel, _levelClearPanel, _gamePanel, _ratePanel, _languagesPanel, _endGamePanel];
        foreach (var panel in all.Concat(_alternates.Select(a => a.Panel)).Distinct())
            if (panel is { IsDestroyed: false })
                yield return panel;
    }
}
