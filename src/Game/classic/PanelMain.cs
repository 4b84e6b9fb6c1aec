using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>
/// The classic main menu: start (the level menu slides in from the side, or a fade to its own scene in mode 1),
/// more games, review and leaderboard buttons, the music and effects switches (on = switched off), and its fades.
/// </summary>
public sealed class PanelMain : Component
{
    /// <summary>Full-screen image the fades run on.</summary>
    public Image? mask;

    /// <summary>The switches; each shows on when its sound is switched off.</summary>
    public Toggle? toggleMusic, toggleSFX;

    /// <summary>Local corners of the main menu's parent rectangle: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] corners = new Vector3[4];

    /// <summary>Width of that rectangle: how far the menus slide.</summary>
    public float moveX;

    /// <summary>The main menu's root "all_mainMenu"; found whenever the panel is switched on.</summary>
    public SceneObject? all_mainMenu;

    /// <summary>The level menu's root "all_level"; found when start is pressed.</summary>
    public SceneObject? all_level;

    /// <summary>The title text "maintitle".</summary>
    public Text? maintitle;

    /// <summary>Seconds of the slide between the main menu and the level menu.</summary>
    public const float SlideSeconds = 1f;

    protected override void OnEnable() => all_mainMenu = SceneObject.Find("all_mainMenu");

    protected override void Start() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        // While this object is being switched on its children may not count as active yet.
        all_mainMenu ??= SceneObject.Find("all_mainMenu");
        var manager = GameManager.getInstance();
        manager.init();
        fadeOut();
        maintitle ??= SceneObject.Find("maintitle")?.GetComponent<Text>();
        if (maintitle != null)
            maintitle.Content = Localization.Get("mainTitle");
        // The slide distances come from the laid-out canvas.
        RectTransform.ForceUpdateAll();
        if (all_mainMenu?.Transform.Parent?.Owner.GetComponent<RectTransform>() is { } parent)
        {
            var r = parent.Rect;
            corners = [new(r.X, r.Y, 0), new(r.X, r.YMax, 0), new(r.XMax, r.YMax, 0), new(r.XMax, r.Y, 0)];
            moveX = corners[3].X - corners[0].X;
        }
        var data = GameData.getInstance();
        toggleMusic?.SetIsOnWithoutNotify(data.isSoundOn == 1);
        toggleSFX?.SetIsOnWithoutNotify(data.isSfxOn == 1);
        manager.playMusic("bgmusic", false);
        ClassicScenes.ApplyEffectsSwitch();
        if (all_level == null)
        {
            ClassicScenes.Load(ClassicScenes.LevelMenu, LoadSceneMode.Additive);
            yield return null;
        }
    }

    /// <summary>A main menu button, by its name; nothing while the classic lock is set.</summary>
    public void OnClick(Button button)
    {
        var data = GameData.getInstance();
        if (data.isLock)
            return;
        GameManager.getInstance().playSFX("click");
        switch (button.Name)
        {
            case "btnStart":
                Start_(data);
                break;
            case "btnMore":
                ClassicLinks.Open("more");
                break;
            case "btnReview":
                ClassicLinks.Open("review");
                break;
            case "btnGC":
                GameManager.getInstance().ShowLeaderboard();
                break;
        }
    }

    void Start_(GameData data)
    {
        all_level = SceneObject.Find("all_level");
        var menu = all_level?.Transform.Parent?.Owner.GetComponent<LevelMenu>();
        // Mode 1, or a level menu that did not come up on top of this one: it opens in its own scene.
        if (data.mode == 1 || all_level == null || menu == null || all_mainMenu == null)
        {
            fadeIn("levelMenu");
            return;
        }
        all_level.Transform.Root.Owner.SetActive(true);
        data.isLock = true;
        menu.refreshLevel();
        var level = all_level.Transform;
        var main = all_mainMenu.Transform;
        level.TweenLocalMove(new Vector3(0, level.LocalPosition.Y, 0), SlideSeconds).SetEase(Ease.OutBounce).SetUpdate(unscaled: true);
        main.TweenLocalMove(new Vector3(-moveX, main.LocalPosition.Y, 0), SlideSeconds).SetEase(Ease.OutBounce).SetUpdate(unscaled: true);
        if (SceneManager.GetSceneByName(ClassicScenes.LevelMenu) is { } scene)
            SceneManager.SetActiveScene(scene);
    }

    /// <summary>A switch, by its name: "ToggleMusic" (on = music off) and "ToggleSfx" (on = effects off), each stored.</summary>
    public void OnToggle(Toggle toggle)
    {
        var data = GameData.getInstance();
        var manager = GameManager.getInstance();
        switch (toggle.Name)
        {
            case "ToggleMusic":
                data.isSoundOn = toggle.IsOn ? 1 : 0;
                if (toggle.IsOn)
                    manager.stopBGMusic();
                else
                    manager.playMusic("bgmusic", false);
                Engine.Storage.Prefs.SetInt(GameManager.SoundKey, data.isSoundOn);
                break;
            case "ToggleSfx":
                data.isSfxOn = toggle.IsOn ? 1 : 0;
                if (toggle.IsOn)
                    manager.stopAllSFX();
                Engine.Storage.Prefs.SetInt(GameManager.SfxKey, data.isSfxOn);
                ClassicScenes.ApplyEffectsSwitch();
                break;
        }
    }

    /// <summary>Fades in from black.</summary>
    public void fadeOut() => ClassicFade.Out(mask);

    /// <summary>Fades to black, then loads <paramref name="sceneName"/>; nothing while a fade runs.</summary>
    public void fadeIn(string sceneName) => ClassicFade.In(mask, () => ClassicScenes.Load(sceneName));
}
