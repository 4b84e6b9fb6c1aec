/*
 * Follows the music and effects switches from a tap, through the classic manager, to the stored
 * value and the audio players. The manager keeps the name of the running track and the list of
 * running effects, while the "music" scene object, reached as musicScript.Current, owns the
 * players. Because the manager reads the switches when it starts, stored values are passed to the
 * harness as its before action. The last tests cover how old one-shot players are recycled and
 * what happens when the clip or the music object is missing.
 */
using Engine.Audio;
using Engine.Assets;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Korvane_tethras;
using ClassicManager = Korvane_tethras.GameManager;

namespace Game.Tests.Classic;

/// <summary>The classic music and effects switches: stored under "sound" and "sfx", 1 meaning switched off, shown on when off.</summary>
public class ClassicSoundTests
{
    /// <summary>
    /// Asks the manager anew at each use and may be null, which is why callers use a null check or
    /// compare with true.
    /// </summary>
    static AudioPlayer? Background => ClassicManager.getInstance().bgMusic;

    [Fact]
    public void Music_switch_off_stops_the_track_and_stores_1_and_on_plays_it_again_and_stores_0()
    {
        using var classic = new ClassicHarness();
        var toggle = ClassicHarness.Find("ToggleMusic")!.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        Assert.True(Background?.IsPlaying);
        Assert.Equal("bgmusic", ClassicManager.getInstance().musicName);

        classic.Tap("ToggleMusic");
        Assert.True(toggle.IsOn);
        Assert.Equal(1, Prefs.GetInt("sound", -1));
        Assert.Equal(1, classic.Model.isSoundOn);
        Assert.False(Background!.IsPlaying);
        // Stopping also clears the track name, so the name tells whether a track is meant to be
        // running.
        Assert.Equal("", ClassicManager.getInstance().musicName);

        classic.Tap("ToggleMusic");
        Assert.False(toggle.IsOn);
        Assert.Equal(0, Prefs.GetInt("sound", -1));
        Assert.True(Background!.IsPlaying);
        // The same track plays again on its own player: no second looping player.
        Assert.Single(ClassicHarness.Find("music")!.GetComponentsInChildren<AudioPlayer>(), p => p.Loop);
    }

    [Fact]
    public void Effects_switch_off_stops_the_effects_stores_1_and_keeps_new_ones_silent()
    {
        using var classic = new ClassicHarness();
        var manager = ClassicManager.getInstance();
        manager.playSFX("click");
        var playing = manager.currentSFX.Single();
        classic.Tap("ToggleSfx");
        Assert.True(ClassicHarness.Find("ToggleSfx")!.GetComponent<Toggle>()!.IsOn);
        Assert.Equal(1, Prefs.GetInt("sfx", -1));
        Assert.False(playing.IsPlaying);
        Assert.Empty(manager.currentSFX);
        // While the switch is off the call adds no player, so the list stays empty rather than
        // holding a muted one.
        manager.playSFX("click");
        Assert.Empty(manager.currentSFX);
        classic.Tap("ToggleSfx");
        Assert.Equal(0, Prefs.GetInt("sfx", -1));
        manager.playSFX("click");
        Assert.Single(manager.currentSFX);
    }

    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 1, true, true)]
    public void Stored_switches_show_on_for_switched_off_and_music_stays_silent(int sound, int sfx, bool musicOn, bool sfxOn)
    {
        // Runs after the statics are reset and before the menus start, the only moment when stored
        // switches still shape the first display.
        using var classic = new ClassicHarness(() =>
        {
            Prefs.SetInt("sound", sound);
            Prefs.SetInt("sfx", sfx);
        });
        Assert.Equal(musicOn, ClassicHarness.Find("ToggleMusic")!.GetComponent<Toggle>()!.IsOn);
        Assert.Equal(sfxOn, ClassicHarness.Find("ToggleSfx")!.GetComponent<Toggle>()!.IsOn);
        // When music is off from the start there may be no background player at all; comparing
        // with true counts that as silent.
        Assert.Equal(sound == 0, Background?.IsPlaying == true);
    }

    [Fact]
    public void Past_30_one_shot_players_the_oldest_15_go_at_the_next_look()
    {
        using var classic = new ClassicHarness();
        var player = musicScript.Current!;
        var clip = Assets.LoadSound("sound/click");
        // ToList is needed: without it each later pass over the sequence would create 31 more
        // players.
        var made = Enumerable.Range(0, 31).Select(_ => player.PlayAudioClip(clip, false)!).ToList();
        Assert.Equal(31, player.asgroups.Count);
        // The sweep runs at an interval, so the wait goes slightly beyond it. Of 31 players the 15
        // oldest are destroyed and 16 stay, in their order.
        classic.Host.StepSeconds(musicScript.RecycleInterval + 0.05);
        Assert.Equal(16, player.asgroups.Count);
        Assert.Equal(made.Skip(15), player.asgroups);
        Assert.All(made.Take(15), p => Assert.True(p.IsDestroyed));
        // Thirty are kept as they are.
        for (var i = 0; i < 14; i++)
            player.PlayAudioClip(clip, false);
        classic.Host.StepSeconds(0.25);
        // 16 left plus 14 new make 30, which is not past the limit, so nothing is removed.
        Assert.Equal(30, player.asgroups.Count);
    }

    [Fact]
    public void Without_the_music_object_or_the_clip_nothing_plays()
    {
        using var classic = new ClassicHarness();
        var manager = ClassicManager.getInstance();
        Assert.Null(musicScript.Current!.PlayAudioClip(null, true));
        // Clears the current name first, so the check after the unknown track proves that a failed
        // load records no name.
        manager.stopBGMusic();
        manager.playMusic("nosuchtrack", true);
        Assert.Equal("", manager.musicName);
        // Destroyed at once rather than at the end of a frame, because the next calls must already
        // find no music object.
        SceneObject.DestroyImmediate(ClassicHarness.Find("music"));
        manager.playMusic("bgmusic", true);
        manager.playSFX("click");
        Assert.Empty(manager.currentSFX);
        Assert.Equal("", manager.musicName);
    }
}
