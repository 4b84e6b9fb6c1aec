using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Korvane_tethras;

namespace Game.Bench;

/// <summary>
/// One frame of the real play screen on the headless host while a finger drags a path across a 14 × 14 board with
/// 13 colours: forward over twelve free cells, then back along the path onto its dot, again and again. Every frame
/// the pointer is over a new cell, so each one runs the UI's pointer dispatch, a drag step that extends or backs up
/// the path, the pieces' colour changes, the halo, the sounds of the drag and the world draw. With
/// <see cref="Shipped"/> the game runs on every shipped asset as it does for a player (its sounds, fonts, colour table,
/// dictionaries, ads; the dot symbols are drawn by the game); without, on the level alone. The allocated bytes of
/// one operation are the bytes one frame allocates: the target is none.
/// </summary>
[MemoryDiagnoser]
public class BoardDragBench
{
    const int N = 14, Colours = 13;

    BenchGame? _game;
    Vector2[] _route = [];
    int _step;

    /// <summary>The game gets every shipped asset (true), or only the level (false).</summary>
    [Params(true, false)]
    public bool Shipped { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var level = BenchGame.RowsLevel(N, Colours, lastColumn: N - 1);
        _game = Shipped ? new BenchGame(level, BenchGame.AllShipped()) : new BenchGame(level);
        // Let the dots' entry animation finish so only the drag is measured.
        _game.Host.StepSeconds(1.5);

        var cells = Tethra._instance!.tbgs;
        Vector2 At(int x) => Camera.Main!.WorldToScreen(cells[x].Transform.Position);
        var forward = Enumerable.Range(1, N - 2).Select(At);
        var back = Enumerable.Range(0, N - 2).Reverse().Select(At);
        _route = forward.Concat(back).ToArray();
        _game.Host.Press(At(0));
        // A measurement of a drag that draws nothing would be worthless: check the route really draws.
        for (var i = 0; i < N - 2; i++)
            DragFrame();
        if (GameData.getInstance().paths[1].Count != N - 1)
            throw new InvalidOperationException("The benchmark's drag did not draw the path");
    }

    [Benchmark(Description = "one frame of a drag on a 14 x 14 board, 13 colours")]
    public void DragFrame()
    {
        _game!.Host.MoveTo(_route[_step]);
        _step = (_step + 1) % _route.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
