/*
 * Checks that a UI button carrying PlaySoundButton plays the right effect when clicked. Each test
 * creates the game's audio object, builds a button on a canvas, steps the host once and clicks at
 * canvas positions. The result is read from the silent audio device's play history, filtered by
 * sound type.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Flow;
using System.Numerics;
using UITemplate;

namespace Game.Tests.Audio;

public sealed class PlaySoundButtonTests : IDisposable
{
    readonly FreshGame _game = new();
    readonly HeadlessHost _host = new();

    /// <summary>
    /// Played reads the history, so recording has to be on before any test makes a sound.
    /// </summary>
    public PlaySoundButtonTests() => _host.Audio.RecordPlays();

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>A 200 × 100 button in the middle of a 540 × 960 canvas, with a click sound.</summary>
    PlaySoundButton Button(Action<PlaySoundButton>? configure = null)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var obj = new SceneObject("button", canvas.Transform);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var sound = obj.AddComponent<PlaySoundButton>();
        configure?.Invoke(sound);
        return sound;
    }

    SilentAudio.Voice[] Played(SoundType type)
    {
        var clip = Assets.LoadSound(GameAudio.EffectsFolder + type)!;
        // Voices carry no sound type, so they are matched through the data of the clip loaded for
        // that type.
        return _host.Audio.History.Where(v => v.Sound == clip.Data).ToArray();
    }

    [Fact]
    public void A_button_without_a_configured_sound_clicks_with_the_button_effect_at_0_7()
    {
        GameAudio.Create();
        Button();
        _host.Step();

        _host.Click(270, 480);
        // The button covers x 170 to 370 and y 430 to 530, so this second click misses it and must
        // add no entry.
        _host.Click(20, 20);

        Assert.Equal([0.7f], Played(SoundType.Button).Select(v => v.Volume));
    }

    [Fact]
    public void A_configured_button_plays_its_own_effect_and_volume()
    {
        GameAudio.Create();
        Button(b => (b.SoundType, b.Volume) = (SoundType.BackButton, 0.5f));
        _host.Step();

        _host.Click(270, 480);

        Assert.Equal([0.5f], Played(SoundType.BackButton).Select(v => v.Volume));
        Assert.Empty(Played(SoundType.Button));
    }

    [Fact]
    public void With_effects_off_a_click_is_silent()
    {
        // The switch is turned off before the audio object is created, so the players start with
        // effects disabled.
        GameScores.IsSound = false;
        GameAudio.Create();
        Button();
        _host.Step();

        _host.Click(270, 480);

        Assert.Empty(Played(SoundType.Button));
    }
}
