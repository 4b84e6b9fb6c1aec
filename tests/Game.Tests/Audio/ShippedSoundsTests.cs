using UITemplate;

namespace Game.Tests.Audio;

/// <summary>The rendered sound files the game ships: present, readable and as short and soft as the game wants.</summary>
public sealed class ShippedSoundsTests
{
    static string File(string resource) => Path.Combine(AppContext.BaseDirectory, "assets", resource + ".wav");

    /// <summary>Reads a 16-bit mono PCM WAV: its rate, length in seconds and peak (0 to 1).</summary>
    static (int Rate, double Seconds, double Peak, short First, short Last) Read(string path)
    {
        using var r = new BinaryReader(System.IO.File.OpenRead(path));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        Assert.Equal("fmt ", new string(r.ReadChars(4)));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal((1, 1), (r.ReadInt16(), r.ReadInt16()));
        var rate = r.ReadInt32();
        r.ReadInt32();
        r.ReadInt16();
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        var count = r.ReadInt32() / 2;
        var peak = 0;
        short first = 0, last = 0;
        for (var i = 0; i < count; i++)
        {
            var s = r.ReadInt16();
            if (i == 0)
                first = s;
            last = s;
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        return (rate, count / (double)rate, peak / 32767.0, first, last);
    }

    [Theory]
    [InlineData(SoundType.Button, 0.08)]
    [InlineData(SoundType.BackButton, 0.08)]
    [InlineData(SoundType.MainTap, 0.08)]
    [InlineData(SoundType.HoldFinger, 0.08)]
    [InlineData(SoundType.LevelEnd, 1.5)]
    [InlineData(SoundType.GameOver, 1.5)]
    public void Every_effect_is_short_soft_and_ends_in_silence(SoundType type, double longest)
    {
        var (_, seconds, peak, _, last) = Read(File(GameAudio.EffectsFolder + type));
        Assert.InRange(seconds, 0.02, longest);
        Assert.InRange(peak, 0.1, 0.6);
        Assert.InRange(last, -64, 64);
    }

    [Fact]
    public void The_music_is_a_calm_seamless_loop()
    {
        var (rate, seconds, peak, first, last) = Read(File(GameAudio.MusicFolder + MusicType.Default));
        Assert.Contains(rate, new[] { 22050, 44100 });
        Assert.InRange(seconds, 16, 32);
        Assert.InRange(peak, 0.1, 0.5);
        // Where the end meets the start again, the wave goes on without a jump.
        Assert.InRange(Math.Abs(first - last), 0, 600);
    }
}
