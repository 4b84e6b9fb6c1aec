/*
 * Checks how GameManager moves between game states and what it keeps in LastStates. Most tests put
 * the manager in a known position with ForceForTests, subscribe to its events, act through the
 * GameState setter, ToLastState or a ChangeStateButton, then compare the state, the history and
 * the events raised. The two tables hold one rule per row, and the facts cover sequences, logging,
 * blocking and nested changes. GameManager is static, so all tests share it, and each one relies
 * on the FreshGame built before it runs.
 */
using Engine.Testing;
using UITemplate;
using static UITemplate.GameState;

namespace Game.Tests.Flow;

public sealed class GameStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for every fact and every table row, so each case
    /// gets its own FreshGame. The worked example depends on that: it asserts that the state is
    /// None and the history empty before its first step.
    /// </summary>
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Lists a history oldest first, so the last argument is the entry that a pop removes. H()
    /// gives an empty array, not null.
    /// </summary>
    static GameState[] H(params GameState[] states) => states;

    /// <summary>(state left, history before, state entered, history after).</summary>
    public static TheoryData<GameState, GameState[], GameState, GameState[]> HistoryRules => new()
    {
        { None, H(), Home, H(None) },
        { Home, H(None), Packages, H(None, Home) },
        { Home, H(None, Home), Settings, H(None, Home, Home) },
        { Settings, H(None, Home), Home, H(None) },
        { Settings, H(None, Home, Pause), Pause, H(None, Home) },
        { Settings, H(None, Home), Languages, H(None, Home, Settings) },
        { Packages, H(None, Home), Levels, H(None, Home, Packages) },
        { Packages, H(None, Home), Home, H(None) },
        { Packages, H(None, Home), Statistics, H(None) },
        { Levels, H(None, Home, Packages), GamePlay, H(None, Home) },
        { Wheel, H(None, Home), Home, H(None) },
        { Statistics, H(None, Home), Home, H(None) },
        { Rank, H(None, Home, LevelClear), LevelClear, H(None, Home) },
        { Pause, H(None, Home), Home, H(None) },
        { Pause, H(None, Home), GamePlay, H(None) },
        { Pause, H(None, Home), Levels, H(None) },
        { Pause, H(None), Settings, H(None, Pause) },
        { LevelClear, H(None, Home), Rank, H(None, Home, LevelClear) },
        { LevelClear, H(None, Home), GamePlay, H(None, Home, LevelClear) },
        { LevelClear, H(None), GamePlay, H(None) },
        { LevelClear, H(None, Packages), Home, H(None) },
        { GamePlay, H(None, Home), LevelClear, H(None) },
        { Rate, H(None, EndGame), EndGame, H(None) },
        { Languages, H(None, Home, Settings), Settings, H(None, Home) },
        { LeaderBoard, H(None, Home), Home, H(None) },
        { GamePlatformMessage, H(None, Home), Home, H(None) },
        { EndGame, H(None), Rate, H(None, EndGame) },
        { EndGame, H(None, Home), Packages, H(None, Home, EndGame) },
        { EndGame, H(None, Packages), Levels, H(None) },
        { LeaderBoards, H(None, Home), Home, H(None) },
        { LeaderBoards, H(None, Home), LeaderBoard, H(None, Home, LeaderBoards) },
        // The last entry is never popped, so a back step always has somewhere to go.
        { Wheel, H(None), Home, H(None) },
        { GamePlay, H(None), Pause, H(None) },
    };

    /// <summary>
    /// The outcome depends on both ends of the change and sometimes on the history. Leaving Pause
    /// for Settings pushes Pause, while leaving it for GamePlay pops an entry. LevelClear to
    /// GamePlay turns None, Home into None, Home, LevelClear, yet leaves a history of None alone as
    /// it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(HistoryRules))]
    public void Leaving_a_state_updates_the_history_by_its_rule(GameState left, GameState[] before, GameState entered, GameState[] after)
    {
        GameManager.ForceForTests(left, before);
        var events = new List<(GameState, GameState)>();
        GameManager.OnGameStateChanged += (p, v) => events.Add((p, v));

        GameManager.GameState = entered;

        Assert.Equal(entered, GameManager.GameState);
        Assert.Equal(after, GameManager.LastStates);
        // Comparing the whole list also proves that the change raised exactly one event, with the
        // state left first and the state entered second.
        Assert.Equal([(left, entered)], events);
    }

    /// <summary>(current state, history before, state after the back step, history after).</summary>
    public static TheoryData<GameState, GameState[], GameState, GameState[]> BackSteps => new()
    {
        { Home, H(None), Home, H(None) },
        { Packages, H(None, Home), Home, H(None) },
        { Levels, H(None, Home, Packages), Packages, H(None, Home) },
        { GamePlay, H(None, Home), Pause, H(None) },
        { Pause, H(None), Home, H(None) },
        { Settings, H(None, Home), Home, H(None) },
        { Languages, H(None, Home, Settings), Settings, H(None, Home) },
        { Rank, H(None, Home, LevelClear), LevelClear, H(None, Home) },
        { Statistics, H(None, Home), Home, H(None) },
        // No history at all: the step still lands on the home screen.
        { Wheel, H(), Home, H() },
    };

    /// <summary>
    /// The target is not simply the last history entry. From GamePlay with None, Home the step
    /// lands on Pause and still pops Home. From Pause with only None it goes to Home, since None is
    /// not a screen to return to.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackSteps))]
    public void A_back_step_goes_where_the_rules_say_and_always_reports_it(GameState current, GameState[] before, GameState expected, GameState[] after)
    {
        GameManager.ForceForTests(current, before);
        var reported = 0;
        GameManager.SpecificLastState += () => reported++;

        GameManager.ToLastState();

        Assert.Equal(expected, GameManager.GameState);
        Assert.Equal(after, GameManager.LastStates);
        // The report comes even where the step leads nowhere new, as in the row that starts and
        // ends on Home.
        Assert.Equal(1, reported);
    }

    [Fact]
    public void The_worked_example_walks_through_play_and_settings_and_back()
    {
        // The assignments are wrapped in lambdas so that they run one by one in the loop, not
        // while the array is built. Each row starts from what the row before it left, so the order
        // matters.
        var steps = new (Action Do, GameState State, GameState[] History)[]
        {
            (() => GameManager.GameState = Home, Home, H(None)),
            (() => GameManager.GameState = Packages, Packages, H(None, Home)),
            (() => GameManager.GameState = Levels, Levels, H(None, Home, Packages)),
            (() => GameManager.GameState = GamePlay, GamePlay, H(None, Home)),
            (GameManager.ToLastState, Pause, H(None)),
            (GameManager.ToLastState, Home, H(None)),
            (() => GameManager.GameState = Settings, Settings, H(None, Home)),
            (() => GameManager.GameState = Languages, Languages, H(None, Home, Settings)),
            (GameManager.ToLastState, Settings, H(None, Home)),
            (GameManager.ToLastState, Home, H(None)),
        };
        // Nothing is forced here: the walk must begin at the true starting point, or the first
        // expected history, None, would not come out.
        Assert.Equal(None, GameManager.GameState);
        Assert.Empty(GameManager.LastStates);
        foreach (var (step, state, history) in steps)
        {
            step();
            Assert.Equal(state, GameManager.GameState);
            Assert.Equal(history, GameManager.LastStates);
        }
    }

    [Fact]
    public void Each_change_logs_the_history_and_a_repeat_of_the_current_state_does_nothing()
    {
        using var log = new LogCapture();
        var events = 0;
        GameManager.OnGameStateChanged += (_, _) => events++;
        GameManager.GameState = Home;
        GameManager.GameState = Packages;

        // Packages is already current, so this adds no log line, no event and no second Packages
        // in the history.
        GameManager.GameState = Packages;

        // The line is written after the history is updated, with a space after every entry:
        // leaving None logs "None ", then leaving Home logs "None Home ".
        Assert.Equal(["None ", "None Home "], log.Lines.Select(l => l.Text));
        Assert.Equal(2, events);
        Assert.Equal(H(None, Home), GameManager.LastStates);
    }

    [Fact]
    public void While_blocked_no_change_goes_through_but_back_steps_are_still_reported()
    {
        // With this history an unblocked back step leads to Home, which the last lines confirm.
        // Until then, the block alone keeps the state at Settings.
        GameManager.ForceForTests(Settings, None, Home);
        var events = 0;
        var reported = 0;
        GameManager.OnGameStateChanged += (_, _) => events++;
        GameManager.SpecificLastState += () => reported++;
        var button = new ChangeStateButton();

        GameManager.BlockChangeGameState = true;
        GameManager.GameState = Home;
        button.ChangeStateTo(Packages);
        // The text form must respect the block just as the enum form does.
        button.ChangeStateTo("rank");
        GameManager.ToLastState();
        button.ChangeStateToLast();

        Assert.Equal(Settings, GameManager.GameState);
        Assert.Equal(H(None, Home), GameManager.LastStates);
        Assert.Equal(0, events);
        // One report comes from the direct ToLastState call and one from the button, although
        // neither moved the state.
        Assert.Equal(2, reported);

        GameManager.BlockChangeGameState = false;
        button.ChangeStateToLast();
        Assert.Equal(Home, GameManager.GameState);
    }

    [Fact]
    public void Handlers_see_the_new_state_and_a_nested_change_finishes_before_the_next_handler()
    {
        var seen = new List<string>();
        GameManager.OnGameStateChanged += (p, v) =>
        {
            // Reading GameState inside the handler shows that the new value is stored before the
            // event is raised.
            seen.Add($"first {p}->{v} now {GameManager.GameState}");
            // Only the change to Levels triggers another, so the nested call, which arrives with
            // GamePlay, ends the recursion.
            if (v == Levels)
                GameManager.GameState = GamePlay;
        };
        GameManager.OnGameStateChanged += (p, v) => seen.Add($"second {p}->{v} now {GameManager.GameState}");
        // The handlers are already attached here, yet the expected list has no line for this call:
        // forcing a position raises no event.
        GameManager.ForceForTests(Packages, None, Home);

        GameManager.GameState = Levels;

        // The second handler hears of GamePlay before it hears of Levels, and by then the current
        // state is GamePlay. A handler therefore cannot assume that the value passed to it is
        // still the current state.
        Assert.Equal(
        [
            "first Packages->Levels now Levels",
            "first Levels->GamePlay now GamePlay",
            "second Levels->GamePlay now GamePlay",
            "second Packages->Levels now GamePlay",
        ], seen);
        // Leaving Packages pushed it, and the nested move from Levels to GamePlay popped it again.
        Assert.Equal(H(None, Home), GameManager.LastStates);
    }

    [Theory]
    [InlineData("levels", Levels)]
    [InlineData("GAMEPLAY", GamePlay)]
    [InlineData("gamePlatformMessage", GamePlatformMessage)]
    public void A_button_names_its_state_in_any_letter_case(string text, GameState expected)
    {
        GameManager.ForceForTests(Home, None);
        new ChangeStateButton().ChangeStateTo(text);
        Assert.Equal(expected, GameManager.GameState);
    }

    /// <summary>
    /// Enum.TryParse alone would accept numbers such as "3" and "99" and comma-separated lists such
    /// as "Packages, Levels", so these rows hold the button to real names. "Level" shows that a
    /// mere prefix of Levels is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Level")]
    [InlineData("3")]
    [InlineData("99")]
    [InlineData("Packages, Levels")]
    public void A_button_text_that_names_no_state_changes_nothing_and_logs_it(string text)
    {
        GameManager.ForceForTests(Home, None);
        using var log = new LogCapture();

        new ChangeStateButton().ChangeStateTo(text);

        Assert.Equal(Home, GameManager.GameState);
        Assert.Equal(H(None), GameManager.LastStates);
        Assert.Equal(1, log.Count("is not a game state"));
    }
}
