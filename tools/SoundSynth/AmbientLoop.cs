namespace SoundSynth;

/// <summary>
/// The calm music track: a 24-second loop at 80 beats a minute of four pentatonic pad chords, a soft bass and a
/// sparse bell arpeggio. Notes that ring past the end wrap round to the start and the reverb runs on the repeating
/// signal, so the loop has no seam.
/// </summary>
static class AmbientLoop
{
    public const int SampleRate = 22050;
    const float Beat = 0.75f;
    const int Beats = 32;
    const float Length = Beat * Beats;

    // C major pentatonic only (C D E G A), so every note sits with every chord.
    static readonly int[][] Chords =
    [
        [48, 55, 62, 64, 69], // C  G  D  E  A
        [45, 52, 60, 67, 74], // A  E  C  G  D
        [50, 57, 60, 64, 67], // D  A  C  E  G
        [43, 50, 57, 60, 64], // G  D  A  C  E
    ];

    static readonly int[] Arpeggio = [72, 74, 76, 79, 81, 84, 86, 88];

    public static float[] Render()
    {
        var n = (int)(Length * SampleRate);
        var dry = new float[n];
        var chordSeconds = Length / Chords.Length;
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = (int)(c * chordSeconds * SampleRate);
            foreach (var note in Chords[c])
                Dsp.MixInto(dry, Pad(Dsp.Note(note), chordSeconds + 1.6f), start, note < 52 ? 0.09f : 0.06f, wrap: true);
            Dsp.MixInto(dry, Bass(Dsp.Note(Chords[c][0] - 12), chordSeconds), start, 0.16f, wrap: true);
        }
        AddArpeggio(dry);
        Dsp.LowPass(dry, 3200f, SampleRate, periodic: true);
        var wet = Reverb.ApplyPeriodic(dry, SampleRate, 0.45f, 0.78f);
        Dsp.Normalize(wet, 0.35f);
        return wet;
    }

    /// <summary>A fixed pattern from a seeded generator: about half of the eighth notes sound, each a chord-friendly bell.</summary>
    static void AddArpeggio(float[] dry)
    {
        var random = new Random(20261223);
        var eighth = Beat / 2;
        var steps = Beats * 2;
        var last = 2;
        for (var step = 0; step < steps; step++)
        {
            var onBeat = step % 2 == 0;
            if (random.NextDouble() > (onBeat ? 0.7 : 0.3))
                continue;
            // Small steps up or down the scale read as a melody rather than noise.
            last = Math.Clamp(last + random.Next(-2, 3), 0, Arpeggio.Length - 1);
            var at = step * eighth;
            var velocity = 0.05f + 0.03f * (float)random.NextDouble();
            Dsp.MixInto(dry, Bell(Dsp.Note(Arpeggio[last]), 2.2f), (int)(at * SampleRate), velocity, wrap: true);
        }
    }

    static float[] Pad(float f, float length)
    {
        var x = new float[(int)(length * SampleRate)];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)SampleRate;
            var s = 0f;
            for (var h = 1; h <= 5; h++)
            {
                var amp = 1f / MathF.Pow(h, 1.6f);
                // Two voices a few cents apart give the slow shimmer of a pad.
                s += amp * (MathF.Sin(Dsp.TwoPi * f * h * 1.0012f * t) + MathF.Sin(Dsp.TwoPi * f * h * 0.9988f * t + h));
            }
            x[i] = s * 0.5f * Dsp.Swell(t, 1.4f, 1.6f, length);
        }
        return x;
    }

    static float[] Bass(float f, float length)
    {
        var x = new float[(int)(length * SampleRate)];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)SampleRate;
            x[i] = (MathF.Sin(Dsp.TwoPi * f * t) + 0.3f * MathF.Sin(Dsp.TwoPi * 2 * f * t)) * Dsp.Pluck(t, 0.05f, 1.8f) *
                   Dsp.Swell(t, 0.01f, 0.8f, length);
        }
        return x;
    }

    static float[] Bell(float f, float length)
    {
        var x = new float[(int)(length * SampleRate)];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)SampleRate;
            x[i] = Dsp.Fm(t, f, 2f, 0.9f * MathF.Exp(-t / 0.25f)) * Dsp.Pluck(t, 0.004f, 0.55f) * Dsp.Swell(t, 0f, 0.3f, length);
        }
        return x;
    }
}
