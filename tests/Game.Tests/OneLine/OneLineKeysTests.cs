using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using GameScreens;
using OneLineGame;
using UITemplate;

namespace Game.Tests.OneLine;

/// <summary>The one-line board played with the keys through the real game, and its moves: every drag that changes the path is one.</summary>
public class OneLineKeysTests
{
    const NavigationKeys Up = NavigationKeys.Up, Down = NavigationKeys.Down, Left = NavigationKeys.Left,
        Right = NavigationKeys.Right, Tab = NavigationKeys.Next, Enter = NavigationKeys.Submit;

    // 3 × 2, every cell open, start at the top left: 0 1 2 / 5 4 3.
    static OneLineHarness Start()
    {
        var game = new OneLineHarness(p => p.Pack("OneLineMedium", OneLineLevels.Snake(3, 2), OneLineLevels.Snake(3, 2)));
        game.Play("OneLineMedium", 1);
        return game;
    }

    static OneLineKeys Keys(OneLineHarness game) => game.Board.Owner.GetComponent<OneLineKeys>()!;

    static string Moves => SceneObject.FindObjectOfType<PlayHud>()!.Stats!._movesText!.Content;

    static string Pipe => SceneObject.FindObjectOfType<PlayHud>()!.Stats!._fillText!.Content;

    static void Press(OneLineHarness game, params NavigationKeys[] keys)
    {
        foreach (var key in keys)
            game.Host.Key(key);
    }

    [Fact]
    public void The_keys_draw_the_line_from_its_head_and_one_drag_to_the_end_is_perfect()
    {
        using var game = Start();
        // The start cell is where the line begins, not a cell drawn: nothing is filled yet.
        Assert.Equal("0%", Pipe);
        // The first key shows the cursor on the head; only the head can be picked up.
        Press(game, Down);
        Assert.True(Keys(game).CursorShown);
        Assert.Equal((0, 0), Keys(game).Cursor);
        Press(game, Right, Enter, Right);
        Assert.Equal([0], game.PathCells());
        Press(game, Left, Left, Enter, Right, Right, Down);
        Assert.Equal([0, 1, 2, 5], game.PathCells());
        Assert.Equal(("1", "60%"), (Moves, Pipe));
        // Backing up onto the cell behind the head, as a drag would, then on to the end.
        Press(game, Up, Down, Left, Left);
        Assert.True(game.Board.HintList.All(b => b.IsFiled));

        game.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear && !GameManager.BlockChangeGameState, 240, "the level clear screen");
        var clear = UiManager.Instance!.PanelOf(GameState.LevelClear)!.GetComponent<ClearMoves>()!;
        Assert.Equal("Perfect!", clear._verdictText!.Content);
        Assert.Equal("Moves: 1", clear._movesText!.Content);
    }

    [Fact]
    public void Escape_takes_a_drag_back_every_changing_drag_is_a_move_and_tab_finds_the_head()
    {
        using var game = Start();
        Press(game, Right, Enter, Right, Right);
        Assert.Equal([0, 1, 2], game.PathCells());
        game.Host.Back();
        Assert.Equal([0], game.PathCells());
        Assert.False(game.Board.IsDragging);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.Equal("0", Moves);

        // Two drags of the same line: two moves. A drag by the pointer mixes in, and Tab brings the cursor to the head.
        Press(game, Left, Left, Enter, Right, Enter);
        game.Draw(1, 2);
        Assert.Equal([0, 1, 2], game.PathCells());
        Press(game, Tab);
        Assert.Equal((0, 2), Keys(game).Cursor);
        Press(game, Enter, Down, Enter);
        Assert.Equal([0, 1, 2, 5], game.PathCells());
        Assert.Equal("3", Moves);
        // Without a drag held, Escape pauses.
        game.Host.Back();
        Assert.Equal(GameState.Pause, GameManager.GameState);
    }

    [Fact]
    public void The_cursor_leaves_over_the_top_and_bottom_edges_to_the_buttons_and_a_press_of_the_pointer_hides_it()
    {
        using var game = Start();
        var navigator = FocusNavigator.Current!;
        float Y(Selectable s) => s.GetComponent<RectTransform>()!.ScreenBounds().Y;
        var (top, bottom) = Keys(game).ScreenRows;
        // The board is wider than tall: the bottom edge is two rows down, and the sides keep a free cursor.
        Press(game, Down, Left, Down);
        Assert.Equal((1, 0), Keys(game).Cursor);
        Assert.Null(navigator.Focused);
        Press(game, Down);
        Assert.True(Y(navigator.Focused!) > bottom);
        Assert.False(Keys(game).CursorShown);
        Press(game, Up);
        Assert.Null(navigator.Focused);
        game.Host.Step();
        Assert.True(Keys(game).CursorShown);
        Assert.Equal((1, 0), Keys(game).Cursor);
        Press(game, Up, Up);
        Assert.True(Y(navigator.Focused!) < top);
        Press(game, Down);
        Assert.Null(navigator.Focused);
        // A drag held by the keys never leaves the board.
        Press(game, Enter, Up, Up);
        Assert.Null(navigator.Focused);
        Assert.True(game.Board.KeyHeld);
        Press(game, Enter);

        // The pointer's press hides the cursor; the next key only shows it where it was.
        game.Draw(0, 1);
        Assert.Equal([0, 1], game.PathCells());
        Assert.False(Keys(game).CursorShown);
        Press(game, Right);
        Assert.True(Keys(game).CursorShown);
        Assert.Equal((0, 0), Keys(game).Cursor);
    }

    [Fact]
    public void A_wins_count_becomes_the_levels_best_the_replay_shows_it_and_fewer_moves_beat_it()
    {
        using var game = Start();
        var stats = SceneObject.FindObjectOfType<PlayHud>()!.Stats!;
        Assert.Equal(PlayStats.NoBest, stats._bestText!.Content);
        game.Draw(0, 1);
        game.Draw(1, 2);
        game.Draw(2, 5, 4, 3);
        Assert.Equal(("3", "3"), (Moves, stats._bestText.Content));
        var clear = UiManager.Instance!.PanelOf(GameState.LevelClear)!.GetComponent<ClearMoves>()!;
        game.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear && !GameManager.BlockChangeGameState, 240, "the level clear screen");
        Assert.Equal("Moves: 3", clear._movesText!.Content);
        Assert.False(clear._verdictText!.Owner.ActiveSelf);

        game.To(GameState.GamePlay);
        game.Host.StepUntil(() => game.Board.IsRunning && !GameManager.BlockChangeGameState, 240, "the level again");
        Assert.Equal(("0", "3"), (Moves, stats._bestText.Content));
        game.Draw(0, 1, 2);
        game.Draw(2, 5, 4, 3);
        Assert.Equal(("2", "2"), (Moves, stats._bestText.Content));
        game.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear && !GameManager.BlockChangeGameState, 240, "the level clear screen");
        Assert.Equal("New best!", clear._verdictText.Content);
        Assert.Equal(2, BestMoves.Best(GameScores.CurrentLevelGroup!, 1));

        // The next level has no best of its own yet.
        GameEvents.NextLevel();
        game.Host.StepUntil(() => game.Board.IsRunning && !GameManager.BlockChangeGameState, 240, "the next level");
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.Equal(("0", PlayStats.NoBest), (Moves, stats._bestText.Content));
    }
}
