using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Flow;
using Korvane_tethras;
using ClassicManager = Korvane_tethras.GameManager;

namespace Game.Tests.Classic;

/// <summary>
/// The classic menus on the headless host, entered as the launch option does, on a fresh install with the shipped
/// level packs. Buttons are pressed at their screen points, so every tap goes through the real pointer dispatch.
/// </summary>
sealed class ClassicHarness : IDisposable
{
    public FreshGame Game { get; }
    public HeadlessHost Host { get; }

    /// <summary>How many times the classic menus asked for the game's home.</summary>
    public int HomeOpened { get; private set; }

    /// <param name="before">Runs before the classic menus start (stored progress, settings).</param>
    public ClassicHarness(Action? before = null, bool toMainMenu = true)
    {
        Game = new FreshGame();
        ResetStatics();
        before?.Invoke();
        Host = new HeadlessHost(540, 960);
        ClassicScenes.OpenHome = () => HomeOpened++;
        ClassicScenes.Enter();
        if (toMainMenu)
            Host.StepUntil(() => ActiveScene == ClassicScenes.MainMenu && Find("all_level") != null && Find("all_game") != null
                && Find("mask") == null, 600, "the main menu is in, faded in, with the level menu and game beside it");
    }

    public static void ResetStatics()
    {
        GameData.ResetForTests();
        Tethra._instance = null;
        ClassicManager.ResetForTests();
        ClassicScenes.ResetForTests();
        Korvane_tethras.Localization.ResetForTests();
    }

    public string ActiveScene => SceneManager.ActiveScene.Name;

    public GameData Model => GameData.getInstance();

    public Tethra? Board => Tethra._instance;

    public static SceneObject? Find(string name) => SceneObject.Find(name);

    /// <summary>Screen centre of an object's rectangle.</summary>
    public static Vector2 Centre(SceneObject obj)
    {
        var r = obj.GetComponent<RectTransform>()!.ScreenBounds();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Presses and releases on the named object (it must be active), then lets a frame pass.</summary>
    public void Tap(string name)
    {
        var obj = Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\"");
        Tap(obj);
    }

    public void Tap(SceneObject obj)
    {
        Host.Click(Centre(obj));
        Host.Step();
    }

    /// <summary>Main menu → level menu (slid in) → the difficulty's grid.</summary>
    public void OpenGrid(string difficultyButton = "btneasy")
    {
        Tap("btnStart");
        Host.StepUntil(() => ActiveScene == ClassicScenes.LevelMenu && !Model.isLock, 120, "the level menu has slid in");
        Host.StepSeconds(1.1);
        PickDifficulty(difficultyButton);
    }

    /// <summary>Brings the difficulty's card to the middle of the carousel by dragging, then taps it.</summary>
    public void PickDifficulty(string difficultyButton)
    {
        var card = Find(difficultyButton)!;
        for (var i = 0; i < 8 && MathF.Abs(Centre(card).X - 270) > 30; i++)
        {
            var from = new Vector2(270, 480);
            var dx = Math.Clamp(270 - Centre(card).X, -200, 200);
            // A slow drag held still before the release, so that the carousel does not fly on.
            Host.Press(from);
            for (var k = 1; k <= 30; k++)
                Host.MoveTo(from + new Vector2(dx * k / 30, 0));
            Host.Step(5);
            Host.Release();
            Host.StepSeconds(1.5);
        }
        Tap(card);
        Host.StepUntil(() => !Model.isLock, 120, "the difficulty panel has slid away");
    }

    /// <summary>Taps level <paramref name="number"/> on the grid (turning pages with the arrow as needed) and waits for its board.</summary>
    public void PlayLevel(int number)
    {
        var menu = SceneObject.FindObjectOfType<LevelMenu>()!;
        for (var turns = 0; turns < 10 && menu.page < (number - 1) / menu.perpage; turns++)
        {
            Tap("btnNextPage");
            Host.StepSeconds(0.4);
        }
        Tap("level" + number);
        Host.StepUntil(() => ActiveScene == ClassicScenes.Game && Board?.IsRunning == true && !Model.isLock, 180, "the board of the chosen level runs");
    }

    /// <summary>Screen point of the centre of cell (x, y) of the running board.</summary>
    public Vector2 Cell(int x, int y) => Camera.Main!.WorldToScreen(Board!.tbgs[x + y * GameData.bsize].Transform.Position);

    /// <summary>Draws every solution path of the current level with the pointer, cell by cell.</summary>
    public void Solve()
    {
        var level = Model.Level!;
        foreach (var link in level.Links)
        {
            Host.Press(Cell(link[0].X, link[0].Y));
            foreach (var p in link.Skip(1))
                Host.MoveTo(Cell(p.X, p.Y));
            Host.Release();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Game.Dispose();
        ResetStatics();
    }
}
