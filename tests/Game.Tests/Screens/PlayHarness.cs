using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Game.Tests.DotLink;
using Game.Tests.Flow;
using GameScreens;
using Korvane_tethras;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// The real play scene on the headless host, on a fresh install with level packs written by the test. Cells are
/// reached by their screen points, computed from the camera, so every move goes through the real pointer dispatch.
/// </summary>
sealed class PlayHarness : IDisposable
{
    readonly bool _ownsGame;
    readonly int _width, _height;

    public FreshGame Game { get; }
    /// <summary>The packs written by the test; null when the game plays its shipped packs.</summary>
    public TestPacks? Packs { get; }
    public HeadlessHost Host { get; private set; }

    /// <param name="packs">Writes the level packs before the game starts; null plays the shipped packs.</param>
    /// <param name="before">Runs after the packs are written and before the scene loads (stored settings, progress).</param>
    public PlayHarness(Action<TestPacks>? packs, Action? before = null, FreshGame? game = null, bool waitForBoard = true,
        int width = 540, int height = 960)
    {
        _width = width;
        _height = height;
        _ownsGame = game == null;
        Game = game ?? new FreshGame();
        if (packs != null)
        {
            Packs = new TestPacks();
            packs(Packs);
        }
        before?.Invoke();
        Host = Boot(waitForBoard);
    }

    HeadlessHost Boot(bool waitForBoard)
    {
        GameData.ResetForTests();
        Tethra._instance = null;
        var host = new HeadlessHost(_width, _height);
        PlayScene.Load();
        Host = host;
        if (waitForBoard)
        {
            // The game opens on the home screen; continue plays on where the player left off.
            Settle();
            // The screens come and go in real time; game time stands still meanwhile, so a test starts with the
            // board's countdown full.
            Engine.Timing.GameTime.TimeScale = 0;
            HomeScreen.Continue();
            Host.StepUntil(() => Board?.IsRunning == true && !GameManager.BlockChangeGameState, 120, "the board is running and in front");
            Engine.Timing.GameTime.TimeScale = 1;
        }
        return host;
    }

    /// <summary>Shuts the game down (preferences saved) and starts it again on the same data, as a second run would.</summary>
    public void Relaunch()
    {
        Host.Dispose();
        Game.Relaunch();
        GameManager.ResetForTests();
        Host = Boot(waitForBoard: true);
    }

    /// <summary>
    /// Ends the game as a kill would, with only what is on disk now surviving (the save made on the way out is
    /// thrown away), and starts it again on that data.
    /// </summary>
    public void KillAndRelaunch()
    {
        var files = Directory.GetFiles(Game.DataFolder).Where(f => f.Contains(Prefs.FileName)).ToDictionary(f => f, File.ReadAllBytes);
        Host.Dispose();
        foreach (var file in Directory.GetFiles(Game.DataFolder).Where(f => f.Contains(Prefs.FileName)))
            File.Delete(file);
        foreach (var (file, bytes) in files)
            File.WriteAllBytes(file, bytes);
        Game.Relaunch();
        GameManager.ResetForTests();
        Host = Boot(waitForBoard: true);
    }

    public Tethra? Board => Tethra._instance;

    /// <summary>Clicks the middle of <paramref name="button"/> with the real pointer, once it is there to be clicked.</summary>
    public void Tap(Engine.UI.Button button) => Host.Click(ClickTarget.WaitFor(Host, button.Owner));

    /// <summary>The button named <paramref name="name"/> on the panel of <paramref name="state"/>.</summary>
    public Engine.UI.Button ButtonOn(GameState state, string name) =>
        UiManager.Instance!.PanelOf(state)!.FindInChildren(name)!.GetComponent<Engine.UI.Button>()!;

    /// <summary>Waits for the screen of <paramref name="state"/> to be in front, then taps its button <paramref name="name"/>.</summary>
    public void TapOn(GameState state, string name)
    {
        Host.StepUntil(() => GameManager.GameState == state && !GameManager.BlockChangeGameState, 400, state + " is in front");
        Tap(ButtonOn(state, name));
    }

    /// <summary>After a win: the level clear screen's next-level button, then the next board in front.</summary>
    public void NextFromLevelClear()
    {
        TapOn(GameState.LevelClear, "NextLevel");
        Host.StepUntil(() => Board?.IsRunning == true && !GameManager.BlockChangeGameState, 120, "the next board is in front");
    }

    /// <summary>Steps until the running screen transition (the first one at launch) has ended.</summary>
    public void Settle() => Host.StepUntil(() => GameManager.GameState != GameState.None && !GameManager.BlockChangeGameState, 240, "the screen transition ends");

    public GameData Model => GameData.getInstance();

    public int N => GameData.bsize;

    /// <summary>Screen point of the centre of cell (x, y).</summary>
    public Vector2 Cell(int x, int y) => Camera.Main!.WorldToScreen(Board!.tbgs[x + y * N].Transform.Position);

    public void Press(int x, int y) => Host.Press(Cell(x, y));

    /// <summary>With the pointer held, one frame over each cell in turn.</summary>
    public void Over(params (int X, int Y)[] cells)
    {
        foreach (var (x, y) in cells)
            Host.MoveTo(Cell(x, y));
    }

    /// <summary>Press on the first cell, one frame over each further cell, release there.</summary>
    public void Draw(params (int X, int Y)[] cells)
    {
        Press(cells[0].X, cells[0].Y);
        Over(cells[1..]);
        Host.Release();
    }

    /// <summary>Draws colour k's straight row (the fixture levels of <see cref="Levels.Rows"/>).</summary>
    public void DrawRow(int k) => Draw(Enumerable.Range(0, N).Select(x => (x, k - 1)).ToArray());

    public string Text => Model.Board.ToText();

    public void Dispose()
    {
        Host.Dispose();
        Packs?.Dispose();
        if (_ownsGame)
            Game.Dispose();
    }
}
