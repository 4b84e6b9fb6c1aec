namespace Puzzle.DotLink;

/// <summary>
/// Builds the levels of a pack from its plan. For each block it makes a few times more boards than it needs
/// (each from its own seed, so the result does not depend on how many threads share the work), drops repeats,
/// keeps boards spread evenly over the solver's effort and orders them by effort, easiest first.
/// </summary>
public static class PackBuilder
{
    /// <summary>Boards made per board kept, to choose a spread of difficulty from.</summary>
    public const int Choice = 3;

    /// <summary>
    /// The pack's levels in play order. <paramref name="taken"/> holds the keys of boards already shipped elsewhere
    /// (<see cref="BoardKey"/>) and receives this pack's. <paramref name="boardDone"/> is called once per board made,
    /// from any thread.
    /// </summary>
    public static List<GeneratedLevel> Build(PackPlan plan, HashSet<string> taken, int threads, Action? boardDone = null)
    {
        var result = new List<GeneratedLevel>();
        for (var b = 0; b < plan.Blocks.Count; b++)
        {
            var block = plan.Blocks[b];
            var blockSeed = SeededRandom.Derive(plan.Seed, b);
            var made = Generate(block.Size, block.Pairs, block.Count * Choice, blockSeed, threads, boardDone);
            var fresh = new List<GeneratedLevel>();
            foreach (var g in made)
                if (taken.Add(BoardKey.Of(DotBoard.FromLevel(g.Level))))
                    fresh.Add(g);
            if (fresh.Count < block.Count)
                throw new InvalidOperationException($"pack {plan.Name}: only {fresh.Count} distinct {block.Size}x{block.Size} boards for {block.Count} levels");
            var byEffort = fresh.OrderBy(g => g.Effort.Score).ThenBy(g => g.Level.ToLine(), StringComparer.Ordinal).ToList();
            var picked = new List<GeneratedLevel>();
            for (var j = 0; j < block.Count; j++)
            {
                var at = block.Count == 1 ? 0 : (int)Math.Round((double)j * (byEffort.Count - 1) / (block.Count - 1));
                picked.Add(byEffort[at]);
            }
            // Boards that are not kept give their keys back, so a later pack may still use them.
            foreach (var g in fresh.Except(picked))
                taken.Remove(BoardKey.Of(DotBoard.FromLevel(g.Level)));
            result.AddRange(picked);
        }
        return result;
    }

    /// <summary><paramref name="count"/> boards, board i made from seed Derive(seed, i), on up to
    /// <paramref name="threads"/> threads; the list is in seed order whatever the thread count.</summary>
    public static GeneratedLevel[] Generate(int size, int pairs, int count, ulong seed, int threads, Action? boardDone = null)
    {
        var made = new GeneratedLevel[count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        Parallel.For(0, count, options, () => new DotLinkGenerator(size, pairs), (i, _, generator) =>
        {
            made[i] = generator.Generate(SeededRandom.Derive(seed, i));
            boardDone?.Invoke();
            return generator;
        }, _ => { });
        return made;
    }

    /// <summary>The resource text of a pack: one level line each, every line ended by a line feed.</summary>
    public static string Write(IEnumerable<DotLinkLevel> levels) =>
        string.Concat(levels.Select(l => l.ToLine() + "\n"));
}
