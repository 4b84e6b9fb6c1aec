/*
 * Holds the pack files under assets/DudirAzod to what the game's code says of them: level counts
 * and sizes, order of difficulty, no repeated board, agreement with PackPlan.Shipped, and a
 * rebuild that gives the same text. The tests read the real files through Lines, from the folder
 * found once when the class is first used. Changing a pack, its plan or the builder can therefore
 * break them.
 */
using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

public class ShippedPackTests
{
    /// <summary>The folder of the shipped packs.</summary>
    internal static readonly string Folder = FindPacks();

    /// <summary>
    /// Climbs from the test's output folder towards the root until a parent holds the packs, so it
    /// doesn't depend on how deep the build output lies. Looking for Easy.txt passes over a folder
    /// that lacks the packs.
    /// </summary>
    static string FindPacks()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var packs = Path.Combine(dir.FullName, "assets", "DudirAzod");
            if (File.Exists(Path.Combine(packs, "Easy.txt")))
                return packs;
        }
        throw new DirectoryNotFoundException("assets/DudirAzod not found above " + AppContext.BaseDirectory);
    }

    static string[] Lines(string pack)
    {
        var text = File.ReadAllText(Path.Combine(Folder, pack + ".txt"));
        Assert.EndsWith("\n", text);
        // Drops just the one final line feed, so "a\nb\n" gives two lines and a stray blank line
        // would still show up as an empty one.
        return text[..^1].Split('\n');
    }

    [Theory]
    [InlineData("Easy", 100, 5, 7)]
    [InlineData("Medium", 99, 7, 9)]
    [InlineData("Advance", 50, 8, 10)]
    [InlineData("Hard", 50, 10, 12)]
    [InlineData("Expert", 50, 12, 14)]
    public void Each_pack_has_its_levels_in_the_size_range_growing_and_getting_harder(string pack, int count, int smallest, int largest)
    {
        var lines = Lines(pack);
        Assert.Equal(count, lines.Length);
        var levels = lines.Select(DotLinkLevel.Parse).ToList();
        // Writing each parsed level back must give its line character for character.
        Assert.Equal(lines, levels.Select(l => l.ToLine()));
        Assert.Equal(smallest, levels[0].Size);
        Assert.Equal(largest, levels[^1].Size);
        Assert.All(levels, l => Assert.InRange(l.LinkCount, 1, DotLinkLevel.MaxLinks));
        // Difficulty is graded by the plain search, without probing (see DotLinkGenerator).
        var solver = new DotLinkSolver();
        solver.UsePlainSearch();
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Size >= levels[i - 1].Size, $"{pack} line {i + 1} is smaller than the line before");
            // Effort is compared only within one size: for sizes 5, 5, 6 the second level is held
            // against the first, but the third starts afresh. Equal effort passes.
            if (levels[i].Size != levels[i - 1].Size)
                continue;
            Assert.True(Effort(solver, levels[i]) >= Effort(solver, levels[i - 1]), $"{pack} line {i + 1} is easier than the line before");
        }
        Assert.Empty(PackValidator.Validate(string.Join("\n", lines) + "\n"));
    }

    [Fact]
    public void No_board_appears_twice_in_all_packs()
    {
        var keys = PackPlan.Shipped.SelectMany(p => Lines(p.Name))
            .Select(l => BoardKey.Of(DotBoard.FromLevel(DotLinkLevel.Parse(l)))).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void The_plans_describe_the_shipped_packs()
    {
        Assert.Equal(["Easy", "Medium", "Advance", "Hard", "Expert"], PackPlan.Shipped.Select(p => p.Name));
        foreach (var plan in PackPlan.Shipped)
        {
            var sizes = Lines(plan.Name).Select(l => DotLinkLevel.Parse(l).Size);
            // Blocks are unrolled in order, so a block of two 5s and then one 6 stands for 5, 5,
            // 6.
            Assert.Equal(plan.Blocks.SelectMany(b => Enumerable.Repeat(b.Size, b.Count)), sizes);
        }
    }

    [Fact]
    public void Rebuilding_the_first_pack_from_its_seed_gives_the_shipped_file()
    {
        // The thread count differs between machines, so the built text must not depend on it.
        var easy = PackBuilder.Build(PackPlan.Shipped[0], [], threads: Environment.ProcessorCount);
        Assert.Equal(File.ReadAllText(Path.Combine(Folder, "Easy.txt")), PackBuilder.Write(easy.Select(l => l.Level)));
    }

    static long Effort(DotLinkSolver solver, DotLinkLevel level)
    {
        // The count has to run first, as it leaves the node and step numbers read below; it also
        // proves that the level has exactly one solution.
        Assert.Equal(1, solver.Count(DotBoard.FromLevel(level), true));
        return new SolveEffort(solver.Nodes, solver.Steps).Score;
    }
}
