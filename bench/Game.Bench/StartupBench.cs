using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Game.Bench;

/// <summary>
/// From starting the game's process to its first frame of the home screen, as a player launching it sees it: the
/// built game (its Release build) is started on the display of <c>DISPLAY</c> (a virtual screen under Xvfb), over a
/// fresh data folder, and timed until it logs the home screen's first frame; then it is closed. Warm: the runs
/// after the first find the program's files in the system's cache. The target is under half a second.
/// </summary>
public class StartupBench
{
    /// <summary>The line the home screen logs in its first frame.</summary>
    const string FirstFrame = "Home screen: first frame";

    static string GameProgram => typeof(StartupBench).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
        .OfType<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "GameProgram").Value!;

    string? _data;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("This benchmark needs a screen: start Xvfb and set DISPLAY");
        if (!File.Exists(GameProgram))
            throw new FileNotFoundException("Build the game first (dotnet build -c Release src/App)", GameProgram);
    }

    [IterationSetup]
    public void FreshData() => _data = Directory.CreateTempSubdirectory("tethra-bench-start-").FullName;

    [Benchmark(Description = "process start to the first frame of the home screen")]
    public void StartToHome()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(GameProgram);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_data!);
        using var game = Process.Start(start)!;
        var seen = new TaskCompletionSource();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(FirstFrame) == true)
                seen.TrySetResult();
        };
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(FirstFrame) == true)
                seen.TrySetResult();
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        var ok = seen.Task.Wait(TimeSpan.FromSeconds(30));
        game.Kill();
        game.WaitForExit();
        if (!ok)
            throw new InvalidOperationException("The game never showed its home screen");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        try
        { Directory.Delete(_data!, true); }
        catch (IOException) { }
    }
}
