using Engine.Hosting;
using Engine.Scenes;
using UITemplate;

namespace Game.Tests.Flow;

public sealed class GameManagerObjectTests : IDisposable
{
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_back_key_steps_back_once_per_press()
    {
        using var host = new HeadlessHost();
        new SceneObject("GameManager").AddComponent<GameManager>();
        GameManager.GameState = GameState.Home;
        GameManager.GameState = GameState.Packages;
        GameManager.GameState = GameState.Levels;
        GameManager.GameState = GameState.GamePlay;
        host.Step();

        host.Back();
        Assert.Equal(GameState.Pause, GameManager.GameState);
        host.Step(3);
        Assert.Equal(GameState.Pause, GameManager.GameState);
        host.Back();
        Assert.Equal(GameState.Home, GameManager.GameState);
        host.Back();
        Assert.Equal(GameState.Home, GameManager.GameState);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("GameManager").AddComponent<GameManager>();
        var second = new SceneObject("GameManager copy").AddComponent<GameManager>();
        host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.True(second.Owner.IsDestroyed);
        Assert.False(first.Owner.IsDestroyed);

        // One press still steps back once: the destroyed copy does not read the key.
        GameManager.ForceForTests(GameState.Levels, GameState.None, GameState.Home, GameState.Packages);
        host.Back();
        Assert.Equal(GameState.Packages, GameManager.GameState);
    }

    [Fact]
    public void Closing_the_game_saves_the_marker_and_the_progress_for_the_next_run()
    {
        using (var host = new HeadlessHost())
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            host.Step();
            GameScores.Coin = 75;
            Assert.False(Scores.HasSave());
        }

        _game.Relaunch();
        Assert.True(Scores.HasSave());
        Assert.Equal(75, GameScores.Coin);
        Assert.Equal("{\"HaveSave\":false}", Engine.Storage.Prefs.GetString("QuendaMindMorlaxSave"));
    }

    [Fact]
    public void Going_to_the_background_saves_and_coming_back_does_nothing()
    {
        using var host = new HeadlessHost();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();

        manager.OnApplicationPause(false);
        Assert.False(Scores.HasSave());
        manager.OnApplicationPause(true);

        _game.Relaunch();
        Assert.True(Scores.HasSave());
    }
}
