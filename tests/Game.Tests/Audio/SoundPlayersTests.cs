/*
 * Tests the real audio players behind SoundManager against a silent device. Build creates the
 * game's audio object and runs one frame; tests then send requests through SoundManager and look
 * at the device. Audio.Voices shows what is sounding or paused now, while Audio.History keeps
 * every recorded start, so a count taken before a request reveals whether it started anything. The
 * switches in GameScores are stored state that the players read at start and write when toggled,
 * so tests that need them off set them before Build.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;
using Game.Tests.Flow;
using UITemplate;

namespace Game.Tests.Audio;

public sealed class SoundPlayersTests : IDisposable
{
    readonly FreshGame _game = new();
    readonly HeadlessHost _host = new();

    public SoundPlayersTests() => _host.Audio.RecordPlays();

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    SilentAudio Audio => _host.Audio;

    /// <summary>The game's audio object, built and run for a frame as the app does at start.</summary>
    SceneObject Build()
    {
        var audio = GameAudio.Create();
        _host.Step();
        return audio;
    }

    static AudioClip Clip(string resource) => Assets.LoadSound(resource)!;

    static AudioClip Effect(SoundType type) => Clip(GameAudio.EffectsFolder + type);

    /// <summary>
    /// Looks only at current voices, so an effect that has finished or been stopped no longer
    /// appears.
    /// </summary>
    SilentAudio.Voice[] VoicesOf(AudioClip clip) => Audio.Voices.Where(v => v.Sound == clip.Data).ToArray();

    /// <summary>
    /// Each read is also a check: it fails unless exactly one looping voice carries the music clip.
    /// Paused music still counts.
    /// </summary>
    SilentAudio.Voice Music => Assert.Single(Audio.Voices, v => v.Loop && v.Sound == Clip(GameAudio.MusicFolder + "Default").Data);

    [Fact]
    public void At_start_the_music_loops_at_its_own_volume_and_no_effect_plays()
    {
        Build();

        Assert.Equal(GameAudio.MusicVolume, Music.Volume);
        Assert.False(Music.Paused);
        // The single recorded start is the music itself, so no effect was played.
        Assert.Single(Audio.History);
    }

    [Fact]
    public void At_start_with_music_off_nothing_sounds_until_it_is_switched_on()
    {
        GameScores.IsMusic = false;
        Build();
        Assert.Empty(Audio.Voices);

        SoundManager.OnToggleMusic(true);

        Assert.False(Music.Paused);
        Assert.True(GameScores.IsMusic);
    }

    [Fact]
    public void Music_switched_off_fades_out_and_pauses_and_switched_on_resumes_where_it_was_fading_in()
    {
        Build();
        var voice = Music;
        _host.Step(30);

        SoundManager.OnToggleMusic(false);
        Assert.False(GameScores.IsMusic);
        // Half the fade should leave about half the volume; the range of 0.3 to 0.7 allows for
        // frame steps.
        _host.StepSeconds(MusicController.StopFadeSeconds / 2);
        // Half way out: quieter, still playing.
        Assert.False(voice.Paused);
        Assert.InRange(voice.Volume, GameAudio.MusicVolume * 0.3f, GameAudio.MusicVolume * 0.7f);
        _host.StepSeconds(MusicController.StopFadeSeconds / 2 + 0.05);
        Assert.True(voice.Paused);
        var position = voice.Position;
        _host.Step(30);
        // Thirty more frames must not move the position, which shows the voice is really paused
        // and not merely silent.
        Assert.Equal(position, voice.Position);

        SoundManager.OnToggleMusic(true);
        Assert.Same(voice, Music);
        Assert.False(voice.Paused);
        Assert.True(GameScores.IsMusic);
        // Read before any further step: the fade in starts from near silence instead of jumping to
        // full volume.
        Assert.True(voice.Volume < GameAudio.MusicVolume * 0.2f);
        _host.StepSeconds(MusicController.StopFadeSeconds + 0.05);
        Assert.Equal(GameAudio.MusicVolume, voice.Volume, 3);
    }

    [Fact]
    public void A_volume_request_fades_the_music_over_its_time_also_while_game_time_stands_still()
    {
        Build();
        var voice = Music;
        Engine.Timing.GameTime.TimeScale = 0;

        SoundManager.SetMusicVolume(0.3f, 0.7f);
        _host.StepSeconds(0.35);
        // The requested volume is a share of MusicVolume. Half way from 1 to 0.3 is 0.65, so the
        // range is 0.55 to 0.75 of MusicVolume.
        Assert.InRange(voice.Volume, GameAudio.MusicVolume * 0.55f, GameAudio.MusicVolume * 0.75f);
        _host.StepSeconds(0.4);
        Assert.Equal(GameAudio.MusicVolume * 0.3f, voice.Volume, 3);

        SoundManager.SetMusicVolume(1f, 0.7f);
        _host.StepSeconds(0.75);
        Assert.Equal(GameAudio.MusicVolume, voice.Volume, 3);
        // Without a duration the volume applies at once, so no step comes before the check.
        SoundManager.SetMusicVolume(0.5f);
        Assert.Equal(GameAudio.MusicVolume * 0.5f, voice.Volume, 3);
        Engine.Timing.GameTime.TimeScale = 1;
    }

    [Fact]
    public void A_music_request_changes_the_volume_and_keeps_the_track_going_and_waits_while_music_is_off()
    {
        Build();
        var voice = Music;

        SoundManager.PlayMusic(MusicType.Default, 0.2f);
        Assert.Same(voice, Music);
        // PlayMusic sets the volume as given, whereas SetMusicVolume scales its value by
        // MusicVolume.
        Assert.Equal(0.2f, voice.Volume);

        SoundManager.OnToggleMusic(false);
        // This request arrives during the fade out and must not cancel it: the music still ends up
        // paused.
        SoundManager.PlayMusic(MusicType.Default, 0.6f);
        _host.StepSeconds(MusicController.StopFadeSeconds + 0.05);
        Assert.True(Music.Paused);
    }

    [Fact]
    public void Effects_play_once_at_the_asked_volume_and_overlap_in_the_same_frame()
    {
        Build();

        SoundManager.Play(SoundType.MainTap, 0.8f);
        SoundManager.Play(SoundType.HoldFinger, 0.3f);
        SoundManager.Play(SoundType.HoldFinger, 0.3f);

        Assert.Equal([0.8f], VoicesOf(Effect(SoundType.MainTap)).Select(v => v.Volume));
        Assert.Equal([0.3f, 0.3f], VoicesOf(Effect(SoundType.HoldFinger)).Select(v => v.Volume));
        Assert.All(VoicesOf(Effect(SoundType.HoldFinger)), v => Assert.False(v.Loop));
        // The hold effect is shorter than 0.2 seconds, so both one-shot voices must have ended by
        // themselves.
        _host.StepSeconds(0.2);
        Assert.Empty(VoicesOf(Effect(SoundType.HoldFinger)));
    }

    [Fact]
    public void With_effects_off_nothing_plays_and_switching_off_stops_a_looping_effect()
    {
        Build();
        SoundManager.PlaySoundLooping(SoundType.HoldFinger, 0.3f);
        // A one-shot long enough to be still sounding when effects go off, so the switch is shown
        // to stop more than the loop.
        SoundManager.Play(SoundType.LevelEnd, 0.8f);
        Assert.Single(VoicesOf(Effect(SoundType.HoldFinger)), v => v.Loop);

        SoundManager.OnToggleEffects(false);
        Assert.Empty(VoicesOf(Effect(SoundType.HoldFinger)));
        Assert.Empty(VoicesOf(Effect(SoundType.LevelEnd)));
        Assert.False(GameScores.IsSound);

        // Requests made while effects are off are dropped, not queued: the count stays the same
        // here and also right after switching on.
        var started = Audio.History.Count;
        SoundManager.Play(SoundType.Button, 0.7f);
        SoundManager.PlaySoundLooping(SoundType.HoldFinger, 0.3f);
        Assert.Equal(started, Audio.History.Count);

        // Switching on starts nothing by itself; the next request plays.
        SoundManager.OnToggleEffects(true);
        Assert.Equal(started, Audio.History.Count);
        SoundManager.Play(SoundType.Button, 0.7f);
        Assert.Single(VoicesOf(Effect(SoundType.Button)));
    }

    [Fact]
    public void A_looping_effect_replaces_the_last_and_stops_only_for_its_own_type()
    {
        Build();
        SoundManager.PlaySoundLooping(SoundType.HoldFinger, 0.3f);
        // There is room for one looping effect: starting the second ends the first, and a later
        // stop naming the replaced type is ignored.
        SoundManager.PlaySoundLooping(SoundType.MainTap, 0.5f);
        Assert.Empty(VoicesOf(Effect(SoundType.HoldFinger)));

        SoundManager.StopSoundLooping(SoundType.HoldFinger);
        Assert.Single(VoicesOf(Effect(SoundType.MainTap)));

        SoundManager.StopSoundLooping(SoundType.MainTap);
        Assert.Empty(VoicesOf(Effect(SoundType.MainTap)));
        Assert.NotNull(Music);
    }

    [Fact]
    public void The_transient_mute_silences_music_and_effects_and_leaves_the_switches()
    {
        Build();
        SoundManager.PlaySoundLooping(SoundType.HoldFinger, 0.3f);

        SoundManager.SetMute(true);
        SoundManager.Play(SoundType.Button, 0.7f);
        // Muting keeps the voices and sets them to volume 0, which is why unmuting can bring the
        // loop back at 0.3 without a new request.
        Assert.All(Audio.Voices, v => Assert.Equal(0f, v.Volume));
        Assert.Equal((true, true), (GameScores.IsSound, GameScores.IsMusic));

        SoundManager.SetMute(false);
        Assert.Equal(GameAudio.MusicVolume, Music.Volume);
        Assert.Equal([0.3f], VoicesOf(Effect(SoundType.HoldFinger)).Select(v => v.Volume));
    }

    [Fact]
    public void Switched_off_players_hear_nothing_and_switched_on_again_hear_each_request_once()
    {
        var audio = Build();
        var controllers = audio.FindChild("Controllers")!;
        controllers.SetActive(false);
        var started = Audio.History.Count;
        SoundManager.Play(SoundType.Button, 0.7f);
        SoundManager.OnToggleMusic(false);
        Assert.Equal(started, Audio.History.Count);
        // The stored switch is written by the player that hears the toggle, so with the
        // controllers inactive it keeps its old value.
        Assert.True(GameScores.IsMusic);

        controllers.SetActive(true);
        SoundManager.Play(SoundType.Button, 0.7f);
        // Exactly one more start: reactivating must not leave a player subscribed twice.
        Assert.Equal(started + 1, Audio.History.Count);
    }

    [Fact]
    public void A_missing_sound_file_is_logged_and_only_that_sound_stays_silent()
    {
        // Builds a separate assets folder holding only two effects, so the music and the other
        // effects are missing.
        var assets = Path.Combine(_game.DataFolder, "assets");
        foreach (var dir in new[] { GameAudio.EffectsFolder, GameAudio.MusicFolder })
            Directory.CreateDirectory(Path.Combine(assets, dir));
        foreach (var type in new[] { SoundType.Button, SoundType.MainTap })
            File.Copy(ShippedFile(GameAudio.EffectsFolder + type), Path.Combine(assets, GameAudio.EffectsFolder + type + ".wav"));
        // Set before Build, so the players load their clips from the sparse folder.
        Assets.Root = assets;
        using var log = new LogCapture();

        Build();
        SoundManager.Play(SoundType.LevelEnd, 0.8f);
        SoundManager.Play(SoundType.MainTap, 0.8f);

        // Only MainTap was started. The missing LevelEnd is not replaced by another clip, and the
        // music never began.
        Assert.Single(Audio.History);
        Assert.Equal(1, log.Count("Sounds/Effects/LevelEnd"));
        Assert.Equal(1, log.Count("Sounds/Music/Default"));
    }

    [Fact]
    public void A_type_without_an_entry_plays_the_default_clip_and_the_first_entry_wins()
    {
        var obj = new SceneObject("Sounds");
        // The object stays inactive until its fields are filled, so the components first become
        // active with their clips and source in place.
        obj.SetActive(false);
        var player = obj.AddComponent<AudioPlayer>();
        var controller = obj.AddComponent<SoundController>();
        var tap = Effect(SoundType.MainTap);
        var button = Effect(SoundType.Button);
        controller._defaultSound = button;
        // GameOver is listed twice and must give the first clip, tap; LevelEnd is not listed and
        // falls back to the default, button.
        controller._clips = [new SoundClip(SoundType.GameOver, tap), new SoundClip(SoundType.GameOver, button)];
        controller._source = player;
        obj.SetActive(true);

        Assert.Same(tap, controller.GetClipByType(SoundType.GameOver));
        Assert.Same(button, controller.GetClipByType(SoundType.LevelEnd));
        SoundManager.Play(SoundType.LevelEnd, 0.8f);
        Assert.Single(VoicesOf(button));
    }

    /// <summary>
    /// Points at the files beside the test binaries, whatever Assets.Root is set to.
    /// </summary>
    static string ShippedFile(string resource) => Path.Combine(AppContext.BaseDirectory, "assets", resource + ".wav");
}
