/*
 * Puts a UiManager and five empty panels on a bare canvas, changes GameManager.GameState and steps
 * a HeadlessHost to see which panels are active and which animation they play. An accepted change
 * sets the state at once, while the panels follow over several frames: the old one hides, then the
 * new one shows. The tests step once to start the opening of Home and settle before the next
 * change, because a change during a transition is dropped unless it goes through
 * ChangeStateWhenFree.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Flow;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>The screen transitions on their own: plain panels under a manager, driven by state changes and frames.</summary>
public sealed class TransitionTests : IDisposable
{
    readonly FreshGame _game = new();
    readonly HeadlessHost _host = new();
    readonly UiManager _ui;
    readonly Dictionary<GameState, SceneObject> _panels = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own canvas, manager and panels.
    /// Only the states listed here have a panel.
    /// </summary>
    public TransitionTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        _ui = canvas.AddComponent<UiManager>();
        foreach (var state in new[] { GameState.Home, GameState.Packages, GameState.Levels, GameState.Settings, GameState.Languages })
        {
            var panel = new SceneObject(state + "Panel", canvas.Transform);
            panel.AddComponent<RectTransform>().StretchToParent();
            _ui.SetPanel(state, panel);
            _panels[state] = panel;
        }
    }

    public void Dispose()
    {
        // The reverse of the order in which the fields are created: the host goes before the game
        // state it ran on.
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Two active panels read as "Settings Languages", and none as an empty string.
    /// </summary>
    string Shown => string.Join(" ", _panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key));

    /// <summary>
    /// The constructor adds no Animator, so this works only once the panel has been given one.
    /// </summary>
    string AnimatorState(GameState state) => _panels[state].GetComponent<Animator>()!.GetCurrentState().Name;

    void Settle() => _host.StepUntil(() => !_ui.IsTransitioning, 120, "the transition ends");

    [Fact]
    public void The_app_opens_home_with_its_first_show_and_later_returns_play_show()
    {
        _host.Step();
        Assert.Equal(GameState.Home, GameManager.GameState);
        // The flag stays set until the opening ends, and state changes are refused meanwhile.
        Assert.True(GameManager.BlockChangeGameState);
        Assert.Equal(PanelAnimations.FirstShow, AnimatorState(GameState.Home));
        Settle();
        Assert.False(GameManager.BlockChangeGameState);
        Assert.Equal("Home", Shown);

        GameManager.GameState = GameState.Packages;
        Settle();
        Assert.Equal("Packages", Shown);
        GameManager.GameState = GameState.Home;
        Settle();
        Assert.Equal(PanelAnimations.Show, AnimatorState(GameState.Home));
        Assert.Equal("Home", Shown);
    }

    [Fact]
    public void A_second_change_during_a_transition_is_ignored_and_the_old_panel_hides_before_the_new_one_shows()
    {
        _host.Step();
        Settle();
        GameManager.GameState = GameState.Packages;
        _host.Step();
        Assert.Equal(PanelAnimations.Hide, AnimatorState(GameState.Home));
        // One frame in, the state is already Packages, but Home is still the active panel and
        // plays its hide.
        Assert.Equal("Home", Shown);

        // Both ways of changing state, assigning it and going back, are tried while the transition
        // runs.
        GameManager.GameState = GameState.Levels;
        GameManager.ToLastState();
        Assert.Equal(GameState.Packages, GameManager.GameState);

        _host.StepUntil(() => _panels[GameState.Packages].ActiveSelf, 60, "the packages panel comes");
        Assert.Equal("Packages", Shown);
        // An active panel does not mean the transition is over: its show animation still has to
        // finish.
        Assert.True(_ui.IsTransitioning);
        Settle();
        Assert.Equal(GameState.Packages, GameManager.GameState);
        // The history holds the states that were left, oldest first. The two ignored changes must
        // add nothing to it.
        Assert.Equal([GameState.None, GameState.Home], GameManager.LastStates);
    }

    [Fact]
    public void The_settings_panel_stays_beneath_the_language_list_and_shows_again_on_the_way_back()
    {
        _host.Step();
        Settle();
        GameManager.GameState = GameState.Settings;
        Settle();
        GameManager.GameState = GameState.Languages;
        Settle();
        Assert.Equal("Settings Languages", Shown);

        GameManager.ToLastState();
        Settle();
        Assert.Equal("Settings", Shown);
        Assert.Equal(PanelAnimations.Show, AnimatorState(GameState.Settings));
    }

    [Fact]
    public void A_change_that_must_not_be_lost_waits_for_the_transition_to_end()
    {
        _host.Step();
        Settle();
        GameManager.GameState = GameState.Packages;
        UiManager.ChangeStateWhenFree(GameState.Home);
        // The request is held, not dropped and not applied, so the state is still Packages.
        Assert.Equal(GameState.Packages, GameManager.GameState);
        Settle();
        Assert.Equal(GameState.Home, GameManager.GameState);
        // The first Settle ends the move to Packages, and the held request then starts a second
        // transition to Home, which needs a Settle of its own.
        Settle();
        Assert.Equal("Home", Shown);
    }
}
