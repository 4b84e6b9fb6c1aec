using Engine.Assets;
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Korvane_tethras;

/// <summary>
/// The classic menus' manager, a plain object made on first use: it loads the per-level progress and the two sound
/// switches once per run, signs in to the game services, and plays the background music and the menus' effects
/// through the music player on the object "music".
/// </summary>
public sealed class GameManager
{
    /// <summary>The object that carries the music player.</summary>
    public const string MusicObjectName = "music";

    /// <summary>Resource folder of the classic music and effects: "sound/" + name.</summary>
    public const string SoundFolder = "sound/";

    /// <summary>The singleton; null until <see cref="getInstance"/> first runs.</summary>
    public static GameManager? instance;

    /// <summary><see cref="init"/> has run; it runs once per run of the app.</summary>
    public static bool inited;

    /// <summary>The game services signed in to; the desktop's local ones unless a test puts others.</summary>
    public static IGameServices Services { get; set; } = new LocalGameServices();

    /// <summary>The object "music" that carries <see cref="musicScript"/>; looked for again when it is gone.</summary>
    public SceneObject? music;

    /// <summary>The player of the current background track; none at first.</summary>
    public AudioPlayer? bgMusic;

    /// <summary>Name of the current background track; "" when none plays.</summary>
    public string musicName = "";

    /// <summary>Effect players to stop together.</summary>
    public List<AudioPlayer> currentSFX = new();

    /// <summary>Effects played per name since the last <see cref="stopAllSFX"/>.</summary>
    public Dictionary<string, int> sfxdic = new();

    /// <summary>The player is signed in to the game services.</summary>
    public bool isAuthored;

    /// <summary>The singleton; on the first call it is made, finds "music" and runs <see cref="init"/>.</summary>
    public static GameManager getInstance()
    {
        if (instance == null)
        {
            instance = new GameManager();
            instance.FindMusic();
            instance.init();
        }
        else if (instance.music == null || instance.music.IsDestroyed)
        {
            // The classic menus can be left and entered again; each visit brings its own music object.
            instance.FindMusic();
        }
        return instance;
    }

    void FindMusic()
    {
        music = SceneObject.Find(MusicObjectName);
        bgMusic = null;
        musicName = "";
        currentSFX.Clear();
        sfxdic.Clear();
    }

    /// <summary>Loads progress and switches and starts the sign-in; does nothing after the first run.</summary>
    public void init()
    {
        if (inited)
            return;
        var data = GameData.getInstance();
        var total = GameData.totalLevel;
        var won = 0;
        for (var d = 0; d < total.Length; d++)
            for (var l = 0; l < total[d]; l++)
                if (ClassicPrefs.ReadInt(LevelKey(d, l), 0, 0, 1) == 1)
                    won++;
        data.bestScore = won;
        Log.Info("bestScore is:" + won);
        data.levelPass = new List<int>(total.Length);
        for (var d = 0; d < total.Length; d++)
            data.levelPass.Add(ClassicPrefs.ReadInt(PassedKey(d), 0, 0, total[d]));
        data.levelPassed = data.levelPass[Math.Clamp(GameData.difficulty, 0, total.Length - 1)];
        data.isSoundOn = ClassicPrefs.ReadInt(SoundKey, 0, 0, 1);
        data.isSfxOn = ClassicPrefs.ReadInt(SfxKey, 0, 0, 1);
        Services.Authenticate(success =>
        {
            if (!success)
                return;
            Services.LoadFriends(_ => { });
            Services.LoadAchievements(_ => { });
            Services.LoadAchievementDescriptions(_ => { });
            isAuthored = true;
            submitGameCenter();
        });
        inited = true;
    }

    /// <summary>Preference key of the won flag of level <paramref name="l"/> (from 0) of difficulty <paramref name="d"/>.</summary>
    public static string LevelKey(int d, int l) => "tethra_" + d + "_" + l;

    /// <summary>Preference key of the level to play next in difficulty <paramref name="d"/>.</summary>
    public static string PassedKey(int d) => "levelPassed" + d;

    /// <summary>Preference keys of the switches: 1 = music off, 1 = effects off.</summary>
    public const string SoundKey = "sound", SfxKey = "sfx";

    /// <summary>Plays the track "sound/" + <paramref name="str"/> in a loop, unless it already plays (and <paramref name="isforce"/> is false) or music is off.</summary>
    public void playMusic(string str, bool isforce)
    {
        if (!isforce && bgMusic != null && musicName == str)
            return;
        var player = MusicPlayer;
        if (player == null)
            return;
        var clip = Assets.LoadSound(SoundFolder + str);
        if (GameData.getInstance().isSoundOn == 1)
            return;
        bgMusic?.Stop();
        var source = player.PlayAudioClip(clip, true);
        if (str.StartsWith("bg", StringComparison.Ordinal))
        {
            bgMusic = source;
            musicName = str;
        }
    }

    /// <summary>Plays the effect "sound/" + <paramref name="str"/> once, unless effects are off; it joins <see cref="currentSFX"/>.</summary>
    public void playSFX(string str)
    {
        if (GameData.getInstance().isSfxOn == 1)
            return;
        var player = MusicPlayer;
        if (player == null)
            return;
        var source = player.PlayAudioClip(Assets.LoadSound(SoundFolder + str), false);
        if (source == null)
            return;
        currentSFX.Add(source);
        sfxdic[str] = sfxdic.GetValueOrDefault(str) + 1;
    }

    /// <summary>Stops the background track, if any.</summary>
    public void stopBGMusic()
    {
        bgMusic?.Stop();
        musicName = "";
    }

    /// <summary>Stops every effect of <see cref="currentSFX"/> and forgets them.</summary>
    public void stopAllSFX()
    {
        foreach (var source in currentSFX)
            if (!source.IsDestroyed)
                source.Stop();
        currentSFX.Clear();
        sfxdic.Clear();
    }

    /// <summary>While signed in, reports the score (there is no leaderboard service on the desktop).</summary>
    public void submitGameCenter()
    {
        if (isAuthored)
            Log.Info("submitting score...");
    }

    /// <summary>The leaderboard button: there is no leaderboard to show on the desktop.</summary>
    public void ShowLeaderboard() => Log.Info("showLeaderboard");

    /// <summary>Records a won classic level: its flag, the level to play next (never lowered), and the won count.</summary>
    public static void RecordWin(int difficulty, int level)
    {
        var data = GameData.getInstance();
        var total = GameData.totalLevel;
        if (difficulty < 0 || difficulty >= total.Length || level < 0 || level >= total[difficulty])
        {
            Log.Warn($"Classic win of level {level} in difficulty {difficulty} is outside the levels; not recorded");
            return;
        }
        if (data.levelStates.Count == total.Length)
            data.levelStates[difficulty][level] = 1;
        Prefs.SetInt(LevelKey(difficulty, level), 1);
        // Replaying an earlier level must not lock the later ones again.
        var next = Math.Max(ClassicPrefs.ReadInt(PassedKey(difficulty), 0, 0, total[difficulty]), level + 1);
        Prefs.SetInt(PassedKey(difficulty), next);
        while (data.levelPass.Count < total.Length)
            data.levelPass.Add(0);
        data.levelPass[difficulty] = next;
        data.levelPassed = next;
        var won = 0;
        for (var d = 0; d < total.Length; d++)
            for (var l = 0; l < total[d]; l++)
                if (ClassicPrefs.ReadInt(LevelKey(d, l), 0, 0, 1) == 1)
                    won++;
        data.bestScore = won;
    }

    musicScript? MusicPlayer
    {
        get
        {
            if (music == null || music.IsDestroyed)
                music = SceneObject.Find(MusicObjectName);
            return music?.GetComponent<musicScript>();
        }
    }

    /// <summary>Forgets the singleton, as at a fresh launch.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        inited = false;
        Services = new LocalGameServices();
    }
}
