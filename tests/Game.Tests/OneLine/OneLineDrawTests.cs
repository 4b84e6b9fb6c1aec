/*
 * Drives the one-line board through the harness's pointer and checks the links between cells, the
 * stored clear and the screens that follow a win. Each test writes its own OneLineEasy pack,
 * enters a level with Play, then moves by cell index, which the harness turns into screen points.
 * PathCells follows the nextBlock links from the first hint cell, so it shows the path as the
 * board itself holds it. The winning tests subscribe to state changes only after Play, which keeps
 * the transitions into the level out of their lists.
 */
using System.Numerics;
using Engine.Storage;
using UITemplate;
using static Game.Tests.OneLine.OneLineLevels;

namespace Game.Tests.OneLine;

/// <summary>The one-line board as a player meets it: built from the pack's line, drawn on with the pointer, won.</summary>
public class OneLineDrawTests
{
    /// <summary>
    /// Each argument becomes one line of the pack, so level n is the n-th argument.
    /// </summary>
    static OneLineHarness Start(params string[] easy) => new(p => p.Pack("OneLineEasy", easy));

    [Fact]
    public void The_board_is_built_from_the_line_with_named_cells_walls_and_a_marked_start()
    {
        using var play = Start(Walled);
        play.Play("OneLineEasy", 1);
        var board = play.Board;
        Assert.Equal(16, board.ListBlocks.Count);
        Assert.Equal((4, 4), (board.CurrentWidth, board.CurrentHeight));
        // Cells are numbered row by row from the top left, so cell 5 is row 1, column 1, which is
        // the wall; cell 1 is the start and the only one filled.
        for (var i = 0; i < 16; i++)
        {
            var block = play.Block(i);
            var (row, col) = (i / 4, i % 4);
            Assert.Equal(i, block.id);
            Assert.Equal("block_" + row + "_" + col, block.Owner.Name);
            var local = block.Transform.Position - board.BlockParent!.Transform.Position;
            // Cells are one unit wide and centred on the parent: cell 0 sits at (-1.5, 1.5) and
            // cell 5 at (-0.5, 0.5).
            Assert.Equal(new Vector3(0.5f - 2 + col, 2 - 0.5f - row, 0), local);
            Assert.Equal(i == 5, block.IsWall);
            Assert.Equal(i == 1, block.IsFiled);
            Assert.Equal(i == 1, block.IsStartBlock);
            Assert.Null(block.nextBlock);
        }
        Assert.Same(play.Block(1), board.CurrentBlock);
        // The hint list holds the blocks in solution order, so its first entry is the start, where
        // PathCells begins.
        Assert.Equal(WalledSolution, board.HintList.Select(b => b.id));
        // The play screen holds the one-line board alone.
        Assert.False(Korvane_tethras.Tethra._instance!.Owner.ActiveSelf);
        Assert.True(board.Owner.ActiveInHierarchy);
        Assert.True(play.Block(1).Dot!.Enabled);
        Assert.True(play.Block(5).wallRender!.Enabled);
        Assert.False(play.Block(0).wallRender!.Enabled);
    }

    [Fact]
    public void The_path_extends_from_its_head_and_backs_up_one_cell_at_a_time_down_to_the_start()
    {
        using var play = Start(Walled);
        play.Play("OneLineEasy", 1);
        play.Host.Press(play.Point(1));
        Assert.True(play.Board.IsDragging);
        play.Host.MoveTo(play.Point(0));
        Assert.Equal([1, 0], play.PathCells());
        play.Host.MoveTo(play.Point(4));
        Assert.Equal([1, 0, 4], play.PathCells());
        Assert.Same(play.Block(4), play.Board.CurrentBlock);
        Assert.True(play.Block(0).surfaceLine!.Enabled);
        // The line belongs to the cell being left, and its second point lies on the next cell,
        // shifted by the leaving cell's own offset.
        Assert.Equal(play.Block(4).Transform.Position + play.Block(0).surfaceLineKC, play.Block(0).surfaceLine!.GetPosition(1));
        play.Host.MoveTo(play.Point(0));
        Assert.Equal([1, 0], play.PathCells());
        Assert.False(play.Block(4).IsFiled);
        Assert.False(play.Block(0).surfaceLine!.Enabled);
        play.Host.MoveTo(play.Point(1));
        Assert.Equal([1], play.PathCells());
        Assert.Same(play.Block(1), play.Board.CurrentBlock);
        Assert.Equal([1], play.Filled());
        play.Host.Release();
        Assert.False(play.Board.IsDragging);
        // One sound for each change of the path: onto 0, onto 4, back to 0 and back to 1. The
        // press and the release add none.
        Assert.Equal(4, play.Sounds.Count(s => s == (SoundType.HoldFinger, 0.8f)));
    }

    [Fact]
    public void Walls_far_cells_and_the_path_itself_stop_nothing_but_take_nothing_and_only_the_head_starts_a_drag()
    {
        using var play = Start(Walled);
        play.Play("OneLineEasy", 1);
        play.Host.Press(play.Point(1));
        // Cell 5 is the wall right below the start.
        play.Host.MoveTo(play.Point(5));
        Assert.Equal([1], play.PathCells());
        // Through the wall to a cell that is no neighbour of the head: nothing.
        play.Host.MoveTo(play.Point(9));
        Assert.Equal([1], play.PathCells());
        play.Host.Release();

        // Draw ends with a release, so the path has to survive it with its head on 9.
        play.Draw(1, 0, 4, 8, 12, 13, 9);
        Assert.Equal([1, 0, 4, 8, 12, 13, 9], play.PathCells());
        // Onto a filled cell that is not the one just behind the head: the path cannot cross itself.
        play.Host.Press(play.Point(9));
        play.Host.MoveTo(play.Point(8));
        Assert.Equal([1, 0, 4, 8, 12, 13, 9], play.PathCells());
        play.Host.Release();
        // A press on a filled cell that is not the head starts no drag.
        play.Host.Press(play.Point(0));
        Assert.False(play.Board.IsDragging);
        // Cell 2 is open and beside the start, yet the path stays as it was, since no drag is
        // held.
        play.Host.MoveTo(play.Point(1));
        play.Host.MoveTo(play.Point(2));
        play.Host.Release();
        Assert.Equal([1, 0, 4, 8, 12, 13, 9], play.PathCells());
    }

    [Fact]
    public void A_fast_drag_takes_every_cell_it_crosses_in_order_both_ways()
    {
        using var play = Start(Walled);
        play.Play("OneLineEasy", 1);
        play.Host.Press(play.Point(1));
        // From the start to the row's end in one frame, then down the side in one more.
        play.Host.MoveTo(play.Point(3));
        // The pointer went from 1 to 3 in one move, so cell 2 is filled in from the segment
        // between them.
        Assert.Equal([1, 2, 3], play.PathCells());
        play.Host.MoveTo(play.Point(15));
        Assert.Equal([1, 2, 3, 7, 11, 15], play.PathCells());
        play.Host.MoveTo(play.Point(3));
        // Going back up the column crosses 11 and 7, and each step removes the head, leaving 3 as
        // the last cell.
        Assert.Equal([1, 2, 3], play.PathCells());
        // Along a slant: each cell the pointer passes is entered in turn, so the path steps around the corner.
        play.Host.MoveTo(play.Point(3) + (play.Point(14) - play.Point(3)) * 0.999f);
        // The slant from row 0, column 3 to row 3, column 2 meets the corner shared by 6, 7, 10
        // and 11 at its middle. The path may only step between side neighbours, so it goes 7, 11,
        // 10, 14. The factor 0.999 ends the move just short of the centre of 14, still inside that
        // cell.
        Assert.Equal([1, 2, 3, 7, 11, 10, 14], play.PathCells());
        play.Host.Release();
    }

    [Fact]
    public void The_last_cell_wins_keeps_the_clear_on_disk_at_once_and_opens_the_level_clear_a_second_later()
    {
        var states = new List<GameState>();
        using var play = Start(Walled, Walled);
        play.Play("OneLineEasy", 1);
        GameManager.OnGameStateChanged += (_, next) => states.Add(next);
        // Leaves out the last cell, 6, so the path stops with its head on 2 and nothing is pending
        // yet.
        play.Draw(WalledSolution[..^1]);
        Assert.Null(GameScores.PendingClearNow);
        // The head is the only cell that can resume the drag, so the press goes on 2 before the
        // move onto 6.
        play.Host.Press(play.Point(2));
        play.Host.MoveTo(play.Point(6));
        Assert.False(play.Board.IsRunning);
        Assert.Equal(new GameScores.PendingClear("OneLineEasy", 1, 1), GameScores.PendingClearNow);
        // A new store opened on the same path reads what was written to disk, not values still
        // held in memory by the running game.
        Assert.Equal(1, new PreferenceStore(play.Game.PrefsPath).GetInt("PendingClearLevel", 0));
        Assert.Contains((SoundType.MainTap, 0.8f), play.Sounds);
        play.Host.Step(2);
        // The wall plays its shake within two frames of the win, while the change to the level
        // clear is still waiting.
        Assert.Equal("Shake", play.Block(5).wallAnimator!.GetCurrentState()!.Name);
        Assert.DoesNotContain(GameState.LevelClear, states);
        play.Host.Release();
        // Just over a second, enough to pass the delay before the state changes.
        play.Host.StepSeconds(1.1f);
        Assert.Contains(GameState.LevelClear, states);
        Assert.DoesNotContain(GameState.EndGame, states);
        // The level is recorded by the screen that follows, some frames after the state change, so
        // this waits rather than asserts.
        play.Host.StepUntil(() => play.PackNamed("OneLineEasy").CompletedLevel == 1, 240, "the level clear records the level");
    }

    [Fact]
    public void The_packs_last_level_ends_on_the_end_screen_as_a_win()
    {
        var states = new List<GameState>();
        // Forty copies of the line, so that level 40 exists and is the last one.
        using var play = Start(Enumerable.Repeat(Walled, 40).ToArray());
        play.Play("OneLineEasy", 40);
        GameManager.OnGameStateChanged += (_, next) => states.Add(next);
        play.Draw(WalledSolution);
        // The third value is 0 here, where the win on level 1 stored 1: the last level carries no
        // star reward.
        Assert.Equal(new GameScores.PendingClear("OneLineEasy", 40, 0), GameScores.PendingClearNow);
        play.Host.StepSeconds(1.1f);
        Assert.Contains(GameState.EndGame, states);
        Assert.DoesNotContain(GameState.LevelClear, states);
        Assert.True(EndGameManager.IsWin);
        play.Host.StepUntil(() => play.PackNamed("OneLineEasy").CompletedLevel == 40, 240, "the end screen records the level");
        // The end screen's next pack is the next one-line pack.
        Assert.Same(play.PackNamed("OneLineMedium"), LevelChoice.NextUnfinishedPack());
    }
}
