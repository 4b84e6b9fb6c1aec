using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using Korvane_tethras;
using UITemplate;
using ClassicManager = Korvane_tethras.GameManager;

namespace Game.Tests.Classic;

/// <summary>The classic scenes as a player walks through them: splash, main menu, level menu, game, and back out.</summary>
public class ClassicSceneFlowTests
{
    [Fact]
    public void Splash_main_menu_level_menu_game_then_back_back_back_to_the_home_screen()
    {
        using var log = new LogCapture();
        using var classic = new ClassicHarness(toMainMenu: false);
        Assert.Equal(ClassicScenes.Splash, classic.ActiveScene);
        Assert.NotNull(ClassicHarness.Find("music"));
        classic.Host.StepSeconds(0.5);
        Assert.Equal(ClassicScenes.Splash, classic.ActiveScene);
        classic.Host.StepUntil(() => classic.ActiveScene == ClassicScenes.MainMenu, 120, "the main menu");
        // The main menu was loaded once, though both the splash and the music player asked for it.
        Assert.Equal(1, CountLoaded(ClassicScenes.MainMenu));
        classic.Host.StepUntil(() => SceneManager.GetSceneByName(ClassicScenes.Game) != null, 10, "the level menu and game beside the main menu");
        Assert.NotNull(SceneManager.GetSceneByName(ClassicScenes.LevelMenu));
        // The music player outlives the splash.
        Assert.NotNull(ClassicHarness.Find("music"));
        Assert.Equal(1, log.Count("bestScore is:0"));

        classic.Host.StepSeconds(1.2);
        classic.OpenGrid();
        classic.PlayLevel(1);
        Assert.Equal(ClassicScenes.Game, classic.ActiveScene);

        // Back in the game stops the effects and returns to the level menu, with time running again.
        ClassicManager.getInstance().playSFX("click");
        Assert.NotEmpty(ClassicManager.getInstance().currentSFX);
        GameTime.TimeScale = 0;
        classic.Host.Back();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(ClassicManager.getInstance().currentSFX);
        Assert.Equal(ClassicScenes.LevelMenu, classic.ActiveScene);
        Assert.Null(SceneManager.GetSceneByName(ClassicScenes.MainMenu));
        Assert.Contains(log.Lines, l => l.Text.EndsWith(" Game") || l.Text == "Game");

        classic.Host.Step(2);
        classic.Host.Back();
        Assert.Equal(ClassicScenes.MainMenu, classic.ActiveScene);
        classic.Host.StepUntil(() => ClassicHarness.Find("all_level") != null, 10, "the level menu beside the main menu again");

        Assert.Equal(0, classic.HomeOpened);
        classic.Host.Back();
        classic.Host.StepUntil(() => classic.HomeOpened == 1, 60, "the home screen is opened");
        // Leaving drops the classic player and hands the back key back to the screen history.
        classic.Host.Step();
        Assert.Null(ClassicHarness.Find("music"));
        Assert.False(Korvane_tethras.Localization.IsInstance);
        Assert.Null(GameManager.BackKeyHandler);
        Assert.False(ClassicScenes.InClassic);
    }

    [Fact]
    public void The_back_key_is_read_once_per_frame_by_the_state_machine_and_handed_to_the_classic_scenes()
    {
        using var classic = new ClassicHarness();
        var managers = SceneObject.FindObjectsOfType<GameManager>();
        Assert.Single(managers);
        Assert.NotNull(GameManager.BackKeyHandler);
        var history = GameManager.LastStates.Count;
        classic.Host.Back();
        classic.Host.StepUntil(() => classic.HomeOpened == 1, 60, "one back press leaves the main menu once");
        classic.Host.StepSeconds(1);
        Assert.Equal(1, classic.HomeOpened);
        // The screen history did not take the press as well.
        Assert.Equal(history, GameManager.LastStates.Count);
    }

    [Fact]
    public void Scene_names_match_without_letter_case_and_an_unknown_one_loads_nothing()
    {
        using var log = new LogCapture();
        using var classic = new ClassicHarness();
        Assert.Equal(ClassicScenes.MainMenu, ClassicScenes.Canonical("mainMenu"));
        Assert.Equal(ClassicScenes.LevelMenu, ClassicScenes.Canonical("levelMenu"));
        Assert.Equal(ClassicScenes.Game, ClassicScenes.Canonical("game"));
        Assert.Null(ClassicScenes.Load("Nowhere"));
        Assert.Equal(1, log.Count("No classic scene is called \"Nowhere\""));
        Assert.Equal(ClassicScenes.MainMenu, classic.ActiveScene);
    }

    static int CountLoaded(string name)
    {
        var n = 0;
        for (var i = 0; i < SceneManager.SceneCount; i++)
            if (SceneManager.GetSceneAt(i).Name == name)
                n++;
        return n;
    }
}
