using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Game.Tests.DotLink;
using Game.Tests.Flow;
using GameScreens;
using Korvane_tethras;
using OneLineGame;
using UITemplate;

namespace Game.Tests.OneLine;

/// <summary>
/// The real play scene on the headless host with one-line packs written by the test (the dot-linking packs are the
/// shipped ones). <see cref="Play"/> chooses a pack and level as the level list does and waits for the one-line
/// board; cells are reached by their screen points, so every move goes through the real pointer dispatch.
/// </summary>
sealed class OneLineHarness : IDisposable
{
    public FreshGame Game { get; } = new();
    public TestPacks Packs { get; }
    public HeadlessHost Host { get; }
    public List<(SoundType Sound, float Volume)> Sounds { get; } = new();

    /// <param name="packs">Writes one-line packs (by name, one level per line) over the shipped ones.</param>
    public OneLineHarness(Action<TestPacks>? packs = null, int width = 540, int height = 960, Action? before = null)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "DudirAzod");
        Packs = new TestPacks();
        foreach (var file in Directory.GetFiles(shipped, "*.txt"))
            File.Copy(file, Path.Combine(Packs.Root, "DudirAzod", Path.GetFileName(file)), overwrite: true);
        packs?.Invoke(Packs);
        before?.Invoke();
        GameData.ResetForTests();
        Tethra._instance = null;
        Host = new HeadlessHost(width, height);
        SoundManager.PlaySoundAction += (sound, volume, _) => Sounds.Add((sound, volume));
        PlayScene.Load();
        Settle();
    }

    /// <summary>Steps until no screen transition runs (state changes are refused while one does).</summary>
    public void Settle() => Host.StepUntil(() => GameManager.GameState != GameState.None && !GameManager.BlockChangeGameState, 240, "the screen transition ends");

    /// <summary>Changes the state once the screens are free, as a button would, and lets the transition run.</summary>
    public void To(GameState state)
    {
        Settle();
        GameManager.GameState = state;
        Host.Step(1);
    }

    public OneLineGameplayControl Board => OneLineGameplayControl.Instance!;

    public LevelGroup PackNamed(string name) => GamePresets.Instance!.OneLinePacks.Single(p => p.LevelGroupName == name);

    /// <summary>Chooses <paramref name="pack"/> and level <paramref name="level"/> from the level list and enters play.</summary>
    public void Play(string pack, int level, bool waitForBoard = true)
    {
        if (GameManager.GameState != GameState.Packages)
            To(GameState.Packages);
        GameScores.CurrentLevelGroup = GamePresets.Instance!.AllPacks.Single(p => p.LevelGroupName == pack);
        GameScores.CurrentLevelNo = level;
        To(GameState.GamePlay);
        if (waitForBoard)
        {
            Host.StepUntil(() => Board.IsRunning, 60, "the one-line board is running");
            Settle();
        }
    }

    /// <summary>Clicks the middle of <paramref name="button"/> with the real pointer, once it is there to be clicked.</summary>
    public void Tap(Engine.UI.Button button) => Host.Click(global::Game.Tests.Screens.ClickTarget.WaitFor(Host, button.Owner));

    /// <summary>The button named <paramref name="name"/> on the panel of <paramref name="state"/>, once that screen is in front.</summary>
    public Engine.UI.Button ButtonOn(GameState state, string name)
    {
        Host.StepUntil(() => GameManager.GameState == state && !GameManager.BlockChangeGameState, 400, state + " is in front");
        return UiManager.Instance!.PanelOf(state)!.FindInChildren(name)!.GetComponent<Engine.UI.Button>()!;
    }

    /// <summary>The live components of type <typeparamref name="T"/> on the panel of <paramref name="state"/>.</summary>
    public T[] On<T>(GameState state) where T : Engine.Scenes.Component =>
        UiManager.Instance!.PanelOf(state)!.GetComponentsInChildren<T>().Where(c => !c.Owner.IsDestroyed).ToArray();

    public OneLineBlock Block(int index) => Board.ListBlocks[index];

    public Vector2 Point(int index) => Camera.Main!.WorldToScreen(Block(index).Transform.Position);

    /// <summary>Press on the first cell, one frame over each further cell, release there.</summary>
    public void Draw(params int[] cells)
    {
        Host.Press(Point(cells[0]));
        foreach (var cell in cells[1..])
            Host.MoveTo(Point(cell));
        Host.Release();
    }

    /// <summary>The path from the start as cell indices, following the links.</summary>
    public List<int> PathCells()
    {
        var path = new List<int>();
        var block = Board.HintList.Count > 0 ? Board.HintList[0] : null;
        while (block != null && path.Count <= Board.ListBlocks.Count)
        {
            path.Add(block.id);
            block = block.nextBlock;
        }
        return path;
    }

    /// <summary>Indices of the filled cells, in index order.</summary>
    public List<int> Filled() => Board.ListBlocks.Where(b => b.IsFiled).Select(b => b.id).ToList();

    public void Dispose()
    {
        Host.Dispose();
        Packs.Dispose();
        Game.Dispose();
    }
}
