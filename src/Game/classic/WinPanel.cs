using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>The classic level-complete panel: the level number, a progress bar, continue (next level, the first after the last) and retry.</summary>
public sealed class WinPanel : Component
{
    /// <summary>The panel is in view.</summary>
    public bool isShowed;

    /// <summary>No grow or shrink is running.</summary>
    public bool canShow = true;

    /// <summary>Levels the progress bar is measured against.</summary>
    public const float ProgressLevels = 300;

    protected override void OnEnable()
    {
        if (Owner.FindInChildren("txtComplete")?.GetComponentInChildren<Text>(true) is { } complete)
            ClassicLook.Localize(complete, ".CLEAR.");
        var data = GameData.getInstance();
        if (Owner.FindInChildren("LvText")?.GetComponentInChildren<Text>(true) is { } level)
            level.Content = (data.cLevel + 1).ToString();
        if (Owner.FindInChildren("Progress2")?.GetComponent<Image>() is { } bar)
            bar.FillAmount = Math.Clamp((data.levelPassed + 1) / ProgressLevels, 0, 1);
    }

    Transform? Bg => Owner.FindChild("BG")?.Transform;

    /// <summary>Shows the panel when hidden, hides it when shown; nothing while it grows or shrinks. <paramref name="nStarGet"/> has no effect.</summary>
    public void showHidePanel(int nStarGet)
    {
        if (!canShow)
            return;
        var bg = Bg;
        if (isShowed)
        {
            if (bg == null)
                HideEnd();
            else
                bg.TweenScale(Vector3.Zero, 0.4f).SetUpdate(unscaled: true).OnComplete(HideEnd);
        }
        else
        {
            if (bg == null)
                ShowEnd();
            else
            {
                bg.LocalScale = Vector3.Zero;
                bg.TweenScale(Vector3.One, 1f).SetEase(Ease.OutElastic).SetUpdate(unscaled: true).OnComplete(ShowEnd);
            }
        }
        canShow = false;
    }

    void ShowEnd()
    {
        isShowed = true;
        canShow = true;
    }

    void HideEnd()
    {
        isShowed = false;
        Owner.SetActive(false);
        canShow = true;
        var data = GameData.getInstance();
        if (!data.isWin)
            return;
        var script = SceneObject.FindObjectOfType<MainScript>();
        if (script != null)
            script.init();
        else
            SceneObject.Find("tethra")?.GetComponent<Tethra>()?.InitBoard();
        data.tipUsed = 0;
    }

    /// <summary>Continue: hides the panel and moves on to the next level, or to the first after the difficulty's last.</summary>
    public void OnContinueEventHandler()
    {
        if (!isShowed)
            return;
        showHidePanel(0);
        var data = GameData.getInstance();
        data.tipUsed = 0;
        var d = Math.Clamp(GameData.difficulty, 0, GameData.totalLevel.Length - 1);
        data.cLevel = data.cLevel >= GameData.totalLevel[d] - 1 ? 0 : data.cLevel + 1;
    }

    /// <summary>Retry: hides the panel; the same level starts again.</summary>
    public void OnRetryEventHandler()
    {
        showHidePanel(0);
        GameData.getInstance().tipUsed = 0;
    }
}
