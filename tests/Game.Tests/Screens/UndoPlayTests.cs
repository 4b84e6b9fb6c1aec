/*
 * Plays drags on the real dot-link and one-line boards and compares the paths after undo, redo, a
 * restart, a win and a hint. One undo step covers a whole drag, including what it cut from another
 * colour, and a new drag drops the steps that could be redone. Keys take effect in the frame after
 * they are pressed, so the tests step the host before they read the board.
 */
using Engine.Platform;
using Game.Tests.DotLink;
using Game.Tests.OneLine;
using UITemplate;
using static Game.Tests.Ads.AdSteps;

namespace Game.Tests.Screens;

/// <summary>Undo and redo on the real play screen: the bottom bar's undo button, Ctrl+Z, Ctrl+Shift+Z and Ctrl+Y.</summary>
public class UndoPlayTests
{
    /// <summary>
    /// The board's text lists the top row first, so A, colour 1, is the row y = 0. Path lines
    /// number cells as y * 5 + x: (1, 2) is 11.
    /// </summary>
    const string Rows5 = ".....\n.....\nC...C\nB...B\nA...A\n";

    static string[] PathLines(PlayHarness play) => play.Text.Split('\n')[5..8];

    static void Key(PlayHarness play, NavigationKeys key)
    {
        play.Host.Key(key);
        // The key is only queued until a frame runs, so without this step the caller would read
        // the board as it was before.
        play.Host.Step(1);
    }

    [Fact]
    public void The_undo_button_and_the_keys_take_back_a_cut_and_do_it_again()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 3)));
        var undo = Hud.UndoButton!;
        Assert.False(undo.Interactable);
        play.DrawRow(2);
        play.Host.Step(1);
        Assert.True(undo.Interactable);
        // colour 1 goes up through colour 2's path: the cut, then the entry on the next frame
        play.Draw((0, 0), (1, 0), (1, 1), (1, 1), (1, 2));
        // Colour 2 held 5 to 9. The drag enters its path at (1, 1), cell 6, so only cell 5 is left
        // of it.
        Assert.Equal(["1: 0 1 6 11", "2: 5", "3:"], PathLines(play));
        var sounds = new List<SoundType>();
        // Subscribed after the drags, so the sounds of the drawing are not in the list.
        SoundManager.PlaySoundAction += (s, _, _) => sounds.Add(s);

        play.Tap(undo);
        // A single undo removes colour 1's whole path and also gives colour 2 its cut cells and
        // its link back.
        Assert.Equal(["1:", "2: 5 6 7 8 9 linked", "3:"], PathLines(play));
        Assert.Contains(SoundType.HoldFinger, sounds);
        // the looks follow as after a drag: colour 2's pieces shown again, colour 1's gone
        Assert.True(play.Board!.Pieces!.IsShown(5, 0));
        Assert.True(play.Board.Pieces.IsShown(8, 0));
        Assert.False(play.Board.Pieces.IsShown(1, 1));
        Assert.False(play.Board.Pieces.IsShown(0, 0));

        Key(play, NavigationKeys.Redo);
        Assert.Equal(["1: 0 1 6 11", "2: 5", "3:"], PathLines(play));
        Assert.True(play.Board.Pieces.IsShown(1, 1));
        // The first undo takes back colour 1's drag again, the second the row of colour 2, which
        // leaves the board empty.
        Key(play, NavigationKeys.Undo);
        Key(play, NavigationKeys.Undo);
        Assert.Equal(Rows5 + "1:\n2:\n3:\n", play.Text);
        play.Host.Step(1);
        Assert.False(undo.Interactable);
        // the two moves again, in order
        Key(play, NavigationKeys.Redo);
        Key(play, NavigationKeys.Redo);
        Assert.Equal(["1: 0 1 6 11", "2: 5", "3:"], PathLines(play));
    }

    [Fact]
    public void Restart_clears_the_history_and_a_won_board_refuses_undo()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 3), Levels.Rows(5, 3)));
        play.DrawRow(1);
        play.Tap(Hud.RestartButton!);
        // The restarted level needs some frames before it runs. An undo pressed earlier would
        // prove nothing about the cleared history.
        play.Host.StepUntil(() => play.Board!.IsRunning, 30, "the level again");
        Key(play, NavigationKeys.Undo);
        Assert.Equal(Rows5 + "1:\n2:\n3:\n", play.Text);
        Assert.False(Hud.UndoButton!.Interactable);

        play.DrawRow(1);
        play.DrawRow(2);
        play.DrawRow(3);
        Assert.True(play.Model.isWin);
        var won = play.Text;
        // Pressed between the win and the level clear screen, while the won board is still there
        // to be changed.
        Key(play, NavigationKeys.Undo);
        Assert.Equal(won, play.Text);
        Assert.False(Hud.UndoButton.Interactable);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear, 120, "the won board leads on");
    }

    [Fact]
    public void A_hint_is_not_undone_and_its_colour_stays_locked()
    {
        using var play = Start(online: false);
        play.DrawRow(2);
        play.Draw((0, 2), (1, 2));
        Click(play.Host, Hud.HintButton!);
        // The hint links colour 1 and leaves the other two empty, although colour 2 was linked and
        // colour 3 begun before it.
        Assert.Equal(["1: 0 1 2 3 4 linked", "2:", "3:"], PathLines(play));
        // Neither the hint nor the moves made before it come back with an undo.
        Key(play, NavigationKeys.Undo);
        Assert.Equal(["1: 0 1 2 3 4 linked", "2:", "3:"], PathLines(play));
        // a move after the hint is undone; the hinted colour stays as it is
        play.Draw((0, 1), (1, 1));
        Key(play, NavigationKeys.Undo);
        Assert.Equal(["1: 0 1 2 3 4 linked", "2:", "3:"], PathLines(play));
        // Undo does not hand the hint back: it still counts as used.
        Assert.Equal(1, play.Model.tipUsed);
        Assert.True(play.Board!.Pieces!.IsShown(0, 0));
    }

    [Fact]
    public void The_one_line_board_undoes_and_redoes_whole_drags()
    {
        using var play = new OneLineHarness(p => p.Pack("OneLineEasy", OneLineLevels.Walled));
        play.Play("OneLineEasy", 1);
        var undo = Hud.UndoButton!;
        play.Host.Step(1);
        Assert.False(undo.Interactable);
        // Cells are numbered in rows of four here, so 0 to 4 goes to the next row and 12 to 13
        // goes sideways.
        play.Draw(1, 0, 4, 8);
        play.Draw(8, 12, 13);
        // backing up is a drag of its own
        play.Draw(13, 12);
        Assert.Equal([1, 0, 4, 8, 12], play.PathCells());
        play.Host.Step(1);
        Assert.True(undo.Interactable);

        play.Tap(undo);
        // Backing up from 13 to 12 was one drag, so undoing it makes the path longer again.
        Assert.Equal([1, 0, 4, 8, 12, 13], play.PathCells());
        play.Host.Key(NavigationKeys.Undo);
        play.Host.Step(1);
        // Cells 12 and 13 go together because they were drawn in one drag from 8.
        Assert.Equal([1, 0, 4, 8], play.PathCells());
        Assert.Equal([0, 1, 4, 8], play.Filled());
        // The current block has to move back with the path, since the next drag continues from it.
        Assert.Same(play.Block(8), play.Board.CurrentBlock);
        // the head moved back: a drag goes on from there
        play.Host.Key(NavigationKeys.Redo);
        play.Host.Step(1);
        Assert.Equal([1, 0, 4, 8, 12, 13], play.PathCells());
        play.Host.Key(NavigationKeys.Undo);
        play.Host.Step(1);
        play.Draw(8, 9);
        Assert.Equal([1, 0, 4, 8, 9], play.PathCells());
        // the new drag dropped what was undone
        play.Host.Key(NavigationKeys.Redo);
        play.Host.Step(1);
        Assert.Equal([1, 0, 4, 8, 9], play.PathCells());
        // 9 is the end of the path, so it must link to nothing. A redo that still worked would
        // have left more behind than the cell list shows.
        Assert.Null(play.Block(9).nextBlock);
    }

    [Fact]
    public void The_bottom_bar_s_labels_stay_on_one_line_in_every_language()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 3)));
        var labels = new[] { Hud.RestartButton!, Hud.UndoButton!, Hud.HintButton!, Hud.PauseButton! }
            .Select(b => b.Owner.FindChild("Label")!.GetComponent<MultiLanguage.MultiLanguageText>()!).ToArray();
        try
        {
            foreach (var code in MultiLanguage.LanguageCodes.All)
            {
                MultiLanguage.MultiLanguageManager.CurrentLanguage = code;
                // The same label objects are read again for each language, after two frames with
                // the new text.
                play.Host.Step(2);
                // A four-character word broken after its third character reads as two words.
                foreach (var label in labels)
                    Assert.True(label.LineCount == 1, $"{code}: \"{label.Content}\" on {label.LineCount} lines");
            }
        }
        finally
        {
            MultiLanguage.MultiLanguageManager.CurrentLanguage = "en";
        }
    }
}
