/*
 * Drives SilentAudio by hand to pin down how much memory it uses and what it remembers about
 * plays. The tests give it a clock step of 1/60 s and write clip lengths as fractions of 60, so a
 * length reads directly as a number of Update calls. One test counts allocated bytes, the second
 * reads the optional History, and the third keeps a voice object past the end of its play.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Hosting;

/// <summary>The silent backend runs whole sessions on machines without sound: its memory must not grow with play.</summary>
public class SilentAudioTests
{
    const int Plays = 10_000;

    sealed class Clip(float duration) : ISoundData
    {
        public float Duration { get; } = duration;
        public void Dispose() { }
    }

    /// <summary>A drag's worth of short effects: one play per frame, each ending after three frames, and a music loop.</summary>
    static void Play(SilentAudio audio, ISoundData effect, int plays)
    {
        for (var i = 0; i < plays; i++)
        {
            audio.Play(effect, 0.5f, loop: false);
            audio.Update();
        }
    }

    [Fact]
    public void Ten_thousand_plays_allocate_nothing_when_no_record_is_asked_for()
    {
        using var audio = new SilentAudio(1 / 60.0);
        var effect = new Clip(3 / 60f);
        audio.Play(new Clip(30f), 1f, loop: true);
        // Warm-up: what the first plays allocate once is spent before the first reading and stays
        // out of the count.
        Play(audio, effect, 100);

        // The counter covers this thread alone, so tests running in parallel cannot disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(audio, effect, Plays);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The music loop never ends, hence at least 1; a few effects may still be sounding beside
        // it.
        Assert.InRange(audio.Voices.Count, 1, 5);
    }

    [Fact]
    public void The_record_a_test_asks_for_keeps_the_last_plays_in_order_and_no_more()
    {
        using var audio = new SilentAudio(1 / 60.0);
        audio.RecordPlays(capacity: 100);
        var effect = new Clip(3 / 60f);
        var handles = new List<int>();
        for (var i = 0; i < Plays; i++)
        {
            handles.Add(audio.Play(effect, i / (float)Plays, loop: false));
            audio.Update();
        }

        Assert.Equal(handles.TakeLast(100), audio.History.Select(v => v.Handle));
        Assert.Equal((Plays - 1) / (float)Plays, audio.History[^1].Volume);
        // The clip lasts three updates, so the last three plays may still be running.
        Assert.All(audio.History.SkipLast(3), v => Assert.True(v.Stopped));
        Assert.InRange(audio.Voices.Count, 1, 5);
    }

    [Fact]
    public void A_voice_a_test_holds_keeps_telling_about_its_own_play_after_it_ends()
    {
        using var audio = new SilentAudio(1 / 60.0);
        // Half a frame long, so the single Update below ends it.
        var effect = new Clip(0.5f / 60);
        var first = audio.Play(effect, 0.2f, loop: false);
        var held = audio.GetVoice(first)!;
        audio.Update();
        // A second play with another volume would show through the held voice if its object were
        // reused.
        audio.Play(effect, 0.9f, loop: true);

        Assert.True(held.Stopped);
        Assert.Equal(first, held.Handle);
        Assert.Equal(0.2f, held.Volume);
        Assert.Empty(audio.History);
    }
}
