/*
 * Drives the classic level menu through the harness with taps and drags, then reads the result
 * from the live LevelMenu and the shared model. A test may store progress in a setup action; it
 * then goes to the menu and steps the host until a move or scene change is done. Menu, Button and
 * Locked search the scene again at each use, so they follow a scene change. Numbers on buttons
 * count from 1, while buttonArray, page, cLevel and the stored level keys count from 0.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Korvane_tethras;

namespace Game.Tests.Classic;

/// <summary>The classic level menu with real taps and drags: lock marks, won levels coloured, pages, and the difficulty panel.</summary>
public class LevelMenuTests
{
    static LevelMenu Menu => SceneObject.FindObjectOfType<LevelMenu>()!;

    static SceneObject Button(int number) => Menu.buttonArray[number - 1];

    /// <summary>
    /// Needs both signs of a lock, the mark shown and the number hidden, so a button with just one
    /// of them counts as open.
    /// </summary>
    static bool Locked(int number) =>
        Button(number).FindChild("lock")!.GetComponent<Image>()!.Enabled && !Button(number).FindChild("Text")!.GetComponent<Text>()!.Enabled;

    [Fact]
    public void With_level_3_passed_levels_1_to_4_open_the_rest_locked_and_won_ones_orange()
    {
        // Level l + 1 is stored under index l, so these keys mark levels 1 to 3 as won, while
        // levelPassed0 = 3 opens level 4 as well.
        using var classic = new ClassicHarness(() =>
        {
            Prefs.SetInt("levelPassed0", 3);
            for (var l = 0; l < 3; l++)
                Prefs.SetInt("tethra_0_" + l, 1);
        });
        classic.OpenGrid();
        Assert.Equal(100, Menu.buttonArray.Count);
        Assert.Equal([false, false, false, false, true, true], Enumerable.Range(1, 6).Select(Locked));
        Assert.Equal(ClassicLook.Passed, Button(3).GetComponent<Image>()!.Color);
        Assert.Equal(ClassicLook.NotPassed, Button(4).GetComponent<Image>()!.Color);
        Assert.Equal("9", Button(9).FindChild("Text")!.GetComponent<Text>()!.Content);
        Assert.Equal(33, Button(9).FindChild("Text")!.GetComponent<Text>()!.FontSize);
        Assert.Equal(25, Button(100).FindChild("Text")!.GetComponent<Text>()!.FontSize);

        // A locked level does nothing when tapped; an open one starts.
        classic.Tap("level5");
        classic.Host.StepSeconds(1.2);
        Assert.Equal(ClassicScenes.LevelMenu, classic.ActiveScene);
        Assert.False(classic.Model.isLock);
        classic.PlayLevel(4);
        Assert.Equal(3, classic.Model.cLevel);
    }

    [Fact]
    public void A_difficulty_of_50_levels_takes_buttons_51_to_100_out_of_the_grid_and_shows_three_pages()
    {
        using var classic = new ClassicHarness();
        classic.OpenGrid("btnhard");
        Assert.Equal(3, GameData.difficulty);
        // buttonArray keeps 100 buttons even for a difficulty of 50 levels; the surplus is
        // detached from its parent, not dropped from the list, so it can return for Easy.
        Assert.All(Enumerable.Range(51, 50), n => Assert.Null(Button(n).Transform.Parent));
        Assert.All(Enumerable.Range(1, 50), n => Assert.NotNull(Button(n).Transform.Parent));
        // pages is the highest page index, not a count: 50 levels at 20 a page make pages 0, 1 and
        // 2.
        Assert.Equal(2, Menu.pages);
        Assert.Equal(3, Menu.pageDots.Count(d => d.Owner.ActiveInHierarchy));

        // Back to the difficulties and on to Easy: the buttons come back in order.
        classic.Tap("btnDiff");
        classic.Host.StepUntil(() => !classic.Model.isLock, 60, "the difficulty panel is back");
        classic.PickDifficulty("btneasy");
        Assert.Equal(4, Menu.pages);
        Assert.Equal(Enumerable.Range(1, 20).Select(n => "level" + n), Enumerable.Range(0, 20).Select(i => Menu.groups[0].Transform.GetChild(i).Owner.Name));
    }

    [Fact]
    public void Pages_turn_by_drag_arrow_and_dot_and_a_short_slow_drag_springs_back()
    {
        using var classic = new ClassicHarness(() => Prefs.SetInt("levelPassed0", 99));
        classic.OpenGrid();
        // With 99 passed, level 100 is open, and the menu starts on its page, index 4 for levels
        // 81 to 100.
        Assert.Equal(4, Menu.page);
        var grid = ClassicHarness.Centre(ClassicHarness.Find("mainContainer")!);

        // A slow drag right past half the screen turns to the previous page.
        SlowDrag(classic, grid, 300);
        Assert.Equal(3, Menu.page);
        // A slow drag of a few pixels returns to the same page.
        SlowDrag(classic, grid, -40);
        Assert.Equal(3, Menu.page);
        // Page n sits at −n × 540, one window width a page, so page 3 is at −1620.
        Assert.Equal(-3 * 540f, Menu.gContainer!.GetComponent<RectTransform>()!.AnchoredPosition.X, 1);
        // A quick flick turns the page, however short.
        classic.Host.Drag(grid, grid + new Vector2(-60, 0), 3);
        classic.Host.Release();
        classic.Host.StepSeconds(0.5);
        Assert.Equal(4, Menu.page);
        Assert.False(Menu.isMoving);

        classic.Tap("btnPrev");
        classic.Host.StepSeconds(0.4);
        Assert.Equal(3, Menu.page);
        classic.Tap("dot_1");
        classic.Host.StepSeconds(0.4);
        Assert.Equal(1, Menu.page);
        Assert.Equal(1f, Menu.pageDots[1].Color.A);
        Assert.Equal(0.5f, Menu.pageDots[0].Color.A);
        // The page shown is the one whose buttons take taps.
        classic.PlayLevel(25);
        Assert.Equal(24, classic.Model.cLevel);
    }

    [Fact]
    public void A_second_tap_on_a_difficulty_while_the_panel_moves_does_nothing()
    {
        using var classic = new ClassicHarness();
        classic.Tap("btnStart");
        classic.Host.StepSeconds(1.2);
        var easy = ClassicHarness.Find("btneasy")!;
        classic.Tap(easy);
        Assert.True(classic.Model.isLock);
        // Called directly so that the second choice reaches the menu itself while the lock is on;
        // difficulty staying 0 shows it was refused.
        Menu.selectDifficulty(ClassicHarness.Find("btnmedium")!);
        Assert.Equal(0, GameData.difficulty);
        classic.Host.StepUntil(() => !classic.Model.isLock, 90, "the panel has moved");
        Assert.Equal(Menu.moveY, ClassicHarness.Find("middle")!.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void Back_from_the_level_menu_alone_fades_to_black_and_loads_the_main_menu()
    {
        using var classic = new ClassicHarness();
        classic.OpenGrid();
        classic.PlayLevel(1);
        classic.Host.Back();
        Assert.Equal(ClassicScenes.LevelMenu, classic.ActiveScene);
        classic.Host.StepSeconds(0.2);
        classic.Tap("btnBack");
        var mask = Menu.mask!;
        Assert.True(mask.Owner.ActiveSelf);
        classic.Host.StepSeconds(0.5);
        // Half a second in, the mask must be partly see-through; a jump straight to black would
        // fail.
        Assert.InRange(mask.Color.A, 0.3f, 0.7f);
        classic.Host.StepUntil(() => classic.ActiveScene == ClassicScenes.MainMenu, 60, "the main menu");
    }

    /// <summary>
    /// Thirty small moves and ten still frames leave next to no speed at release, so distance alone
    /// decides the page; the last half second lets the slide finish.
    /// </summary>
    static void SlowDrag(ClassicHarness classic, Vector2 from, float dx)
    {
        classic.Host.Press(from);
        for (var i = 1; i <= 30; i++)
            classic.Host.MoveTo(from + new Vector2(dx * i / 30, 0));
        classic.Host.Step(10);
        classic.Host.Release();
        classic.Host.StepSeconds(0.5);
    }
}
