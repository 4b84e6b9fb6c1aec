// Renders the game's sound effects and music to WAV files below assets/Sounds.
// Usage: dotnet run --project tools/SoundSynth [-- OUTPUT_FOLDER]   (default: the repository's assets/Sounds)
using SoundSynth;

var output = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "assets", "Sounds");
var effects = Path.Combine(output, "Effects");
var music = Path.Combine(output, "Music");
Directory.CreateDirectory(effects);
Directory.CreateDirectory(music);

foreach (var (name, render) in EffectRecipes.All)
    Write(Path.Combine(effects, name + ".wav"), render(), EffectRecipes.SampleRate);
Write(Path.Combine(music, "Default.wav"), AmbientLoop.Render(), AmbientLoop.SampleRate);
return 0;

static void Write(string path, float[] samples, int rate)
{
    WavWriter.WriteMono16(path, samples, rate);
    Console.WriteLine($"{path}: {samples.Length / (double)rate:0.000} s, {new FileInfo(path).Length / 1024} KiB");
}

// The tool may be started from anywhere inside the repository.
static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Game.sln")))
            return dir.FullName;
    return Directory.GetCurrentDirectory();
}
