/*
 * Checks how an AudioPlayer turns its clip, volume, mute and pause settings into voices on the
 * backend. Each test creates its host first, adds a player to a scene object, and then reads
 * host.Audio.Voices for what is sounding now or History for what was started. Time passes only
 * when the host is stepped, so clip lengths are compared with simulated seconds and not with the
 * clock. History is used only after RecordPlays has been called.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

/// <summary>Audio players on the headless host, whose silent backend tracks every voice.</summary>
public class AudioPlayerTests
{
    /// <summary>
    /// The clip is tied to the given host's audio, so it has to be played by a player living on
    /// that same host.
    /// </summary>
    static AudioClip Clip(HeadlessHost host, string name, float seconds) => new(name, new SilentSound(seconds, ".wav"), host.Audio);

    static AudioPlayer AddPlayer() => new SceneObject("player").AddComponent<AudioPlayer>();

    [Fact]
    public void One_shots_overlap_and_end_after_their_length()
    {
        using var host = new HeadlessHost();
        host.Audio.RecordPlays();
        var player = AddPlayer();
        player.Volume = 0.5f;
        var tap = Clip(host, "tap", 0.1f);
        player.PlayOneShot(tap, 0.8f);
        player.PlayOneShot(tap, 0.3f);
        Assert.Equal(2, host.Audio.Voices.Count);
        // A one-shot's volume is the player's volume times its own scale: 0.5 × 0.8 = 0.4 and 0.5
        // × 0.3 = 0.15.
        Assert.Equal([0.4f, 0.15f], host.Audio.History.Select(v => v.Volume).ToArray());
        Assert.True(player.IsPlaying);
        // Twice the clip's 0.1 s, so both voices have run out.
        host.StepSeconds(0.2);
        Assert.Empty(host.Audio.Voices);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Looping_main_clip_plays_on_and_a_new_clip_or_play_replaces_it()
    {
        using var host = new HeadlessHost();
        var player = AddPlayer();
        player.Clip = Clip(host, "music", 0.5f);
        player.Loop = true;
        player.Play();
        // Four times the clip's length; without looping the voice would have ended after 0.5 s.
        host.StepSeconds(2);
        var voice = Assert.Single(host.Audio.Voices);
        Assert.True(voice.Loop);
        Assert.True(player.IsPlaying);

        player.Play();
        // Play starts a new voice and stops the old one, so the main clip never overlaps itself as
        // one-shots do.
        Assert.True(voice.Stopped);
        Assert.Single(host.Audio.Voices);

        // Assigning another clip ends the current voice but does not start the new clip; that
        // takes another Play.
        player.Clip = Clip(host, "other", 0.5f);
        Assert.Empty(host.Audio.Voices);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_unmute_restores_the_volume()
    {
        using var host = new HeadlessHost();
        host.Audio.RecordPlays();
        var player = AddPlayer();
        player.Clip = Clip(host, "music", 5f);
        player.Volume = 0.6f;
        player.Play();
        player.PlayOneShot(Clip(host, "tap", 5f), 0.5f);
        player.Mute = true;
        Assert.All(host.Audio.Voices, v => Assert.Equal(0f, v.Volume));
        // Started while muted: the voice exists and runs, but at volume 0.
        player.PlayOneShot(Clip(host, "tap", 5f));
        Assert.Equal(0f, host.Audio.History[^1].Volume);
        Assert.True(player.IsPlaying);
        player.Mute = false;
        // History holds the voices themselves, so it shows their volumes after unmuting: 0.6 for
        // the main clip, 0.6 × 0.5 = 0.3 for the tap, and 0.6 × 1 for the one started while muted.
        Assert.Equal([0.6f, 0.3f, 0.6f], host.Audio.History.Select(v => v.Volume).ToArray());
    }

    [Fact]
    public void Pause_holds_everything_and_stop_or_disabling_ends_it()
    {
        using var host = new HeadlessHost();
        var player = AddPlayer();
        player.Clip = Clip(host, "music", 1f);
        player.Play();
        player.PlayOneShot(Clip(host, "tap", 1f));
        player.Pause();
        // Three seconds would end both one-second clips if paused voices kept counting time.
        host.StepSeconds(3);
        Assert.Equal(2, host.Audio.Voices.Count);
        Assert.All(host.Audio.Voices, v => Assert.True(v.Paused));
        Assert.False(player.IsPlaying);
        player.UnPause();
        Assert.True(player.IsPlaying);

        player.Stop();
        Assert.Empty(host.Audio.Voices);
        player.Play();
        // Disabling the owner must end the voices as Stop does, so Play is called again first to
        // have something to end.
        player.Owner.SetActive(false);
        Assert.Empty(host.Audio.Voices);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_on_the_first_frame_and_a_missing_clip_does_nothing()
    {
        using var host = new HeadlessHost();
        var player = AddPlayer();
        player.Clip = Clip(host, "music", 1f);
        player.PlayOnAwake = true;
        // Setting PlayOnAwake starts nothing by itself; the clip begins when the next frame runs.
        Assert.Empty(host.Audio.Voices);
        host.Step();
        Assert.Single(host.Audio.Voices);

        var empty = AddPlayer();
        empty.Play();
        empty.PlayOneShot(null);
        // The one voice left is the first player's; neither call on the player without a clip
        // added any.
        Assert.Single(host.Audio.Voices);
    }

    [Fact]
    public void A_copied_player_starts_silent()
    {
        using var host = new HeadlessHost();
        var player = AddPlayer();
        player.Clip = Clip(host, "music", 5f);
        player.Play();
        var copy = SceneObject.Instantiate(player.Owner).GetComponent<AudioPlayer>()!;
        Assert.False(copy.IsPlaying);
        // The copy shares the clip but not the voice, so stopping it must leave the original's
        // voice running.
        copy.Stop();
        Assert.Single(host.Audio.Voices);
        Assert.Same(player.Clip, copy.Clip);
    }
}
