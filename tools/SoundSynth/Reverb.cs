namespace SoundSynth;

/// <summary>A small room: four parallel comb filters into two all-pass filters, mixed with the dry sound.</summary>
static class Reverb
{
    static readonly float[] CombSeconds = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
    static readonly float[] AllPassSeconds = [0.005f, 0.0017f];

    /// <summary>Returns the sound with <paramref name="wet"/> of reverb added; <paramref name="feedback"/> sets the tail length.</summary>
    public static float[] Apply(float[] dry, int rate, float wet, float feedback) =>
        Process(dry, rate, wet, feedback, dry.Length);

    /// <summary>
    /// Reverb of a sound that repeats forever: the input is run three times round and the last round kept, so the
    /// tail that spills over the end is already present at the start and the loop has no seam.
    /// </summary>
    public static float[] ApplyPeriodic(float[] dry, int rate, float wet, float feedback)
    {
        var three = new float[dry.Length * 3];
        for (var k = 0; k < 3; k++)
            Array.Copy(dry, 0, three, k * dry.Length, dry.Length);
        var processed = Process(three, rate, wet, feedback, three.Length);
        return processed[(2 * dry.Length)..];
    }

    static float[] Process(float[] input, int rate, float wet, float feedback, int length)
    {
        var tail = new float[length];
        foreach (var seconds in CombSeconds)
        {
            var delay = new float[(int)(seconds * rate)];
            var pos = 0;
            var damp = 0f;
            for (var i = 0; i < length; i++)
            {
                var output = delay[pos];
                damp += 0.35f * (output - damp); // darker repeats, as in a soft room
                delay[pos] = input[i] + damp * feedback;
                pos = (pos + 1) % delay.Length;
                tail[i] += output / CombSeconds.Length;
            }
        }
        foreach (var seconds in AllPassSeconds)
        {
            var delay = new float[(int)(seconds * rate)];
            var pos = 0;
            for (var i = 0; i < length; i++)
            {
                var buffered = delay[pos];
                var output = -tail[i] + buffered;
                delay[pos] = tail[i] + buffered * 0.5f;
                pos = (pos + 1) % delay.Length;
                tail[i] = output;
            }
        }
        var mixed = new float[length];
        for (var i = 0; i < length; i++)
            mixed[i] = input[i] + wet * tail[i];
        return mixed;
    }
}
