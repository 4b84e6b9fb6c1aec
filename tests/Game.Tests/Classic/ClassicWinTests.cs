/*
 * Plays classic levels from the grid to the win panel and checks what is stored. Each test seeds
 * progress through the harness, opens a difficulty, starts a board by number or by "confirm",
 * draws the solution with Solve and waits for the panel before reading any result. Progress has
 * two forms: levelPassed plus the difficulty holds the highest level passed, and
 * tethra_difficulty_level marks each single win. Level numbers on screen and in levelPassed count
 * from 1, while cLevel and the tethra keys count from 0.
 */
using Engine.Assets;
using Engine.Scenes;
using Engine.Storage;
using Korvane_tethras;
using Puzzle.DotLink;
using UITemplate;

namespace Game.Tests.Classic;

/// <summary>The classic board plays exactly the chosen level, and a win is recorded without ever losing progress.</summary>
public class ClassicWinTests
{
    /// <summary>
    /// Line n of a pack is level n, so level 22 is element 21 of the split. The carriage return is
    /// trimmed in case the pack has Windows line ends.
    /// </summary>
    static string ShippedLine(string pack, int number) => Assets.LoadText("DudirAzod/" + pack)!.Split('\n')[number - 1].TrimEnd('\r');

    /// <summary>
    /// Searched for at each use, and among inactive objects too, because the panel is inactive
    /// while a board is being played.
    /// </summary>
    static WinPanel Win => SceneObject.FindObjectOfType<WinPanel>(includeInactive: true)!;

    /// <summary>
    /// Waits for the panel to be fully shown, not just active, so that its buttons can be tapped
    /// next.
    /// </summary>
    static void WaitForWinPanel(ClassicHarness classic) =>
        classic.Host.StepUntil(() => Win.isShowed, 240, "the win panel is in");

    [Theory]
    [InlineData("btneasy", "Easy", 1)]
    [InlineData("btnmedium", "Medium", 3)]
    [InlineData("btnexpert", "Expert", 22)]
    public void A_classic_choice_plays_exactly_that_level_and_leaves_the_frames_level_number_alone(string button, string pack, int number)
    {
        // The button's position in the list is the difficulty number used in the storage keys.
        var d = Array.IndexOf(LevelMenu.DifficultyButtons, button);
        using var classic = new ClassicHarness(() =>
        {
            // Any value the classic game would not write by itself will do: 7 differs from each
            // level played here, so an overwrite would show up below.
            Prefs.SetInt("currentLevelNo", 7);
            // Makes the chosen level the next one to play: level 22 starts with 21 passed.
            Prefs.SetInt("levelPassed" + d, number - 1);
        });
        classic.OpenGrid(button);
        classic.PlayLevel(number);
        // Both sides go through ToLine, so levels are compared in one written form and not by the
        // raw spelling of the pack.
        Assert.Equal(DotLinkLevel.Parse(ShippedLine(pack, number)).ToLine(), classic.Model.Level!.ToLine());
        classic.Solve();
        WaitForWinPanel(classic);
        Assert.Equal(7, Prefs.GetInt("currentLevelNo", -1));
        // The main game's level group and state stay unset, so a classic win does not start the
        // main game's own flow.
        Assert.Null(GameScores.CurrentLevelGroup);
        Assert.Equal(GameState.None, GameManager.GameState);
        // For level 22 the win mark ends in 21, while the passed level below is 22.
        Assert.Equal(1, Prefs.GetInt($"tethra_{d}_{number - 1}", 0));
        Assert.Equal(number, Prefs.GetInt("levelPassed" + d, 0));
        Assert.Equal(number.ToString(), Win.Owner.FindInChildren("LvText")!.GetComponent<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void Winning_an_earlier_level_keeps_the_highest_passed_level()
    {
        using var classic = new ClassicHarness(() => Prefs.SetInt("levelPassed0", 5));
        classic.OpenGrid();
        classic.PlayLevel(2);
        classic.Solve();
        WaitForWinPanel(classic);
        Assert.Equal(5, Prefs.GetInt("levelPassed0", 0));
        Assert.Equal(5, classic.Model.levelPass[0]);
        Assert.Equal(1, Prefs.GetInt("tethra_0_1", 0));
        // The seed set only the highest passed level and no win marks, so the best score counts
        // this one win and not 5.
        Assert.Equal(1, classic.Model.bestScore);
    }

    [Fact]
    public void Every_win_raises_the_passed_level_so_continue_goes_on_where_the_player_is()
    {
        using var classic = new ClassicHarness();
        classic.OpenGrid();
        classic.Tap("confirm");
        classic.Host.StepUntil(() => classic.ActiveScene == ClassicScenes.Game && classic.Board?.IsRunning == true, 120, "continue starts a board");
        // Continue takes the passed count as a zero-based index: 0 passed starts index 0, which is
        // level 1, and 2 passed starts level 3.
        Assert.Equal(0, classic.Model.cLevel);
        classic.Solve();
        WaitForWinPanel(classic);
        Assert.Equal(1, Prefs.GetInt("levelPassed0", 0));
        Assert.Equal(1, classic.Model.levelPassed);
        // The win panel's continue plays the next level, and its win raises the passed level again.
        classic.Tap("btnNext");
        // The board alone is not enough to wait for; the panel must be gone too, or the wait could
        // end on the board just solved.
        classic.Host.StepUntil(() => !Win.Owner.ActiveSelf && classic.Board?.IsRunning == true, 120, "the next board");
        Assert.Equal(1, classic.Model.cLevel);
        Assert.Equal(DotLinkLevel.Parse(ShippedLine("Easy", 2)).ToLine(), classic.Model.Level!.ToLine());
        classic.Solve();
        WaitForWinPanel(classic);
        Assert.Equal(2, Prefs.GetInt("levelPassed0", 0));

        // A new run continues at level 3.
        classic.Host.Back();
        // Gives the level menu two frames to take over, since the second back press is meant for
        // it and not for the game.
        classic.Host.Step(2);
        classic.Host.Back();
        classic.Host.StepUntil(() => classic.ActiveScene == ClassicScenes.MainMenu && ClassicHarness.Find("all_level") != null, 60, "the main menu");
        classic.Host.StepSeconds(1.1);
        classic.OpenGrid();
        classic.Tap("confirm");
        classic.Host.StepUntil(() => classic.ActiveScene == ClassicScenes.Game, 120, "continue");
        Assert.Equal(2, classic.Model.cLevel);
    }

    [Fact]
    public void Continue_on_the_last_level_of_a_difficulty_goes_to_the_first()
    {
        // With 49 passed, level 50 is the next and last of this difficulty. Its win stores 50, and
        // continue then wraps from index 49 to 0.
        using var classic = new ClassicHarness(() => Prefs.SetInt("levelPassed2", 49));
        classic.OpenGrid("btnadvanced");
        classic.PlayLevel(50);
        classic.Solve();
        WaitForWinPanel(classic);
        Assert.Equal(50, Prefs.GetInt("levelPassed2", 0));
        classic.Tap("btnNext");
        classic.Host.StepUntil(() => !Win.Owner.ActiveSelf && classic.Board?.IsRunning == true, 120, "the next board");
        Assert.Equal(0, classic.Model.cLevel);
        Assert.Equal(DotLinkLevel.Parse(ShippedLine("Advance", 1)).ToLine(), classic.Model.Level!.ToLine());
        // All levels are won now: continue offers the last one rather than a level past the end.
        Assert.Equal(50, classic.Model.levelPassed);
    }

    [Fact]
    public void Retry_on_the_win_panel_plays_the_same_level_again()
    {
        using var classic = new ClassicHarness();
        classic.OpenGrid();
        classic.PlayLevel(1);
        classic.Solve();
        WaitForWinPanel(classic);
        classic.Tap("btnReplay");
        classic.Host.StepUntil(() => !Win.Owner.ActiveSelf && classic.Board?.IsRunning == true, 120, "the board again");
        Assert.Equal(0, classic.Model.cLevel);
        // The level index would be the same on the solved board; zero linked pairs shows that the
        // board was really started afresh.
        Assert.Equal(0, classic.Model.Board.LinkedCount);
    }
}
