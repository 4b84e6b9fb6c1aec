using System.Collections;
using Engine.Audio;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Korvane_tethras;

/// <summary>
/// The classic menus' music and effects player on the object "music": the first one of a visit to the classic
/// menus survives scene loads, starts loading the main menu, plays clips on players of its own, recycles its one-shot
/// players, and takes the back key for the classic scenes. A later one (the splash shown again) does nothing.
/// </summary>
public sealed class musicScript : Component
{
    /// <summary>One-shot players are recycled when more than this many are kept.</summary>
    public const int MaxOneShots = 30;

    /// <summary>How many of the oldest one-shot players go at a time.</summary>
    public const int RecycleCount = 15;

    /// <summary>Seconds between two looks at the one-shot players.</summary>
    public const float RecycleInterval = 0.1f;

    /// <summary>The classic menus have started in this visit.</summary>
    public static bool loaded;

    /// <summary>The live player; null outside the classic menus.</summary>
    public static musicScript? Current { get; private set; }

    /// <summary>The one-shot players made by <see cref="PlayAudioClip"/>, oldest first.</summary>
    public List<AudioPlayer> asgroups = new();

    /// <summary>The main menu's load, held until the splash lets it in; null once it is in.</summary>
    public static SceneLoadOperation? PendingMainMenu { get; private set; }

    protected override void Start()
    {
        if (loaded)
            return;
        Current = this;
        SceneObject.DontDestroyOnLoad(Owner);
        PendingMainMenu = ClassicScenes.LoadAsync(ClassicScenes.MainMenu);
        if (PendingMainMenu != null)
        {
            PendingMainMenu.AllowSceneActivation = false;
            PendingMainMenu.Completed += _ => PendingMainMenu = null;
        }
        loaded = true;
        asgroups = new List<AudioPlayer>();
        StartRoutine(Recycle());
        UITemplate.GameManager.BackKeyHandler = OnBackKey;
    }

    protected override void OnDestroy()
    {
        if (Current != this)
            return;
        Current = null;
        loaded = false;
        PendingMainMenu = null;
        if (UITemplate.GameManager.BackKeyHandler == OnBackKey)
            UITemplate.GameManager.BackKeyHandler = null;
    }

    /// <summary>Plays <paramref name="clip"/> on a player of this object; a looping clip that already has a player plays there again. None for no clip.</summary>
    public AudioPlayer? PlayAudioClip(AudioClip? clip, bool isloop)
    {
        if (clip == null)
            return null;
        if (isloop)
        {
            foreach (var existing in Owner.GetComponentsInChildren<AudioPlayer>())
            {
                if (existing.Clip?.Name == clip.Name)
                {
                    existing.Loop = true;
                    existing.Play();
                    return existing;
                }
            }
        }
        var source = Owner.AddComponent<AudioPlayer>();
        source.Clip = clip;
        source.Loop = isloop;
        source.Play();
        if (!isloop)
            asgroups.Add(source);
        return source;
    }

    IEnumerator Recycle()
    {
        while (true)
        {
            yield return new WaitForRealSeconds(RecycleInterval);
            RecycleOneShots();
        }
    }

    /// <summary>With more than <see cref="MaxOneShots"/> one-shot players kept, the oldest <see cref="RecycleCount"/> go.</summary>
    public void RecycleOneShots()
    {
        if (asgroups.Count <= MaxOneShots)
            return;
        for (var i = 0; i < RecycleCount; i++)
            SceneObject.Destroy(asgroups[i]);
        asgroups.RemoveRange(0, RecycleCount);
    }

    /// <summary>
    /// The back key in the classic scenes, handed over by the app's single reader of the key: the game goes back to
    /// the level menu, the level menu to the main menu, and the main menu asks its fade panel to leave the classic menus.
    /// </summary>
    public void OnBackKey()
    {
        GameTime.TimeScale = 1;
        var scene = SceneManager.ActiveScene.Name;
        Log.Info(scene);
        switch (scene)
        {
            case ClassicScenes.Game:
                GameManager.getInstance().stopAllSFX();
                ClassicScenes.Load(ClassicScenes.LevelMenu);
                break;
            case ClassicScenes.LevelMenu:
                GameManager.getInstance().stopAllSFX();
                ClassicScenes.Load(ClassicScenes.MainMenu);
                break;
            case ClassicScenes.MainMenu:
                SceneObject.Find(PanelFade.ObjectName)?.GetComponent<PanelFade>()?.exit();
                break;
        }
    }
}
