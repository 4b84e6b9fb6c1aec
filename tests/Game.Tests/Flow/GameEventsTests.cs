/*
 * Fires the game's static commands and compares what subscribed listeners write down with an exact
 * expected record. A command must reach a subscriber once, and must be a harmless call when nobody
 * listens. Two ways of subscribing are covered: a component that adds its handlers in OnEnable and
 * removes them in OnDisable, and a set of handlers passed as one object to Listen and Unlisten.
 * The subscriptions are static, so a handler left behind would show up as a second count or as an
 * entry after removal.
 */
using Engine.Hosting;
using Engine.Scenes;
using GameAds;
using UITemplate;

namespace Game.Tests.Flow;

public sealed class GameEventsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the statics are reset and a new
    /// data folder is made before a test body runs, and Dispose removes them after it.
    /// </summary>
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Undo and redo are not in this table, so a test that wants them raises them itself. Continue
    /// and skip are in it, though Listener has no handler for them.
    /// </summary>
    static readonly Action[] Commands =
    [
        GameEvents.NextLevel, GameEvents.RestartAction, GameEvents.HintAction,
        GameEvents.PauseAction, GameEvents.ContinueAction, GameEvents.SkipAction,
    ];

    /// <summary>A puzzle controller as the board and the one-line puzzle are: it listens while switched on.</summary>
    sealed class Listener : Component
    {
        public readonly Dictionary<string, int> Heard = new();

        void Next() => Count("next");
        void Restart() => Count("restart");
        void Hint() => Count("hint");
        void Pause() => Count("pause");
        /// <summary>
        /// A missing name counts as 0, so the first call stores 1. A name never heard has no entry
        /// at all, which lets Assert.Empty stand for "heard nothing".
        /// </summary>
        void Count(string what) => Heard[what] = Heard.GetValueOrDefault(what) + 1;

        protected override void OnEnable()
        {
            GameEvents.OnNextLevelAction += Next;
            GameEvents.OnRestartAction += Restart;
            GameEvents.OnHintAction += Hint;
            GameEvents.OnPauseAction += Pause;
        }

        /// <summary>
        /// Has to mirror OnEnable line by line. A handler added but not removed here would be added
        /// again at the next switch-on and count 2 for one command.
        /// </summary>
        protected override void OnDisable()
        {
            GameEvents.OnNextLevelAction -= Next;
            GameEvents.OnRestartAction -= Restart;
            GameEvents.OnHintAction -= Hint;
            GameEvents.OnPauseAction -= Pause;
        }
    }

    [Fact]
    public void Commands_with_no_controller_switched_on_do_nothing()
    {
        using var host = new HeadlessHost();
        GameScores.CurrentLevelNo = 4;
        GameManager.GameState = GameState.GamePlay;
        var states = new List<GameState>();
        // Added after the state was set to GamePlay, so the list holds only changes that the
        // commands bring about.
        GameManager.OnGameStateChanged += (_, next) => states.Add(next);
        // A controller switched off hears nothing either.
        var off = new SceneObject("tethra").AddComponent<Listener>();
        off.Enabled = false;

        foreach (var command in Commands)
            command();
        host.Step();

        Assert.Empty(off.Heard);
        Assert.Empty(states);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.Equal(4, GameScores.CurrentLevelNo);
    }

    [Fact]
    public void Each_command_reaches_each_switched_on_controller_once_after_switching_off_and_on()
    {
        using var host = new HeadlessHost();
        var board = new SceneObject("tethra").AddComponent<Listener>();
        var oneLine = new SceneObject("oneline").AddComponent<Listener>();
        foreach (var c in new[] { board, oneLine })
        {
            // Switches off and on in both ways, through the owner and through the component
            // itself. One leaked subscription in either cycle would make a count 2 instead of 1.
            c.Owner.SetActive(false);
            c.Owner.SetActive(true);
            c.Enabled = false;
            c.Enabled = true;
        }
        // Ends switched off after the same cycles, so its empty record shows that the last
        // switch-off removed whatever the earlier ones had added.
        oneLine.Enabled = false;

        foreach (var command in Commands)
            command();

        var once = new Dictionary<string, int> { ["next"] = 1, ["restart"] = 1, ["hint"] = 1, ["pause"] = 1 };
        Assert.Equal(once, board.Heard);
        Assert.Empty(oneLine.Heard);
    }

    [Fact]
    public void A_boards_handlers_are_added_together_each_hears_its_own_once_and_all_are_removed_together()
    {
        using var host = new HeadlessHost();
        AdManager.Init();
        host.StepUntil(AdManager.IsNonSkippableAdReady, 200, "a rewarded ad is loaded");
        var heard = new List<string>();
        var board = new BoardCommands(
            StateChanged: (_, next) => heard.Add("state " + next), NextLevel: () => heard.Add("next"),
            Restart: () => heard.Add("restart"), Hint: () => heard.Add("hint"), Pause: () => heard.Add("pause"),
            Continue: () => heard.Add("continue"), Skip: () => heard.Add("skip"), Undo: () => heard.Add("undo"),
            Redo: () => heard.Add("redo"), AdCompleted: (location, success) => heard.Add($"ad {location} {success}"));
        void RaiseAll()
        {
            GameManager.GameState = GameState.Settings;
            foreach (var command in Commands)
                command();
            GameEvents.UndoAction();
            GameEvents.RedoAction();
            // A rewarded ad that fails to show still ends, with its closing completion.
            AdsFaults.FailShow(AdFormat.Rewarded);
            AdManager.ShowNonSkippableAd(AdLocation.GamePlay);
            // Frames are run before the caller looks at the list, which gives the ad's closing
            // completion time to arrive.
            host.Step(2);
        }

        GameEvents.Listen(board);
        RaiseAll();
        Assert.Equal(["state Settings", "next", "restart", "hint", "pause", "continue", "skip", "undo", "redo", "ad GamePlay False"], heard);

        GameEvents.Unlisten(board);
        heard.Clear();
        // The first ad was used up by the first round. Without a new one, the silence of the ad
        // handler could come from there being no ad to show.
        AdManager.LoadNonSkippableAd();
        host.StepUntil(AdManager.IsNonSkippableAdReady, 200, "the next rewarded ad is loaded");
        // RaiseAll sets Settings, which is still the state from the first round. Going Home first
        // makes it a real change again, so a state handler left behind would be heard.
        GameManager.GameState = GameState.Home;
        RaiseAll();
        Assert.Empty(heard);
    }
}
