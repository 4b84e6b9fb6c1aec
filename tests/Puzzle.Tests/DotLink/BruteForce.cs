using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>
/// A plain reference solver for small boards: links the pairs one after another along every simple path and
/// counts the layouts (capped), checking full cover at the end. Slow but obviously right. With
/// <c>touchFree</c> only layouts whose paths never run beside themselves count: each path cell then has exactly
/// its path neighbours (one for a dot, two for any other cell) among the cells of its own colour.
/// </summary>
static class BruteForce
{
    public static int Count(DotBoard board, bool fullCover, int cap = 2, bool touchFree = false)
    {
        int w = board.Width, h = board.Height;
        var owner = new int[w * h];
        for (var k = 0; k < board.PairCount; k++)
        {
            owner[Index(board.Pairs[k].A)] = k + 1;
            owner[Index(board.Pairs[k].B)] = k + 1;
        }
        var found = 0;
        Link(0);
        return found;

        int Index(Cell c) => c.X + c.Y * w;

        void Link(int k)
        {
            if (found >= cap)
                return;
            if (k == board.PairCount)
            {
                if ((!fullCover || owner.All(o => o != 0)) && (!touchFree || NeverTouches()))
                    found++;
                return;
            }
            var start = Index(board.Pairs[k].A);
            Walk(k, start, Index(board.Pairs[k].B));
        }

        bool NeverTouches()
        {
            for (var i = 0; i < w * h; i++)
            {
                if (owner[i] == 0)
                    continue;
                int x = i % w, y = i / w, same = 0;
                foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                    if (nx >= 0 && ny >= 0 && nx < w && ny < h && Math.Abs(owner[nx + ny * w]) == Math.Abs(owner[i]))
                        same++;
                if (same != (owner[i] > 0 ? 1 : 2))
                    return false;
            }
            return true;
        }

        void Walk(int k, int at, int goal)
        {
            int x = at % w, y = at / w;
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || found >= cap)
                    continue;
                var j = nx + ny * w;
                if (j == goal)
                {
                    Link(k + 1);
                    continue;
                }
                if (owner[j] != 0)
                    continue;
                owner[j] = -(k + 1);
                Walk(k, j, goal);
                owner[j] = 0;
            }
        }
    }
}
