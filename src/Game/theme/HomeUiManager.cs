using System.Collections;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using UITemplate;

/// <summary>
/// The home panel's small controller: it plays the ghost's intro (the start buttons step aside while the ghost is
/// prepared and jumps, and come back once it has landed) the first time the home screen shows in a run, and
/// replays the panel's intro after five taps on the panel. Taps while the intro runs do not count.
/// </summary>
public sealed class HomeUiManager : Component
{
    public GhostAnimatorController? _ghostAnimator;
    public StartButtonsController? _startButtonsController;

    /// <summary>The home panel's own animation controller, which the replay fires "firstShow" on; found on the object when unset.</summary>
    public Animator? _panelAnimator;

    bool _blockAnimation;
    int _clicks;
    // The run (loop) whose first home screen had the intro.
    static Engine.Hosting.EngineLoop? _introRun;
    bool _introRunning, _introDue;

    /// <summary>Taps needed to replay the intro.</summary>
    public const int ReplayTaps = 5;

    /// <summary>Seconds from <see cref="PlayGhost"/> until the ghost has landed: the jump clip's last key.</summary>
    public static float LandingSeconds(GhostAnimatorController ghost) => ghost.Jump?.Length ?? 2.6333f - ghost._delta;

    /// <summary>Taps counted towards the replay so far.</summary>
    public int Clicks => _clicks;

    /// <summary>True from <see cref="SetupGhost"/> until <see cref="UnlockAnimation"/>.</summary>
    public bool Blocked => _blockAnimation;

    /// <summary>A tap on the home panel: counted unless blocked; the fifth replays the intro.</summary>
    public void PlayAnimationAgain()
    {
        if (_blockAnimation)
            return;
        _clicks++;
        if (_clicks < ReplayTaps)
            return;
        _clicks = 0;
        PanelAnimator?.SetTrigger(PanelAnimations.FirstShow);
        StartRoutine(Intro());
    }

    /// <summary>Prepares the ghost, blocks the tap count and hides the start buttons.</summary>
    public void SetupGhost()
    {
        _ghostAnimator?.SetupGhost();
        _blockAnimation = true;
        if (_startButtonsController != null)
        {
            // A reveal still under way would bring the buttons back over the ghost.
            _startButtonsController.StopAllRoutines();
            _startButtonsController.HideButton();
        }
    }

    public void PlayGhost() => _ghostAnimator?.Play();

    public void UnlockAnimation() => _blockAnimation = false;

    Animator? PanelAnimator => _panelAnimator ??= Owner.GetComponent<Animator>();

    // The intro starts in the first update after the panel is switched on, once everything below it is on too:
    // the start buttons begin their reveal when they are switched on, and the intro must come after that to keep
    // them hidden until the ghost has landed. (The builder also wires the ghost and the buttons only after adding
    // this component, which is enabled at once.)
    protected override void OnEnable() => _introDue = true;

    protected override void Update()
    {
        if (!_introDue)
            return;
        _introDue = false;
        TryFirstIntro();
    }

    void TryFirstIntro()
    {
        if (_ghostAnimator == null || _startButtonsController == null || _introRun == Engine.Hosting.EngineLoop.Current)
            return;
        _ghostAnimator._homeAnimator = PanelAnimator;
        _introRun = Engine.Hosting.EngineLoop.Current;
        StartRoutine(Intro());
    }

    protected override void OnDisable()
    {
        _blockAnimation = false;
        _introDue = false;
        // An intro cut short (the panel switched off while it ran) plays at the next showing instead.
        if (_introRunning)
            _introRun = null;
        _introRunning = false;
    }

    // The panel's intro with the ghost: set up at once (the panel holds still while the ghost is measured), play
    // as soon as it is ready, and let the buttons in again when it has landed.
    IEnumerator Intro()
    {
        _introRunning = true;
        SetupGhost();
        PlayGhost();
        if (_ghostAnimator != null)
        {
            yield return new WaitUntil(() => _ghostAnimator.Stage == GhostStage.Complete);
            yield return new WaitForRealSeconds(LandingSeconds(_ghostAnimator));
        }
        UnlockAnimation();
        _introRunning = false;
        _startButtonsController?.ShowButton();
    }
}
