/*
 * Checks SoundManager as a static relay: each call raises an event, and whoever subscribes does
 * the work. CallEveryOperation runs the same fixed sequence for both tests, once with no audio
 * object created and once with a recording listener on each event.
 */
using Game.Tests.Flow;
using UITemplate;

namespace Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    static void CallEveryOperation()
    {
        // Play and PlaySoundLooping share one event and differ only in its loop flag, False here
        // and True for the next call.
        SoundManager.Play(SoundType.MainTap, 0.8f);
        SoundManager.PlaySoundLooping(SoundType.HoldFinger, 0.3f);
        SoundManager.StopSoundLooping(SoundType.HoldFinger);
        SoundManager.PlayMusic(MusicType.Default, 1f);
        SoundManager.SetMute(true);
        SoundManager.SetMusicVolume(0.25f);
        // The overload with a duration raises the fade event instead of the plain volume event.
        SoundManager.SetMusicVolume(0.5f, 3f);
        SoundManager.SetSoundVolume(0.75f);
        SoundManager.OnToggleMusic(false);
        SoundManager.OnToggleEffects(true);
    }

    [Fact]
    public void Every_call_before_any_player_exists_does_nothing()
    {
        CallEveryOperation();

        // No player heard the music switch, so nothing was stored either.
        Assert.True(GameScores.IsMusic);
    }

    [Fact]
    public void Each_call_raises_its_own_event_with_its_arguments()
    {
        var heard = new List<string>();
        SoundManager.PlaySoundAction += (s, v, l) => heard.Add($"play {s} {v} {l}");
        SoundManager.StopSoundAction += s => heard.Add($"stop {s}");
        SoundManager.PlayMusicAction += (m, v) => heard.Add($"music {m} {v}");
        SoundManager.MuteAction += m => heard.Add($"mute {m}");
        SoundManager.SetMusicVolumeAction += v => heard.Add($"music volume {v}");
        SoundManager.FadeMusicVolumeAction += (v, t) => heard.Add($"music fade {v} {t}");
        SoundManager.SetSoundVolumeAction += v => heard.Add($"sound volume {v}");
        SoundManager.ToggleMusic += e => heard.Add($"music switch {e}");
        SoundManager.ToggleEffects += e => heard.Add($"effects switch {e}");

        CallEveryOperation();

        // The whole list is compared, so a missing, doubled or reordered event fails, as does a
        // wrong argument.
        Assert.Equal(
        [
            "play MainTap 0.8 False", "play HoldFinger 0.3 True", "stop HoldFinger", "music Default 1", "mute True",
            "music volume 0.25", "music fade 0.5 3", "sound volume 0.75", "music switch False", "effects switch True",
        ], heard);
    }
}
