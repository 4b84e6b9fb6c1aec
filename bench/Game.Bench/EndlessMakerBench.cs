using System.Numerics;
using BenchmarkDotNet.Attributes;
using EndlessGame;
using Engine.Rendering;
using Korvane_tethras;

namespace Game.Bench;

/// <summary>
/// Endless play's boards made on a worker thread while the player draws on the main thread: one frame of a drag on a
/// 14 × 14 board (as <see cref="BoardDragBench"/>), with and without 14 × 14 boards with 13 pairs being made back to
/// back in the background (the frame time should not change beyond noise), and the time from asking for such a board
/// until it is ready while the drag's frames run (the target is a median under 100 ms).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EndlessMakerBench
{
    const int N = 14, Colours = 13;

    BenchGame? _game;
    Vector2[] _route = [];
    int _step;
    readonly BoardMaker _maker = new(BoardMaker.Generate);
    ulong _seed;

    /// <summary>Boards are made in the background during the drag frames.</summary>
    [Params(false, true)]
    public bool MakingBoards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(BenchGame.RowsLevel(N, Colours, lastColumn: N - 1));
        _game.Host.StepSeconds(1.5);
        var cells = Tethra._instance!.tbgs;
        Vector2 At(int x) => Camera.Main!.WorldToScreen(cells[x].Transform.Position);
        _route = Enumerable.Range(1, N - 2).Select(At).Concat(Enumerable.Range(0, N - 2).Reverse().Select(At)).ToArray();
        _game.Host.Press(At(0));
        for (var i = 0; i < N - 2; i++)
            Move();
        if (GameData.getInstance().paths[1].Count != N - 1)
            throw new InvalidOperationException("The benchmark's drag did not draw the path");
        if (MakingBoards)
            _maker.Start(N, Colours, ++_seed);
    }

    void Move()
    {
        _game!.Host.MoveTo(_route[_step]);
        _step = (_step + 1) % _route.Length;
    }

    [Benchmark(Description = "one frame of a drag on a 14 x 14 board, boards made in the background or not")]
    public void DragFrame()
    {
        Move();
        if (MakingBoards && _maker.TryTake(out _, out _))
            _maker.Start(N, Colours, ++_seed);
    }

    [Benchmark(Description = "a 14 x 14 board with 13 pairs asked for and ready, the drag's frames running meanwhile")]
    public int BoardReady()
    {
        var maker = new BoardMaker(BoardMaker.Generate);
        maker.Start(N, Colours, SeedOfRun());
        var frames = 0;
        while (!maker.TryTake(out _, out _))
        {
            Move();
            frames++;
        }
        return frames;
    }

    ulong _readySeed = 1000;

    ulong SeedOfRun() => ++_readySeed;

    [GlobalCleanup]
    public void Cleanup()
    {
        _maker.Cancel();
        _game?.Dispose();
    }
}
