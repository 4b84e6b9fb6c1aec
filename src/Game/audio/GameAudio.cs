using Engine.Assets;
using Engine.Audio;
using Engine.Scenes;

namespace UITemplate;

/// <summary>
/// Builds the game's audio object: a player for one-shot effects, one for the looping effect and one for the music,
/// and the two controllers wired to them with the shipped clips ("Sounds/Effects/" + sound type,
/// "Sounds/Music/" + music type). A clip that is missing is logged by the loader and its sound stays silent.
/// </summary>
public static class GameAudio
{
    public const string EffectsFolder = "Sounds/Effects/";
    public const string MusicFolder = "Sounds/Music/";

    /// <summary>The music's volume: calm, well under the effects.</summary>
    public const float MusicVolume = 0.45f;

    /// <summary>Creates the audio object at the root of the active scene, kept across scene loads; needs a running engine loop.</summary>
    public static SceneObject Create()
    {
        var root = new SceneObject("Audio");
        SceneObject.DontDestroyOnLoad(root);
        var effects = Player(root, "Effects");
        var loopEffect = Player(root, "Looping effect");
        var music = Player(root, "Music");

        var clips = Enum.GetValues<SoundType>().Select(t => new SoundClip(t, Assets.LoadSound(EffectsFolder + t))).ToArray();
        var tracks = Enum.GetValues<MusicType>().Select(t => new MusicClip(t, Assets.LoadSound(MusicFolder + t))).ToArray();
        music.Clip = tracks[0].AudioClip;
        music.Loop = true;
        music.Volume = MusicVolume;

        // The controllers apply the stored switches when they wake, so they wake only once their players are wired.
        var controllers = new SceneObject("Controllers", root.Transform);
        controllers.SetActive(false);
        var sound = controllers.AddComponent<SoundController>();
        sound._clips = clips;
        sound._defaultSound = clips[0].AudioClip;
        sound._source = effects;
        sound._loopSource = loopEffect;
        var musicController = controllers.AddComponent<MusicController>();
        musicController._clips = tracks;
        musicController._defaultMusic = tracks[0].AudioClip;
        musicController._source = music;
        controllers.SetActive(true);
        return root;
    }

    static AudioPlayer Player(SceneObject root, string name)
    {
        return new SceneObject(name, root.Transform).AddComponent<AudioPlayer>();
    }
}
