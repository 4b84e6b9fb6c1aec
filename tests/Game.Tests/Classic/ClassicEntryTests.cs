/*
 * Makes one round trip from the game's home screen into the classic menus and back on a 540 by 960
 * headless host. A click on the entry button must land in the splash, and one back press from the
 * classic main menu must bring back the game's scene, its button and its home state.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Flow;
using GameScreens;
using Korvane_tethras;
using UITemplate;

namespace Game.Tests.Classic;

/// <summary>The way in from the game's home screen and back out to it.</summary>
public class ClassicEntryTests
{
    [Fact]
    public void The_home_screens_classic_button_opens_the_classic_menus_and_their_back_key_returns_home()
    {
        using var game = new FreshGame();
        ClassicHarness.ResetStatics();
        using var host = new HeadlessHost(540, 960);
        PlayScene.Load();
        // Looks the button up when called, after the wait has seen it. Found any earlier, the
        // null-forgiving mark would let a missing object through.
        SceneObject Button() => SceneObject.Find(ClassicEntry.ButtonName)!;
        host.StepUntil(() => GameManager.GameState == GameState.Home && SceneObject.Find(ClassicEntry.ButtonName) != null, 300, "the home screen with its classic entry");
        host.Click(Screens.ClickTarget.WaitFor(host, Button()));
        host.Step();
        Assert.Equal(ClassicScenes.Splash, SceneManager.ActiveScene.Name);
        host.StepUntil(() => SceneManager.ActiveScene.Name == ClassicScenes.MainMenu && SceneObject.Find("all_level") != null, 300, "the classic main menu");
        host.StepSeconds(1.2);
        host.Back();
        host.StepUntil(() => SceneManager.ActiveScene.Name == PlayScene.Name, 120, "the game's scene again");
        host.StepUntil(() => SceneObject.Find(ClassicEntry.ButtonName) != null, 300, "the home screen again");
        Assert.Equal(GameState.Home, GameManager.GameState);
        // The back key belongs to the screen history again.
        Assert.Null(GameManager.BackKeyHandler);
    }
}
