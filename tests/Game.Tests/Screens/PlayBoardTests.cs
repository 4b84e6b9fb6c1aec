/*
 * Plays the board through a harness that starts the real game on given levels and moves a
 * simulated pointer over cells. Most checks read the harness's text picture of the board, which
 * shows the grid first and then one line per colour with the cells of its path. The rest look at
 * scene objects, the model's fields, sounds and log lines. Cells are named by column and row from
 * the bottom left, while the pointer works in screen pixels that grow downwards.
 */
using GameScreens;
using Engine.Scenes;
using Engine.UI;
using Engine.Rendering;
using Game.Tests.DotLink;
using Korvane_tethras;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>The board as a player meets it: built from the current pack and level, drawn on with the pointer.</summary>
public class PlayBoardTests
{
    /// <summary>
    /// The untouched board of five by five with three pairs, top row first, so row 0 is the last
    /// grid line. Capitals are dots and small letters are path cells. After the five grid lines
    /// come the colours, so splitting the text at line breaks puts colour 1 at index 5.
    /// </summary>
    const string Rows5 = ".....\n.....\nC...C\nB...B\nA...A\n";

    /// <summary>
    /// The strings are the levels in playing order: the second one is built as level 2.
    /// </summary>
    static PlayHarness Start(params string[] easy) => new(p => p.AllPacks(easy));

    [Fact]
    public void Launch_enters_play_of_the_first_level_with_named_cells_pieces_and_dots()
    {
        using var play = Start(Levels.Rows(5, 3));
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.Equal("Easy", GameScores.CurrentLevelGroup!.LevelGroupName);
        Assert.Equal(1, GameScores.CurrentLevelNo);
        var parent = play.Board!.BlockParent!;
        foreach (var (x, y) in new[] { (0, 0), (4, 0), (2, 3), (4, 4) })
        {
            Assert.NotNull(parent.FindChild("bg" + x + "_" + y));
            foreach (var prefix in new[] { "linkr", "linku", "linkl", "linkd" })
                Assert.NotNull(parent.FindChild(prefix + x + "_" + y));
        }
        // Five by five cells make 25, and three pairs make 6 dots.
        Assert.Equal(25, play.Board.tbgs.Count);
        Assert.Equal(6, play.Board.dotList.Count);
        Assert.All(play.Board.dotList, d => Assert.Equal("dot", d.Name));
        Assert.Equal(Rows5 + "1:\n2:\n3:\n", play.Text);
        // Dots wear their colour from the table and the colour's symbol.
        var first = play.Board.dotList[0].GetComponent<SpriteRenderer>()!;
        Assert.Equal(ColorsPreset.GetColorByNameShade(ColorName.Green, ColorShade.Light), first.Color);
        Assert.Equal(play.Model.dotSprites[0], play.Board.dotList[0].FindChild("StartDot")!.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    public void Every_board_size_fills_the_square_between_header_and_bottom_bar(int n)
    {
        // At most 13 pairs are asked for, so on the board of 14 the top row stays without dots.
        using var play = Start(Levels.Rows(n, Math.Min(n, 13)));
        var camera = Camera.Main!;
        var first = play.Cell(0, 0);
        var last = play.Cell(n - 1, n - 1);
        // The first and last centres lie n - 1 cells apart, for example 4 on a board of 5. Half a
        // cell more on each side then gives the board's outer edges.
        var cell = (last.X - first.X) / (n - 1);
        Assert.Equal(cell, (first.Y - last.Y) / (n - 1), 2);
        var left = first.X - cell / 2;
        var right = last.X + cell / 2;
        var top = last.Y - cell / 2;
        var bottom = first.Y + cell / 2;
        // The default window is 540 by 960, so the side margins are measured from 0 and from 540.
        Assert.InRange(left, 23.5f, 30);
        Assert.InRange(540 - right, 23.5f, 30);
        Assert.True(top >= GameScreens.PlayScene.HeaderHeight, $"top {top}");
        Assert.True(bottom <= 960 - GameScreens.PlayScene.BottomBarHeight, $"bottom {bottom}");
        // Every cell answers the pointer at its centre.
        Assert.Equal(play.Board!.tbgs[n * n - 1], Engine.UI.EventSystem.Raycast(last).Object);
    }

    [Fact]
    public void Press_a_dot_and_drag_over_cells_onto_the_partner_links_the_pair()
    {
        using var play = Start(Levels.Rows(5, 3));
        play.Press(0, 0);
        play.Over((1, 0), (2, 0), (3, 0));
        // Path numbers are cell indexes, and row 0 holds 0 to 4. The start dot keeps its capital
        // while the three cells drawn over turn small.
        Assert.Equal(Rows5.Replace("A...A", "AaaaA") + "1: 0 1 2 3\n2:\n3:\n", play.Text);
        // A link piece belongs to the cell its step leaves: the piece at (2, 0) joins cells 2 and
        // 3.
        Assert.True(play.Board!.Pieces!.IsShown(0, 0));
        Assert.True(play.Board.Pieces.IsShown(2, 0));
        // The finger's cell wears a halo of the colour being drawn.
        var halo = play.Board.Pieces.Halo!;
        Assert.True(halo.ActiveSelf);
        Assert.Equal(play.Board.tbgs[3].Transform.LocalPosition, halo.Transform.LocalPosition);
        Assert.Equal(play.Model.colors[1].WithAlpha(BoardSprites.HaloAlpha), halo.GetComponent<SpriteRenderer>()!.Color);
        play.Over((4, 0));
        // Reaching the partner finishes the pair while the button is still down: the halo goes,
        // the pair counts as linked and no colour is picked any more. Only the release ends the
        // hold.
        Assert.False(halo.ActiveSelf);
        Assert.Equal(1, play.Model.linkedLines[1]);
        Assert.Equal(0, play.Model.pickColor);
        play.Host.Release();
        Assert.False(play.Model.isHolding);
        // The step onto the partner dot shows no symbol; the steps into free cells do.
        Assert.False(play.Board.Pieces.PieceAt(3, 0).GetComponent<LinkBehavior>()!.DotRenderer!.Enabled);
        Assert.True(play.Board.Pieces.PieceAt(0, 0).GetComponent<LinkBehavior>()!.DotRenderer!.Enabled);
    }

    [Fact]
    public void Backing_up_gives_cells_back_one_step_sound_each()
    {
        using var play = Start(Levels.Rows(5, 3));
        var sounds = new List<SoundType>();
        SoundManager.PlaySoundAction += (s, _, _) => sounds.Add(s);
        play.Press(0, 0);
        play.Over((1, 0), (2, 0), (3, 0));
        // Drops the sounds of the press and the forward steps, so the list holds only those of
        // backing up.
        sounds.Clear();
        play.Over((2, 0), (1, 0));
        Assert.Equal(Rows5.Replace("A...A", "Aa..A") + "1: 0 1\n2:\n3:\n", play.Text);
        Assert.Equal([SoundType.HoldFinger, SoundType.HoldFinger], sounds);
        // The path now ends in cell 1, so the piece leaving it is hidden and the one from cell 0
        // stays.
        Assert.False(play.Board!.Pieces!.IsShown(1, 0));
        Assert.True(play.Board.Pieces.IsShown(0, 0));
    }

    [Fact]
    public void Drawing_into_another_path_cuts_it_and_enters_on_the_next_frame()
    {
        using var play = Start(Levels.Rows(5, 3));
        play.DrawRow(2);
        Assert.Equal(1, play.Model.linkedLines[2]);
        play.Press(0, 0);
        play.Over((1, 0), (2, 0), (2, 1));
        // Cell (2, 1) has index 2 + 5 = 7. Colour 2 keeps 5 and 6, the part before the cut, and
        // loses its link, while colour 1 still ends in cell 2.
        Assert.Equal(Rows5.Replace("B...B", "Bb..B").Replace("A...A", "Aaa.A") + "1: 0 1 2\n2: 5 6\n3:\n", play.Text);
        Assert.Equal(0, play.Model.linkedLines[2]);
        // The pointer stays on the same cell; it is the further frame that lets colour 1 take the
        // freed cell 7.
        play.Over((2, 1));
        Assert.Equal("1: 0 1 2 7", play.Text.Split('\n')[5]);
    }

    [Fact]
    public void Pressing_the_other_dot_of_a_linked_pair_starts_it_afresh()
    {
        using var play = Start(Levels.Rows(5, 3));
        play.DrawRow(1);
        // The old path ran from cell 0 to 4. Pressing its far end discards it, and the new path
        // counts from 4.
        play.Press(4, 0);
        play.Over((3, 0));
        Assert.Equal("1: 4 3", play.Text.Split('\n')[5]);
        Assert.Equal(0, play.Model.linkedLines[1]);
    }

    [Fact]
    public void A_press_on_an_empty_cell_does_nothing_and_plays_nothing()
    {
        using var play = Start(Levels.Rows(5, 3));
        var sounds = 0;
        SoundManager.PlaySoundAction += (_, _, _) => sounds++;
        play.Press(2, 4);
        play.Over((2, 3), (2, 2));
        play.Host.Release();
        Assert.Equal(Rows5 + "1:\n2:\n3:\n", play.Text);
        Assert.Equal(0, sounds);
    }

    [Fact]
    public void Releasing_outside_the_board_ends_the_drag()
    {
        using var play = Start(Levels.Rows(5, 3));
        play.Press(0, 0);
        play.Over((1, 0));
        play.Host.MoveTo(270, 60);
        play.Host.Release();
        Assert.False(play.Model.isHolding);
        // These moves have no button down. Were the drag still alive, cells 2 and 3 would join the
        // path.
        play.Host.MoveTo(play.Cell(2, 0));
        play.Host.MoveTo(play.Cell(3, 0));
        Assert.Equal("1: 0 1", play.Text.Split('\n')[5]);
    }

    [Fact]
    public void Leaving_over_the_edge_and_coming_back_next_to_the_end_goes_on_drawing()
    {
        using var play = Start(Levels.Rows(5, 3));
        play.Press(0, 0);
        play.Over((1, 0), (2, 0));
        // Five cells fill a little under 500 pixels, so a cell is just under 100 wide. Moving 120
        // pixels down from a centre in the bottom row therefore leaves the board.
        var below = play.Cell(2, 0) + new System.Numerics.Vector2(0, 120);
        play.Host.MoveTo(below);
        play.Host.MoveTo(play.Cell(3, 0) + new System.Numerics.Vector2(0, 120));
        Assert.True(play.Model.isHolding);
        // Cell 3 touches the path's end in cell 2, so the drag, held all the while, picks up
        // there.
        play.Host.MoveTo(play.Cell(3, 0));
        Assert.Equal("1: 0 1 2 3", play.Text.Split('\n')[5]);
    }

    [Fact]
    public void Linking_every_pair_wins_once_then_clears_the_level_and_builds_the_next()
    {
        using var play = Start(Levels.Rows(5, 3), Levels.Rows(6, 2));
        using var log = new Engine.Testing.LogCapture();
        var sounds = new List<SoundType>();
        SoundManager.PlaySoundAction += (s, _, _) => sounds.Add(s);
        play.DrawRow(1);
        play.DrawRow(2);
        Assert.False(play.Model.isWin);
        play.DrawRow(3);
        Assert.True(play.Model.isWin);
        Assert.Equal(1, log.Count("We are here"));
        Assert.Contains(SoundType.LevelEnd, sounds);
        // The finished board ignores the pointer.
        play.Press(0, 0);
        // On a running board this press would start the pair afresh; here the linked path must
        // stay whole.
        Assert.Equal("1: 0 1 2 3 4 linked", play.Text.Split('\n')[5]);
        play.Host.Release();

        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear, 90, "level clear");
        Assert.InRange(play.Host.FramesRun, 60, 200);
        play.Settle();
        Assert.Equal(1, GameScores.CurrentLevelGroup!.CompletedLevel);
        play.NextFromLevelClear();
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.Equal(6, play.N);
        // Still one line after the extra press and the next board, so the win was reported once.
        Assert.Equal(1, log.Count("We are here"));
    }

    [Fact]
    public void The_developer_switch_builds_a_board_and_reports_a_win()
    {
        using var play = Start(Levels.Rows(5, 3));
        play.Press(0, 0);
        play.Over((1, 0));
        play.Host.Release();
        var probe = new Engine.Scenes.SceneObject("probe");
        // Between the board and the bottom bar: the banner's strip below takes the pointer.
        probe.Transform.LocalPosition = new System.Numerics.Vector3(2.4f, -2.8f, 0);
        probe.AddComponent<Engine.UI.BoxCollider2D>().Size = new System.Numerics.Vector2(0.3f, 0.3f);
        var look = probe.AddComponent<SpriteRenderer>();
        // Starts blue, so that the white after the click and the red after the reported win both
        // show as changes.
        look.Color = new Engine.Color(0, 0, 1);
        var touch = probe.AddComponent<TestMouseTouch>();
        // The switch acts on the board through this reference, so it must be set before the click.
        touch.tethragame = play.Board!.Owner;
        play.Host.Step();
        play.Host.Click(Camera.Main!.WorldToScreen(probe.Transform.Position));
        Assert.Equal("1:", play.Text.Split('\n')[5]);
        Assert.Equal(Engine.Color.White, look.Color);
        using var log = new Engine.Testing.LogCapture();
        touch.tethraWin();
        Assert.Equal(1, log.Count("win the game"));
        Assert.Equal(new Engine.Color(1, 0, 0), look.Color);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(300, 1000)]
    public void A_window_of_another_shape_letterboxes_the_board_and_it_still_plays(int width, int height)
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(7, 2)), width: width, height: height);
        var first = play.Cell(0, 0);
        var last = play.Cell(6, 6);
        Assert.InRange(first.X, 0, width);
        Assert.InRange(last.Y, 0, height);
        // Equal spans across and up mean the cells stay square whatever the window's shape.
        Assert.Equal(last.X - first.X, first.Y - last.Y, 1);
        // The header and the bottom bar fit in the window too, beside or above and below the board.
        var hud = SceneObject.FindObjectOfType<PlayHud>()!;
        foreach (var button in new[] { hud.RestartButton!, hud.PauseButton!, hud.TimerButton! })
        {
            var r = button.GetComponent<RectTransform>()!.ScreenBounds();
            Assert.InRange(r.X, 0, width);
            Assert.InRange(r.Right, 0, width);
            Assert.InRange(r.Y, 0, height);
            Assert.InRange(r.Bottom, 0, height);
        }
        // Two rows cover 14 of the 49 cells, and that wins: linking the pairs is enough, without
        // filling the board.
        play.DrawRow(1);
        play.DrawRow(2);
        Assert.True(play.Model.isWin);
    }
}
