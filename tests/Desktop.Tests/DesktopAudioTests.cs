/*
 * Plays a short effect and long music through a real desktop host and checks the playing state
 * after each player call. The test steps the host's frames itself, either a fixed number or
 * through RunUntil, which waits by wall clock. When the host reports a device, a last step records
 * the null sink's monitor and looks for samples above near-silence. That step returns without a
 * verdict where the recorder or the sink is missing.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Scenes;
using AssetStore = Engine.Assets.Assets;

namespace Desktop.Tests;

/// <summary>
/// Sound through the desktop host: the real device when one opens (test.sh starts a PulseAudio null sink when
/// PulseAudio is installed), else the silent backend. The same player calls must behave alike on both.
/// </summary>
public class DesktopAudioTests
{
    /// <summary>
    /// Tests the condition before each frame and once more after the deadline, so a change made by
    /// the last step still counts. A condition that is always false makes this a plain timed run.
    /// </summary>
    static bool RunUntil(DesktopHost host, Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
                return true;
            host.Step();
            Thread.Sleep(5);
        }
        return condition();
    }

    /// <summary>
    /// Where the device is PulseAudio's null sink (test.sh's), records its monitor while music plays and checks the
    /// recording is not silence. Elsewhere (a real sound card) nothing is recorded.
    /// </summary>
    static void AssertSoundReachesTheSink(DesktopHost host, AudioClip music)
    {
        var parec = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-d", "nullsink.monitor", "--raw", "--format=s16le", "--rate=8000", "--channels=1" })
            parec.ArgumentList.Add(arg);
        Process? recorder;
        // Process.Start throws Win32Exception when the program cannot be started, for example
        // because it is not installed; the check is then skipped.
        try
        { recorder = Process.Start(parec); }
        catch (System.ComponentModel.Win32Exception) { return; }
        if (recorder == null)
            return;
        var samples = new MemoryStream();
        // Draining the pipe starts before the music does, so the recorder cannot stall on a full
        // pipe during the three seconds.
        var copy = recorder.StandardOutput.BaseStream.CopyToAsync(samples);
        var player = new SceneObject("loud").AddComponent<AudioPlayer>();
        player.Clip = music;
        player.Play();
        RunUntil(host, () => false, 3);
        recorder.Kill();
        recorder.WaitForExit();
        copy.Wait(2000);
        player.Stop();
        if (recorder.StandardError.ReadToEnd().Contains("No such entity"))
            return; // not the null sink
        // Each sample is two bytes. Three seconds at 8000 Hz give about 24000 samples, so 100 loud
        // ones are only some 12 ms of sound.
        var bytes = samples.ToArray();
        int loud = 0;
        for (int i = 0; i + 1 < bytes.Length; i += 2)
            if (Math.Abs(BitConverter.ToInt16(bytes, i)) > 200)
                loud++;
        Assert.True(loud > 100, $"the null sink heard {loud} loud samples of {bytes.Length / 2}");
    }

    [Fact]
    public void Effects_and_streamed_music_play_pause_loop_and_stop_with_or_without_a_device()
    {
        var previousRoot = AssetStore.Root;
        AssetStore.Root = RepoPaths.Assets;
        try
        {
            // Disposed at the end of the try block, so the host is gone before finally puts the
            // asset root back.
            using var host = DesktopFixture.Open(DesktopFixture.TestOptions with { Audio = true });
            var audio = host.Platform.Audio;
            Assert.Equal(audio.HasDevice, audio is not SilentAudio);

            var tap = AssetStore.LoadSound("Sounds/Effects/Button");
            var music = AssetStore.LoadSound("Sounds/Music/Default");
            Assert.NotNull(tap);
            Assert.NotNull(music);
            Assert.InRange(tap.Length, 0.01f, 1f);
            Assert.True(music.Length > 12f, "the music is long enough to stream");

            var effects = new SceneObject("effects").AddComponent<AudioPlayer>();
            effects.PlayOneShot(tap, 0.7f);
            effects.PlayOneShot(tap, 0.7f);
            Assert.True(effects.IsPlaying);
            Assert.True(RunUntil(host, () => !effects.IsPlaying, 8), "two overlapping taps finish");

            var player = new SceneObject("music").AddComponent<AudioPlayer>();
            player.Clip = music;
            player.Loop = true;
            player.Play();
            host.Step(3);
            Assert.True(player.IsPlaying);
            player.Pause();
            host.Step(3);
            Assert.False(player.IsPlaying);
            player.UnPause();
            player.Mute = true;
            host.Step(3);
            Assert.True(player.IsPlaying, "a muted player keeps playing");
            player.Stop();
            Assert.False(player.IsPlaying);

            if (audio.HasDevice)
                AssertSoundReachesTheSink(host, music);
        }
        finally
        {
            AssetStore.Root = previousRoot;
        }
    }
}
