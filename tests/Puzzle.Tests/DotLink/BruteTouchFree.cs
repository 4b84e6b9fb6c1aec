using Puzzle.DotLink;
using Puzzle.DotLink.TouchFree;

namespace Puzzle.Tests.DotLink;

/// <summary>
/// A plain reference counter of solutions whose paths never touch themselves, for small boards: links the pairs one
/// after another along every simple path, as <see cref="BruteForce"/> does, and keeps the layouts that pass.
/// </summary>
sealed class BruteTouchFree : ITouchFreeCounter
{
    readonly List<byte[]> _solutions = [];

    public int Found => _solutions.Count;
    public long Nodes { get; private set; }
    public long Steps => 0;
    public long NodeLimit { get; set; } = long.MaxValue;
    public long Deadline { get; set; } = long.MaxValue;

    public ReadOnlySpan<byte> Solution(int k) => _solutions[k];

    public int Count(DotBoard board, bool fullCover, int limit)
    {
        int w = board.Width, h = board.Height;
        var owner = new byte[w * h];
        var dot = new bool[w * h];
        for (var k = 0; k < board.PairCount; k++)
            foreach (var c in new[] { board.Pairs[k].A, board.Pairs[k].B })
            {
                owner[c.X + c.Y * w] = (byte)(k + 1);
                dot[c.X + c.Y * w] = true;
            }
        _solutions.Clear();
        Nodes = 0;
        Link(0);
        return _solutions.Count;

        void Link(int k)
        {
            if (_solutions.Count >= limit)
                return;
            if (k == board.PairCount)
            {
                if ((!fullCover || !owner.Contains((byte)0)) && NeverTouches())
                    _solutions.Add((byte[])owner.Clone());
                return;
            }
            var (a, b) = board.Pairs[k];
            Walk(k, a.X + a.Y * w, b.X + b.Y * w);
        }

        void Walk(int k, int at, int goal)
        {
            Nodes++;
            foreach (var j in Neighbours(at))
            {
                if (_solutions.Count >= limit)
                    return;
                if (j == goal)
                    Link(k + 1);
                else if (owner[j] == 0)
                {
                    owner[j] = (byte)(k + 1);
                    Walk(k, j, goal);
                    owner[j] = 0;
                }
            }
        }

        bool NeverTouches()
        {
            for (var i = 0; i < w * h; i++)
                if (owner[i] != 0 && Neighbours(i).Count(j => owner[j] == owner[i]) != (dot[i] ? 1 : 2))
                    return false;
            return true;
        }

        IEnumerable<int> Neighbours(int i)
        {
            int x = i % w, y = i / w;
            if (x + 1 < w)
                yield return i + 1;
            if (x > 0)
                yield return i - 1;
            if (y + 1 < h)
                yield return i + w;
            if (y > 0)
                yield return i - w;
        }
    }
}
