namespace SoundSynth;

/// <summary>The building blocks: envelopes, tones, filtering, mixing and levels. All deterministic.</summary>
static class Dsp
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A linear attack of <paramref name="attack"/> s, then an exponential decay with time constant <paramref name="tau"/> s.</summary>
    public static float Pluck(float t, float attack, float tau) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>A slow swell: raised-cosine attack, sustain, raised-cosine release ending at <paramref name="length"/>.</summary>
    public static float Swell(float t, float attack, float release, float length)
    {
        if (t < 0 || t > length)
            return 0;
        if (t < attack)
            return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        if (t > length - release)
            return 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - (length - release)) / release);
        return 1;
    }

    /// <summary>An FM tone: carrier <paramref name="f"/> modulated at <paramref name="ratio"/> × f with the given index.</summary>
    public static float Fm(float t, float f, float ratio, float index) =>
        MathF.Sin(TwoPi * f * t + index * MathF.Sin(TwoPi * f * ratio * t));

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="start"/>, wrapping past the end when asked.</summary>
    public static void MixInto(float[] target, float[] source, int start, float gain, bool wrap)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = start + i;
            if (wrap)
                j %= target.Length;
            else if (j >= target.Length)
                break;
            target[j] += source[i] * gain;
        }
    }

    /// <summary>A one-pole low-pass filter in place; with <paramref name="periodic"/> it runs twice so the start matches the end.</summary>
    public static void LowPass(float[] x, float cutoff, int rate, bool periodic = false)
    {
        var a = 1f - MathF.Exp(-TwoPi * cutoff / rate);
        var y = 0f;
        if (periodic)
            foreach (var s in x)
                y += a * (s - y);
        for (var i = 0; i < x.Length; i++)
        {
            y += a * (x[i] - y);
            x[i] = y;
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] x, float peak)
    {
        var max = 0f;
        foreach (var s in x)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0)
            return;
        var g = peak / max;
        for (var i = 0; i < x.Length; i++)
            x[i] *= g;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence so a sound never ends on a click.</summary>
    public static void FadeOut(float[] x, float seconds, int rate)
    {
        var n = Math.Min(x.Length, (int)(seconds * rate));
        for (var i = 0; i < n; i++)
            x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
    }
}
