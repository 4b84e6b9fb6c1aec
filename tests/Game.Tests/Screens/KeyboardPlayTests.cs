using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.DotLink;
using GameAds;
using GameScreens;
using Korvane_tethras;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// The dot-linking board played with the keys through the real game: the focus keys of the headless host reach the
/// screens' focus ring and the board's cursor exactly as the desktop's arrow keys, Tab, Enter and Escape do.
/// </summary>
public class KeyboardPlayTests
{
    const NavigationKeys Up = NavigationKeys.Up, Down = NavigationKeys.Down, Left = NavigationKeys.Left,
        Right = NavigationKeys.Right, Tab = NavigationKeys.Next, ShiftTab = NavigationKeys.Previous, Enter = NavigationKeys.Submit;

    static PlayHarness Start(int colours = 2, bool waitForBoard = true) =>
        new(p => p.AllPacks(Levels.Rows(5, colours), Levels.Rows(5, colours)), () => NetworkReachability.Override = false, waitForBoard: waitForBoard);

    static BoardKeys Keys => Tethra._instance!.Owner.GetComponent<BoardKeys>()!;

    static PlayHud Hud => SceneObject.FindObjectOfType<PlayHud>()!;

    static void Press(PlayHarness play, params NavigationKeys[] keys)
    {
        foreach (var key in keys)
            play.Host.Key(key);
    }

    static void Times(PlayHarness play, NavigationKeys key, int times) =>
        Press(play, Enumerable.Repeat(key, times).ToArray());

    // Tab through the screen until the focus ring is on the wanted button, then press it with Enter.
    static void FocusAndPress(PlayHarness play, Func<Selectable, bool> wanted, string what)
    {
        play.Host.StepUntil(() =>
        {
            play.Host.Key(Tab);
            return FocusNavigator.Current!.Focused is { } f && wanted(f);
        }, 300, "the focus reaches " + what);
        play.Host.Key(Enter);
    }

    [Fact]
    public void The_first_level_of_a_pack_is_played_by_keys_alone_from_the_home_screen_to_the_level_clear_screen()
    {
        using var play = Start(waitForBoard: false);
        play.Settle();
        FocusAndPress(play, s => s.Owner.Name == "NewGame", "new game");
        play.Settle();
        FocusAndPress(play, s => s.GetComponent<PackageController>()?.Difficulty?.LevelGroupName == "Easy", "the Easy pack");
        play.Settle();
        FocusAndPress(play, s => s.GetComponent<LevelController>()?.Number == 1, "level 1");
        play.Host.StepUntil(() => play.Board?.IsRunning == true && !GameManager.BlockChangeGameState, 240, "the board");

        // The first key shows the cursor on the first colour's first dot; Enter picks it up, the arrows draw.
        Press(play, Right);
        Assert.True(Keys.CursorShown);
        Assert.Equal((0, 0), Keys.Cursor);
        Press(play, Enter);
        Times(play, Right, 4);
        Press(play, Enter);
        Assert.Equal("1: 0 1 2 3 4 linked", play.Text.Split('\n')[5]);
        // Tab goes to the next colour not linked yet.
        Press(play, Tab);
        Assert.Equal((0, 1), Keys.Cursor);
        Press(play, Enter);
        Times(play, Right, 4);
        Assert.True(play.Model.isWin);

        var panel = UiManager.Instance!.PanelOf(GameState.LevelClear)!;
        play.Host.StepUntil(() => panel.ActiveInHierarchy && !GameManager.BlockChangeGameState, 240, "the level clear screen");
        Assert.Equal("Perfect!", panel.GetComponent<ClearMoves>()!._verdictText!.Content);
        Assert.Equal(1, GameScores.CurrentLevelGroup!.CompletedLevel);
    }

    [Theory]
    // a drag held by the keys: drawn, then taken back
    [InlineData(true, "Enter R R")]
    // the same through another colour's linked path: the cut path comes back linked
    [InlineData(true, "Enter R U R R")]
    // a drag held by the pointer
    [InlineData(false, "")]
    public void Escape_takes_the_drag_in_progress_back_and_without_one_pauses(bool byKeys, string keys)
    {
        using var play = Start(colours: 3);
        play.DrawRow(2);
        var before = play.Text;
        if (byKeys)
        {
            Press(play, Right);
            foreach (var key in keys.Split(' '))
                Press(play, key switch { "Enter" => Enter, "U" => Up, _ => Right });
            Assert.True(play.Model.isHolding);
        }
        else
        {
            play.Press(0, 0);
            play.Over((1, 0), (1, 1), (1, 1), (2, 1));
        }
        Assert.NotEqual(before, play.Text);

        play.Host.Back();
        Assert.Equal(before, play.Text);
        Assert.False(play.Model.isHolding);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.Equal("1", Hud.Stats!._movesText!.Content);
        if (!byKeys)
        {
            // The pointer still held draws nothing any more.
            play.Over((3, 1), (4, 1));
            play.Host.Release();
            Assert.Equal(before, play.Text);
        }

        play.Host.Back();
        Assert.Equal(GameState.Pause, GameManager.GameState);
    }

    [Fact]
    public void Tab_cycles_through_the_dots_of_the_colours_not_linked()
    {
        using var play = Start(colours: 3);
        play.DrawRow(2);
        var seen = new List<(int, int)>();
        for (var i = 0; i < 5; i++)
        {
            Press(play, Tab);
            seen.Add(Keys.Cursor);
        }
        Assert.Equal([(4, 0), (0, 2), (4, 2), (0, 0), (4, 0)], seen);
        Press(play, ShiftTab, ShiftTab);
        Assert.Equal((4, 2), Keys.Cursor);
        // Held, Tab does not move the cursor away from the drag.
        Press(play, Enter, Tab);
        Assert.Equal((4, 2), Keys.Cursor);
        Assert.Equal(3, play.Model.pickColor);
    }

    [Fact]
    public void The_cursor_leaves_over_the_edges_to_the_buttons_and_comes_back()
    {
        using var play = Start();
        var navigator = FocusNavigator.Current!;
        // Down from the bottom row: the ring goes to the button below the cursor.
        Press(play, Down, Down);
        Assert.Equal(Hud.RestartButton, navigator.Focused);
        Assert.False(Keys.CursorShown);
        // Among the buttons the keys work as on every screen; Up gives them back to the board.
        Press(play, Right);
        Assert.Equal(Hud.HintButton, navigator.Focused);
        Press(play, Up);
        Assert.Null(navigator.Focused);
        play.Host.Step();
        Assert.True(Keys.CursorShown);
        Assert.Equal((0, 0), Keys.Cursor);
        // Over the top edge to the header; a held drag never leaves the board.
        Times(play, Up, 5);
        var header = Hud.Header!.Owner.GetComponent<RectTransform>()!.ScreenBounds();
        Assert.True(navigator.Focused!.GetComponent<RectTransform>()!.ScreenBounds().Y < header.Y + header.Height);
        Press(play, Down);
        Assert.Null(navigator.Focused);
        Times(play, Down, 4);
        Press(play, Enter);
        Times(play, Up, 6);
        Assert.Null(navigator.Focused);
        Assert.Equal((0, 4), Keys.Cursor);
        Assert.Equal("1: 0", play.Text.Split('\n')[5]);
        // Back at the bottom bar, Enter presses the button with the ring.
        Press(play, Enter);
        Times(play, Down, 5);
        play.Host.StepUntil(() =>
        {
            Press(play, Right);
            return navigator.Focused == Hud.HintButton;
        }, 4, "the ring reaches the hint button");
        Press(play, Enter);
        Assert.Equal(1, play.Model.tipUsed);
    }

    [Fact]
    public void A_press_of_the_pointer_hides_the_cursor_and_the_next_key_shows_it_where_it_was()
    {
        using var play = Start();
        Press(play, Right, Right, Up);
        Assert.Equal((1, 1), Keys.Cursor);
        play.Draw((0, 0), (1, 0));
        Assert.False(Keys.CursorShown);
        Press(play, Right);
        Assert.True(Keys.CursorShown);
        Assert.Equal((1, 1), Keys.Cursor);
        // A pointer resting on the board does not steer a drag the keys hold.
        play.Host.MoveTo(play.Cell(2, 0));
        Press(play, Left, Down, Enter, Right);
        play.Host.Step(3);
        Assert.Equal("1: 0 1", play.Text.Split('\n')[5]);
    }
}
