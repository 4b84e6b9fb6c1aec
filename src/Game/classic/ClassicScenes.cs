using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using GameScreens;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// The classic menus' scenes and the way in and out of them: the splash, "MainMenu", "LevelMenu" and "Game".
/// Scene names are matched without regard to letter case ("mainMenu" is "MainMenu"). Entering silences the frame's
/// music for the visit; leaving stops the classic sounds, drops the classic player and opens the game's home screen.
/// </summary>
public static class ClassicScenes
{
    public const string Splash = "Splash", MainMenu = "MainMenu", LevelMenu = "LevelMenu", Game = "Game";

    static readonly string[] Names = [Splash, MainMenu, LevelMenu, Game];

    /// <summary>How the game's home is opened when the player leaves the classic menus; the frame's play scene by default.</summary>
    public static Action OpenHome { get; set; } = PlayScene.Load;

    /// <summary>True from entering the classic menus until leaving them.</summary>
    public static bool InClassic { get; private set; }

    /// <summary>Registers the four scenes (again if they are, which is harmless).</summary>
    public static void Register()
    {
        UiFonts.Install();
        BoardTemplates.Register();
        SceneManager.Register(Splash, SplashScene.Build);
        SceneManager.Register(MainMenu, MainMenuScene.Build);
        SceneManager.Register(LevelMenu, LevelMenuScene.Build);
        SceneManager.Register(Game, GameScene.Build);
    }

    /// <summary>The registered name that <paramref name="name"/> means, compared without letter case; null for none.</summary>
    public static string? Canonical(string name) =>
        Array.Find(Names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Loads a classic scene now; an unknown name logs and loads nothing.</summary>
    public static Scene? Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var canonical = Canonical(name);
        if (canonical == null)
        {
            Log.Error($"No classic scene is called \"{name}\"");
            return null;
        }
        return SceneManager.LoadScene(canonical, mode);
    }

    /// <summary>Starts loading a classic scene over the next frames; null for an unknown name.</summary>
    public static SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var canonical = Canonical(name);
        if (canonical == null)
        {
            Log.Error($"No classic scene is called \"{name}\"");
            return null;
        }
        return SceneManager.LoadSceneAsync(canonical, mode);
    }

    /// <summary>
    /// Enters the classic menus at their splash: the launch option's bootstrap and the home screen's "Classic" entry.
    /// The app's state machine and audio are made when the game starts here, so that the back key and the sounds work.
    /// </summary>
    public static void Enter()
    {
        Register();
        InClassic = true;
        Log.Info("Entering the classic menus");
        Load(Splash);
        // Objects made after the load belong to the splash scene, and the kept ones leave it at once.
        if (UITemplate.GameManager.Instance is not { IsDestroyed: false })
            new SceneObject("GameManager").AddComponent<UITemplate.GameManager>();
        if (SceneObject.Find("Audio") == null)
            GameAudio.Create();
        FrameMusic(playing: false);
    }

    /// <summary>Leaves the classic menus for the game's home screen.</summary>
    public static void Leave()
    {
        Log.Info("Leaving the classic menus for the home screen");
        var manager = GameManager.instance;
        manager?.stopBGMusic();
        manager?.stopAllSFX();
        var player = musicScript.Current;
        if (player != null)
            SceneObject.DestroyImmediate(player.Owner);
        // The next visit speaks the language chosen by then.
        if (Localization.IsInstance)
            SceneObject.DestroyImmediate(Localization.Instance!.Owner);
        InClassic = false;
        FrameMusic(playing: GameScores.IsMusic);
        SoundManager.SetMute(false);
        OpenHome();
    }

    // The frame's music player keeps playing across scene loads; the classic menus play their own track instead.
    static void FrameMusic(bool playing)
    {
        var player = SceneObject.Find("Audio/Music")?.GetComponent<AudioPlayer>();
        if (player == null)
            return;
        if (!playing)
            player.Pause();
        else if (player.IsPaused)
            player.UnPause();
        else if (!player.IsPlaying)
            player.Play();
    }

    /// <summary>Applies the classic effects switch to the sounds the board makes through the sound facade.</summary>
    public static void ApplyEffectsSwitch() => SoundManager.SetMute(GameData.getInstance().isSfxOn == 1);

    /// <summary>A camera for a scene shown alone; a scene loaded on top of another uses the one that is there.</summary>
    public static void EnsureCamera()
    {
        if (Camera.Main != null)
            return;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = PlayScene.CameraSize;
        camera.BackgroundColor = ClassicLook.Background;
    }

    /// <summary>A canvas fitted to the portrait design, as the game's other screens are.</summary>
    public static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(Camera.DesignWidth, Camera.DesignHeight);
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    internal static void ResetForTests()
    {
        InClassic = false;
        OpenHome = PlayScene.Load;
        musicScript.loaded = false;
    }
}
