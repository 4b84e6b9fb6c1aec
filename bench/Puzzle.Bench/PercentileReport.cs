using System.Diagnostics;
using Puzzle.DotLink;
using Puzzle.DotLink.TouchFree;

namespace Puzzle.Bench;

/// <summary>
/// Times every board on its own, one core, and prints per set the median, 90th percentile and maximum with the
/// bytes allocated per board: the shipped Expert boards, each file of outside boards (full cover, checked
/// against its exact counts, and with cells allowed to stay empty), 20 × 20 boards with 30 pairs, and the
/// generator on 14 × 14 boards with 13 pairs. Allocations are those of the last round, once the search buffers
/// have grown to what the set needs. Usage: report [GENERATED-BOARDS] [--timeout MS (1000)] [--only TEXT].
/// </summary>
static class PercentileReport
{
    public static int Run(string[] args)
    {
        var generateCount = 100;
        var timeout = TimeSpan.FromSeconds(1);
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--timeout" && i + 1 < args.Length)
                timeout = TimeSpan.FromMilliseconds(int.Parse(args[++i]));
            else if (args[i] == "--only" && i + 1 < args.Length)
                only = args[++i];
            else
                generateCount = int.Parse(args[i]);
        }
        bool Wanted(string name) => only == null || name.Contains(only, StringComparison.Ordinal);

        var solver = new DotLinkSolver { TimeLimit = timeout };
        var expert = BenchData.ExpertBoards();
        var outside = BenchData.OutsideBoards();
        WarmUp(solver, expert, outside);
        Console.WriteLine($"per board, one core; a board still open after {timeout.TotalMilliseconds:0} ms counts as timed out");
        if (expert.Count > 0 && Wanted("Expert"))
            Solve(solver, $"solve Expert ({expert.Count} boards x 20)", expert.Select(b => (b, 1L)).ToList(), true, 20);
        if (expert.Count > 0 && Wanted("Expert"))
            Solve(solver, $"solve Expert in its eight orientations ({expert.Count} x 8 boards x 5)", expert.SelectMany(b => BenchData.Orientations(b).Select(o => (o, 1L))).ToList(), true, 5);
        foreach (var (name, boards) in outside)
        {
            if (!Wanted(name))
                continue;
            var rounds = boards[0].Board.Width <= 10 ? 5 : 1;
            Solve(solver, $"solve {name} ({boards.Count} boards x {rounds})", boards, true, rounds);
            var several = boards.Where(b => b.Count > 1).ToList();
            if (several.Count > 0 && several.Count < boards.Count)
                Solve(solver, $"solve {name}, the {several.Count} boards with several solutions (x {rounds})", several, true, rounds);
            Solve(solver, $"solve {name}, cells may stay empty", boards.Select(b => (b.Board, -1L)).ToList(), false, 1);
            if (boards[0].Board.Width <= 10)
                Solve(solver, $"solve {name} in its eight orientations", boards.SelectMany(b => BenchData.Orientations(b.Board).Select(o => (o, b.Count))).ToList(), true, 1);
        }
        if (Wanted("20x20"))
        {
            var big = BenchData.CoverBoards(20, 30, 5, 2026);
            Solve(solver, "solve 20x20/30 (5 boards)", big.Select(b => (b, -1L)).ToList(), true, 1);
        }
        TouchFreeRows("touch-free clauses", new TouchFreeClauses(), expert, outside, Wanted, timeout);
        if (Wanted("generate"))
            Generate(generateCount);
        return 0;
    }

    /// <summary>Runs the solver on real boards for a while, so the timed runs see fully compiled code.</summary>
    static void WarmUp(DotLinkSolver solver, List<DotBoard> expert, List<(string Name, List<(DotBoard Board, long Count)> Boards)> outside)
    {
        // The 10 x 10 boards too, some of them in each round handed to the learning counter at once: the code that
        // only hard boards reach is compiled before the first of them is timed.
        var warm = expert.Concat(outside.Where(s => s.Boards[0].Board.Width <= 10).SelectMany(s => s.Boards.Select(b => b.Board))).ToList();
        var clock = Stopwatch.StartNew();
        var learnAfter = solver.LearningAfter;
        // On one core the runtime's background compiler shares the core with this thread and starts late: go on,
        // pausing between passes so that it gets the core, until three passes in a row compile nothing new (at
        // most ten seconds). Otherwise the first rows time the compiler as much as the solver.
        var compiled = -1L;
        var quiet = 0;
        for (var round = 0; warm.Count > 0 && clock.ElapsedMilliseconds < 10000 && (clock.ElapsedMilliseconds < 3000 || quiet < 3); round++)
        {
            foreach (var b in warm)
            {
                solver.LearningAfter = round % 2 == 1 ? 0 : learnAfter;
                solver.Count(b, true);
                solver.Count(b, false);
            }
            Thread.Sleep(20);
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
        solver.LearningAfter = learnAfter;
        Thread.Sleep(100);
    }

    static void Solve(DotLinkSolver solver, string what, List<(DotBoard Board, long Count)> boards, bool fullCover, int rounds)
    {
        var times = new List<double>(rounds * boards.Count);
        long bytes = 0, nodes = 0;
        int timedOut = 0, wrong = 0;
        // Once per board untimed, so the solver's buffers have their size (allocations then show the steady state).
        foreach (var (b, _) in boards.Take(3))
            solver.Count(b, fullCover);
        for (var round = 0; round < rounds; round++)
            foreach (var (b, expected) in boards)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                var count = solver.Count(b, fullCover);
                var elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                // Read before the list grows, so only the solver's own allocations count; only the last round's,
                // when the search buffers have grown to what the set needs.
                if (round == rounds - 1)
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(elapsed);
                nodes += solver.Nodes;
                if (solver.TimedOut)
                    timedOut++;
                else if (expected >= 0 && count != Math.Min(expected, 2))
                    wrong++;
            }
        var tail = (timedOut > 0 ? $", {timedOut} timed out" : "") + (wrong > 0 ? $", {wrong} WRONG" : "");
        Print(what, times, "ms", (double)bytes / boards.Count, $"{(double)nodes / times.Count:0.0} branch points per board{tail}");
    }

    /// <summary>
    /// One counter of touch-free solutions (counting to two) on every set, cells allowed to stay empty and under
    /// full cover: rows "NAME, cells may stay empty: SET" and "NAME, full cover: SET"; <c>--only NAME</c> runs them.
    /// </summary>
    static void TouchFreeRows(string name, ITouchFreeCounter counter, List<DotBoard> expert,
        List<(string Name, List<(DotBoard Board, long Count)> Boards)> outside, Func<string, bool> wanted, TimeSpan timeout)
    {
        var sets = new List<(string Set, List<DotBoard> Boards, int Rounds)> { ("Expert", expert, 20) };
        sets.AddRange(outside.Select(s => (s.Name, s.Boards.Select(b => b.Board).ToList(), s.Boards[0].Board.Width <= 10 ? 5 : 1)));
        sets.Add(("20x20", BenchData.CoverBoards(20, 30, 5, 2026), 1));
        foreach (var full in new[] { false, true })
            foreach (var (set, boards, rounds) in sets)
            {
                var what = $"{name}, {(full ? "full cover" : "cells may stay empty")}: {set}";
                if (boards.Count == 0 || !wanted(what))
                    continue;
                foreach (var b in boards.Take(3))
                {
                    // Untimed, but a counter that cannot settle a board must not hold the report up.
                    counter.Deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
                    counter.Count(b, full, 2);
                }
                var times = new List<double>(rounds * boards.Count);
                long bytes = 0, nodes = 0;
                var gaveUp = 0;
                for (var round = 0; round < rounds; round++)
                    foreach (var b in boards)
                    {
                        counter.Deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
                        var before = GC.GetAllocatedBytesForCurrentThread();
                        var t = Stopwatch.GetTimestamp();
                        var count = counter.Count(b, full, 2);
                        var elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                        if (round == rounds - 1)
                            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                        times.Add(elapsed);
                        nodes += counter.Nodes;
                        if (count < 0)
                            gaveUp++;
                    }
                Print($"{what} ({boards.Count} boards x {rounds})", times, "ms", (double)bytes / boards.Count,
                    $"{(double)nodes / times.Count:0.0} branch points per board{(gaveUp > 0 ? $", {gaveUp} timed out" : "")}");
            }
    }

    static void Generate(int count)
    {
        var gen = new DotLinkGenerator(14, 13);
        gen.Generate(12345);
        var times = new List<double>();
        long bytes = 0, attempts = 0;
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            var g = gen.Generate(SeededRandom.Derive(777, i));
            var elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(elapsed);
            attempts += g.Attempts;
        }
        Print($"generate 14x14/13 ({count} boards)", times, "ms", (double)bytes / times.Count, $"{(double)attempts / times.Count:0.0} attempts per board");
    }

    static void Print(string what, List<double> times, string unit, double bytesPerBoard, string extra)
    {
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
        Console.WriteLine($"{what}: median {P(0.5):0.000} {unit}, p90 {P(0.9):0.000} {unit}, max {times[^1]:0.000} {unit}, " +
                          $"{bytesPerBoard:0} B allocated per board, {extra}");
    }
}
