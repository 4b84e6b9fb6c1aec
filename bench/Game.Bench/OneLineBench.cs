using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Rendering;
using OneLineGame;
using UITemplate;

namespace Game.Bench;

/// <summary>
/// The one-line board on the real play screen (headless host): one frame of a drag across a 9 × 9 board, every
/// cell open, forward along its rows to the last cell but one, then back onto the start, again and again. Every frame
/// the pointer is over a new cell, so each one runs the pointer dispatch, the cell walk, a step that extends or backs
/// up the path, its segment, the head mark, the sound and the world draw; the target is no bytes per frame. Also the
/// build of that board from the pool (the restart command and its first frame).
/// </summary>
[MemoryDiagnoser]
public class OneLineBench
{
    const int N = 9;

    BenchGame? _game;
    Vector2[] _route = [];
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(BenchGame.RowsLevel(5, 3, lastColumn: 4), toPlay: false, BenchGame.AllShipped());
        var cells = new List<int>();
        for (var r = 0; r < N; r++)
            for (var i = 0; i < N; i++)
                cells.Add(r * N + (r % 2 == 0 ? i : N - 1 - i));
        File.WriteAllText(Path.Combine(Assets.Root, "DudirAzod", "OneLineHard.txt"), N + "," + N + "," + string.Join(",", cells) + "\n");
        GameManager.GameState = GameState.Packages;
        _game.Settle();
        GameScores.CurrentLevelGroup = GamePresets.Instance!.OneLinePacks[2];
        GameScores.CurrentLevelNo = 1;
        GameManager.GameState = GameState.GamePlay;
        _game.Host.StepUntil(() => OneLineGameplayControl.Instance?.IsRunning == true, 120, "the one-line board is running");
        _game.Settle();

        var board = OneLineGameplayControl.Instance!;
        Vector2 At(int cell) => Camera.Main!.WorldToScreen(board.ListBlocks[cell].Transform.Position);
        var forward = cells.Skip(1).Take(cells.Count - 2).Select(At);
        var back = cells.Take(cells.Count - 2).Reverse().Select(At);
        _route = forward.Concat(back).ToArray();
        _game.Host.Press(At(cells[0]));
        // A measurement of a drag that draws nothing would be worthless: check the route really draws.
        for (var i = 0; i < cells.Count - 2; i++)
            DragFrame();
        if (board.ListBlocks.Count(b => b.IsFiled) != cells.Count - 1)
            throw new InvalidOperationException("The benchmark's drag did not draw the path");
    }

    [Benchmark(Description = "one frame of a drag on a 9 x 9 one-line board")]
    public void DragFrame()
    {
        _game!.Host.MoveTo(_route[_step]);
        _step = (_step + 1) % _route.Length;
    }

    [Benchmark(Description = "build a 9 x 9 one-line board from the pool and run its first frame")]
    public void Build()
    {
        GameEvents.RestartAction();
        _game!.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
