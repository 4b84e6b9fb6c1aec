using BenchmarkDotNet.Attributes;
using Puzzle.DotLink;
using Puzzle.DotLink.Play;

namespace Puzzle.Bench;

/// <summary>
/// Undo on the largest shipped board (the last 14 × 14 level of the Expert pack), every path drawn but the last
/// colour's (so no undo wins the board): a drag that cuts another colour's path and its undo, and a redo and undo of
/// that cut. Both allocate nothing once the history is full.
/// </summary>
[MemoryDiagnoser]
public class UndoBench
{
    PathDrag _drag = null!;
    int _start;
    int[] _through = [];

    [GlobalSetup]
    public void Setup()
    {
        DotLinkLevel? level = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && level == null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "assets", "DudirAzod", "Expert.txt");
            if (File.Exists(file))
                level = DotLinkLevel.Parse(File.ReadAllLines(file).Last(l => l.Length > 0));
        }
        if (level == null || level.Size != 14)
            throw new InvalidOperationException("the last Expert level (14 x 14) was not found");
        var board = new PathBoard();
        board.Load(level);
        var last = level.LinkCount;
        for (var k = 1; k < last; k++)
            board.Reveal(k);
        _drag = new PathDrag(board);
        // A press on the middle of colour 1's path, then a step into a cell of another colour's path beside it.
        var n = level.Size;
        foreach (var cell in level.Links[0].Skip(1).SkipLast(1))
        {
            foreach (var next in new[] { cell with { X = cell.X + 1 }, cell with { X = cell.X - 1 }, cell with { Y = cell.Y + 1 }, cell with { Y = cell.Y - 1 } })
            {
                if (!next.IsInside(n) || board.DotColorData[next.Index(n)] != 0 || board.ColorData[next.Index(n)] is 0 or 1)
                    continue;
                _start = cell.Index(n);
                _through = [next.Index(n), next.Index(n)];
                if (!CutAndUndo() || !RedoAndUndoTheCut())
                    throw new InvalidOperationException("the cut was not undone");
                return;
            }
        }
        throw new InvalidOperationException("no cut found on the last Expert level");
    }

    /// <summary>The cut: press, two drag steps into the other path (the cut, then the entry), release; then its undo.</summary>
    [Benchmark]
    public bool CutAndUndo()
    {
        _drag.Press(_start);
        foreach (var cell in _through)
            _drag.Drag(cell);
        _drag.Release();
        return _drag.Undo().Done;
    }

    /// <summary>Redo of the cut and its undo again: the paths of both colours drawn back and forth.</summary>
    [Benchmark]
    public bool RedoAndUndoTheCut()
    {
        _drag.Redo();
        return _drag.Undo().Done;
    }
}
