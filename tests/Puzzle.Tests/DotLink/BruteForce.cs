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
    public static int Count(DotBoard board, bool fullCover, int cap = 2, bool touchFree = false) =>
        Layouts(board, fullCover, cap, touchFree, null, out _);

    /// <summary>
    /// Walks the layouts as <see cref="Count"/> does, handing each one that counts to <paramref name="found"/>
    /// (one colour per cell, index x + y × width, 0 for empty; the array is reused, copy it to keep it), and
    /// counts the steps of the walk in <paramref name="steps"/>.
    /// </summary>
    public static int Layouts(DotBoard board, bool fullCover, int cap, bool touchFree, Action<int[]>? found, out long steps)
    {
        int w = board.Width, h = board.Height;
        var owner = new int[w * h];
        for (var k = 0; k < board.PairCount; k++)
        {
            owner[Index(board.Pairs[k].A)] = k + 1;
            owner[Index(board.Pairs[k].B)] = k + 1;
        }
        var colours = new int[w * h];
        var count = 0;
        long walked = 0;
        Link(0);
        steps = walked;
        return count;

        int Index(Cell c) => c.X + c.Y * w;

        void Link(int k)
        {
            if (count >= cap)
                return;
            if (k == board.PairCount)
            {
                if ((!fullCover || owner.All(o => o != 0)) && (!touchFree || NeverTouches()))
                {
                    count++;
                    if (found != null)
                    {
                        for (var i = 0; i < owner.Length; i++)
                            colours[i] = Math.Abs(owner[i]);
                        found(colours);
                    }
                }
                return;
            }
            var start = Index(board.Pairs[k].A);
            Walk(k, start, Index(board.Pairs[k].B));
        }

        bool NeverTouches()
        {
            for (var i = 0; i < w * h; i++)
                if (owner[i] != 0 && Neighbours(i, w, h).Count(j => Math.Abs(owner[j]) == Math.Abs(owner[i])) != (owner[i] > 0 ? 1 : 2))
                    return false;
            return true;
        }

        void Walk(int k, int at, int goal)
        {
            walked++;
            foreach (var j in Neighbours(at, w, h))
            {
                if (count >= cap)
                    return;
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

    /// <summary>The orthogonal neighbours of cell <paramref name="i"/> (index x + y × width) on a w × h board.</summary>
    public static IEnumerable<int> Neighbours(int i, int w, int h)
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
