namespace SoundSynth;

/// <summary>
/// The game's sound effects, one recipe each, named after the game's sound types. Taps stay under 80 ms and the
/// chimes under 1.5 s; peaks sit well below full scale so the game is never loud.
/// </summary>
static class EffectRecipes
{
    public const int SampleRate = 44100;

    /// <summary>File name (without extension) and renderer of every effect.</summary>
    public static readonly (string Name, Func<float[]> Render)[] All =
    [
        ("Button", Button),
        ("BackButton", BackButton),
        ("MainTap", MainTap),
        ("HoldFinger", HoldFinger),
        ("LevelEnd", LevelEnd),
        ("GameOver", GameOver),
    ];

    /// <summary>A soft high pluck that settles a little in pitch.</summary>
    static float[] Button() => Click(Dsp.Note(84), 1.06f, 0.070f, 0.016f);

    /// <summary>The same pluck a fourth lower, falling: it sounds like going back.</summary>
    static float[] BackButton() => Click(Dsp.Note(79), 1.0f, 0.075f, 0.018f, fall: 0.84f);

    /// <summary>A round wooden pop for pressing a dot.</summary>
    static float[] MainTap() => Render(0.075f, t =>
        Dsp.Fm(t, Dsp.Note(76), 2f, 2.2f * MathF.Exp(-t / 0.010f)) * Dsp.Pluck(t, 0.0015f, 0.022f), fade: 0.012f, peak: 0.5f);

    /// <summary>A tiny tick for every cell a path is dragged over; played often, so it is the softest.</summary>
    static float[] HoldFinger() => Render(0.045f, t =>
        (MathF.Sin(Dsp.TwoPi * Dsp.Note(88) * t) + 0.3f * MathF.Sin(Dsp.TwoPi * Dsp.Note(95) * t)) * Dsp.Pluck(t, 0.001f, 0.008f),
        fade: 0.010f, peak: 0.35f);

    /// <summary>A rising major-pentatonic bell arpeggio with a short room tail.</summary>
    static float[] LevelEnd()
    {
        var length = 1.4f;
        var dry = new float[(int)(length * SampleRate)];
        (int Note, float At, float Gain)[] notes = [(72, 0f, 0.8f), (76, 0.09f, 0.8f), (79, 0.18f, 0.85f), (84, 0.30f, 1f)];
        foreach (var (note, at, gain) in notes)
        {
            var f = Dsp.Note(note);
            var bell = Tone(length - at, t =>
                Dsp.Fm(t, f, 1f, 1.3f * MathF.Exp(-t / 0.15f)) * Dsp.Pluck(t, 0.003f, 0.30f) +
                0.25f * MathF.Sin(Dsp.TwoPi * f * 2 * t) * Dsp.Pluck(t, 0.002f, 0.12f));
            Dsp.MixInto(dry, bell, (int)(at * SampleRate), gain, wrap: false);
        }
        var wet = Reverb.Apply(dry, SampleRate, 0.35f, 0.72f);
        Dsp.FadeOut(wet, 0.35f, SampleRate);
        Dsp.Normalize(wet, 0.5f);
        return wet;
    }

    /// <summary>Three soft falling notes: a gentle "not this time", never a buzzer.</summary>
    static float[] GameOver()
    {
        var length = 1.3f;
        var dry = new float[(int)(length * SampleRate)];
        (int Note, float At)[] notes = [(67, 0f), (64, 0.22f), (60, 0.44f)];
        foreach (var (note, at) in notes)
        {
            var f = Dsp.Note(note);
            var tone = Tone(length - at, t =>
            {
                var wobble = 1f - 0.004f * MathF.Sin(Dsp.TwoPi * 5f * t) - 0.01f * t;
                return (MathF.Sin(Dsp.TwoPi * f * wobble * t) + 0.2f * MathF.Sin(Dsp.TwoPi * 3 * f * wobble * t)) *
                       Dsp.Pluck(t, 0.012f, 0.28f);
            });
            Dsp.MixInto(dry, tone, (int)(at * SampleRate), 1f, wrap: false);
        }
        var wet = Reverb.Apply(dry, SampleRate, 0.3f, 0.7f);
        Dsp.FadeOut(wet, 0.35f, SampleRate);
        Dsp.Normalize(wet, 0.45f);
        return wet;
    }

    static float[] Click(float f, float glideFrom, float length, float tau, float fall = 1f) => Render(length, t =>
    {
        // The pitch glides from glideFrom × f towards fall × f within a few milliseconds.
        var ratio = fall + (glideFrom - fall) * MathF.Exp(-t / 0.006f);
        var phase = Dsp.TwoPi * f * ratio * t;
        return (MathF.Sin(phase) + 0.25f * MathF.Sin(2 * phase) * MathF.Exp(-t / 0.008f)) * Dsp.Pluck(t, 0.0015f, tau);
    }, fade: 0.012f, peak: 0.45f);

    static float[] Render(float length, Func<float, float> wave, float fade, float peak)
    {
        var x = Tone(length, wave);
        Dsp.FadeOut(x, fade, SampleRate);
        Dsp.Normalize(x, peak);
        return x;
    }

    static float[] Tone(float length, Func<float, float> wave)
    {
        var x = new float[(int)(length * SampleRate)];
        for (var i = 0; i < x.Length; i++)
            x[i] = wave(i / (float)SampleRate);
        return x;
    }
}
