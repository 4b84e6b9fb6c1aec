using System.Buffers.Binary;
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

using Input = Engine.Input.Input;

public class HeadlessHostTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 540, height: 960);

    public void Dispose() => _host.Dispose();

    sealed class PointerLog : Component
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Adds one line per frame with only the flags set in that frame, so the list shows both
        /// the values and the number of frames each input call took.
        /// </summary>
        protected override void Update()
        {
            var p = Input.PointerPosition;
            var s = $"{p.X},{p.Y}";
            if (Input.PointerPressed)
                s += " pressed";
            if (Input.PointerDown)
                s += " down";
            if (Input.PointerReleased)
                s += " released";
            if (Input.BackPressed)
                s += " back down";
            if (Input.BackDown)
                s += " back held";
            if (Input.BackReleased)
                s += " back up";
            if (Input.Scroll != 0)
                s += $" scroll {Input.Scroll}";
            Seen.Add(s);
        }
    }

    [Fact]
    public void Scripted_input_is_seen_one_frame_per_call()
    {
        var log = new SceneObject("log").AddComponent<PointerLog>();
        _host.Step();
        _host.Press(10, 20);
        _host.MoveTo(30, 40);
        _host.Release();
        // Takes four frames: press at the start, two moves to x = 50 and x = 100, then release at
        // the end.
        _host.Drag(new Vector2(0, 0), new Vector2(100, 0), steps: 2);
        // Back puts the press and the release into one frame, so that frame has both edges but is
        // never "held".
        _host.Back();
        // HoldBack gives the press alone; the key stays held through the plain step until
        // ReleaseBack.
        _host.HoldBack();
        _host.Step();
        _host.ReleaseBack();
        _host.Scroll(-1);
        // A further frame shows that the scroll amount lasts for one frame only.
        _host.Step();

        Assert.Equal([
            "0,0",
            "10,20 pressed down",
            "30,40 down",
            "30,40 released",
            "0,0 pressed down",
            "50,0 down",
            "100,0 down",
            "100,0 released",
            "100,0 back down back up",
            "100,0 back down back held",
            "100,0 back held",
            "100,0 back up",
            "100,0 scroll -1",
            "100,0",
        ], log.Seen);
        Assert.Equal(new Vector2(0, 0), Input.PointerDelta);
    }

    [Fact]
    public void Losing_and_regaining_the_window_focus_is_told_once_each_at_the_start_of_a_frame()
    {
        var seen = new List<string>();
        // FramesRun still has the number of completed frames when the event fires, so a change
        // made after two steps is reported as frame 2.
        _host.Loop.FocusChanged += focused => seen.Add($"{focused} at frame {_host.FramesRun}");
        _host.Step(2);
        _host.Platform.HasFocus = false;
        // Three frames without focus must raise a single event, as only the change is told.
        _host.Step(3);
        Assert.False(_host.Loop.HasFocus);
        _host.Platform.HasFocus = true;
        _host.Step();

        Assert.Equal(["False at frame 2", "True at frame 5"], seen);
        Assert.True(_host.Loop.HasFocus);
    }

    [Fact]
    public void StepUntil_counts_frames_and_fails_clearly_at_the_cap()
    {
        // The condition is tested before any frame runs, so one that already holds costs 0 frames.
        Assert.Equal(0, _host.StepUntil(() => true));
        var frames = _host.StepUntil(() => Engine.Timing.GameTime.FrameCount >= 5);
        Assert.Equal(5, frames);
        var e = Assert.Throws<TimeoutException>(() => _host.StepUntil(() => false, maxFrames: 30, what: "the board is won"));
        // 30 frames at 1/60 s each are 0.5 s.
        Assert.Equal("Condition 'the board is won' still false after 30 frames (0.5 s of game time)", e.Message);
        // The 5 frames of the earlier wait plus the 30 that ran into the cap.
        Assert.Equal(35, _host.FramesRun);
    }

    [Fact]
    public void Run_bootstraps_steps_until_quit_and_shuts_down()
    {
        using var host = new HeadlessHost();
        var frames = host.Run(() => new SceneObject("quitter").AddComponent<Quitter>(), maxFrames: 100);
        // The quit is requested inside frame 3, which is still completed and counted.
        Assert.Equal(3, frames);
        Assert.Null(EngineLoop.Current);
    }

    sealed class Quitter : Component
    {
        protected override void Update()
        {
            if (Engine.Timing.GameTime.FrameCount == 3)
                EngineLoop.Current!.Quit();
        }
    }

    /// <summary>
    /// Builds a PNG signature and header chunk: 8 bytes of signature, 8 of chunk length and type,
    /// 13 of header data and 4 of checksum make 33. Width and height are big-endian at offsets 16
    /// and 20; the bytes after them stay zero, and there is no image data.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        var data = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(data, 0);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(20), height);
        return data;
    }

    [Fact]
    public void Renderer_reads_png_sizes_and_refuses_other_data()
    {
        var r = _host.Renderer;
        var t = r.LoadTexture(Png(64, 32))!;
        Assert.Equal((64, 32), (t.Width, t.Height));
        // Long enough to hold a header, so it must be turned down for its content and not for its
        // length.
        Assert.Null(r.LoadTexture("GIF89a-not-a-png-at-all-1234"u8.ToArray()));
        Assert.Null(r.LoadTexture([]));
        // 3 × 2 pixels at 4 bytes each make the 24 bytes.
        var created = r.CreateTexture(3, 2, new byte[24]);
        Assert.Equal((3, 2), (created.Width, created.Height));
    }

    [Fact]
    public void Renderer_records_the_clip_of_each_quad()
    {
        var r = _host.Renderer;
        r.BeginDraw(Color.Black);
        r.PushClip(new Engine.Platform.RectF(0, 0, 100, 100));
        // Nested clips intersect: 0–100 and 50–150 overlap in 50–100 on both axes, hence the 50 ×
        // 50 clip expected below.
        r.PushClip(new Engine.Platform.RectF(50, 50, 100, 100));
        r.FillQuad(new(60, 60), new(70, 60), new(70, 70), new(60, 70), Color.White);
        r.PopClip();
        r.PopClip();
        // Drawn after both pops, so it must be recorded with no clip at all.
        r.FillQuad(Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White);
        r.EndDraw();
        Assert.Equal(new Engine.Platform.RectF(50, 50, 50, 50), r.LastFrame[0].Clip);
        Assert.Null(r.LastFrame[1].Clip);
        Assert.Equal(new Engine.Platform.RectF(60, 60, 10, 10), r.LastFrame[0].Bounds);
        Assert.Equal(0, r.UnbalancedClips);
    }

    [Fact]
    public void Fonts_have_deterministic_metrics()
    {
        // The data is only a TrueType version tag and zeros, yet it is accepted: glyph sizes come
        // from the font size and the character, not from outlines.
        var face = _host.Renderer.LoadFont([0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 20, [(int)'A', 'Ж', '你', '한'])!;
        Assert.Null(_host.Renderer.LoadFont("not a font at all"u8.ToArray(), 20, [(int)'A']));
        // At size 20 the line height is 1.2 × 20 = 24, the ascent 0.9 × 20 = 18, a Latin or
        // Cyrillic advance 0.55 × 20 = 11, and a Chinese or Korean one the full 20.
        Assert.Equal(24f, face.LineHeight, 4);
        Assert.Equal(18f, face.Ascent, 4);
        Assert.True(face.TryGetGlyph('A', out var a));
        Assert.Equal(11f, a.Advance, 4);
        Assert.True(face.TryGetGlyph('Ж', out var zhe));
        Assert.Equal(11f, zhe.Advance, 4);
        Assert.True(face.TryGetGlyph('你', out var ni));
        Assert.Equal(20f, ni.Advance, 4);
        Assert.True(face.TryGetGlyph('한', out var han));
        Assert.Equal(20f, han.Advance, 4);
        // Only requested characters have glyphs, with '?' present even though it was not asked
        // for.
        Assert.False(face.TryGetGlyph('B', out _));
        Assert.True(face.TryGetGlyph('?', out _));
    }

    /// <summary>
    /// Builds a mono 16-bit WAV of silence. Half a second at 8000 Hz gives 4000 samples, 8000 data
    /// bytes and 8044 bytes in all with the 44-byte header.
    /// </summary>
    static byte[] Wav(double seconds, int rate = 8000)
    {
        var samples = (int)(seconds * rate);
        var data = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(data);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), data.Length - 8);
        "WAVEfmt "u8.CopyTo(data.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(34), 16);
        "data"u8.CopyTo(data.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(40), samples * 2);
        return data;
    }

    [Fact]
    public void Silent_audio_tracks_voices_and_ends_one_shots_after_their_duration()
    {
        var audio = _host.Audio;
        audio.RecordPlays();
        var sound = audio.LoadSound(Wav(0.5), ".wav")!;
        Assert.Equal(0.5f, sound.Duration, 3);
        Assert.Null(audio.LoadSound("plain text, not a sound"u8.ToArray(), ".wav"));

        var shot = audio.Play(sound, 0.8f, loop: false);
        var music = audio.Play(sound, 2f, loop: true);
        // The requested volume of 2 is limited to 1.
        Assert.Equal(1f, audio.GetVoice(music)!.Volume);
        audio.Pause(music);
        Assert.False(audio.IsPlaying(music));
        audio.Resume(music);
        // 29 frames are about 0.483 s, just short of the sound's 0.5 s; two more make about 0.517
        // s and end it.
        _host.Step(29);
        Assert.True(audio.IsPlaying(shot));
        _host.Step(2);
        Assert.False(audio.IsPlaying(shot));
        // By now 91 frames, about 1.5 s, have passed, so the music has outlived its length several
        // times by looping.
        _host.Step(60);
        Assert.True(audio.IsPlaying(music));
        audio.Stop(music);
        Assert.Empty(audio.Voices);
        // History keeps both plays although no voice is left.
        Assert.Equal(2, audio.History.Count);
    }
}
