using BenchmarkDotNet.Attributes;
using UITemplate;

namespace Game.Bench;

/// <summary>
/// Restarting a 14 × 14 board with 13 colours on the headless host: the restart command (the model reloads the
/// level, 196 cells, 784 link pieces and 26 dots are made and the old ones marked for destruction) and the frame
/// that destroys the old board and draws the new one. This is the hitch a player feels on restart and next level.
/// </summary>
[MemoryDiagnoser]
public class BoardBuildBench
{
    BenchGame? _game;

    [GlobalSetup]
    public void Setup() => _game = new BenchGame(BenchGame.RowsLevel(14, 13, lastColumn: 1));

    [Benchmark(Description = "restart a 14 x 14 board, 13 colours, and run its first frame")]
    public void Restart()
    {
        GameEvents.RestartAction();
        _game!.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
