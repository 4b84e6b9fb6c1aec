using System.Numerics;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>
/// The classic tip panel: it slides in from the side with the number of tips left; yes spends a tip and shows the
/// first solution paths on the board (one more each time), or with no tips left opens the panel that says how to
/// earn one. A tip is earned by each level won for the first time.
/// </summary>
public sealed class TipPanel : Component
{
    /// <summary>Seconds of the slide.</summary>
    public const float SlideSeconds = 0.2f;

    /// <summary>The label is refreshed every this many frames plus one.</summary>
    public const int RefreshFrames = 20;

    /// <summary>The remaining-tips label is refreshed while set.</summary>
    public bool canTick = true;

    /// <summary>The sliding part, the child "BG".</summary>
    public Transform? bg;

    /// <summary>The panel opened when yes is pressed with no tips left.</summary>
    public SceneObject? RewardeVideoPanel;

    public int n;
    public bool isShowed;
    public bool canShow = true;
    public bool isOpenStore;

    /// <summary>The remaining-tips label, the first text under "BG"/"Remain".</summary>
    public Text? lb_notip;

    public Button? btnYes, btnNo;

    /// <summary>Local x of "BG" before it slid in (off the side).</summary>
    public float startX;

    protected override void Start() => bg = Owner.FindChild("BG")?.Transform;

    protected override void OnEnable()
    {
        lb_notip = Owner.FindChild("BG/Remain")?.GetComponentInChildren<Text>(true);
        canTick = true;
    }

    protected override void Update()
    {
        if (n < RefreshFrames)
        {
            n++;
            return;
        }
        n = 0;
        if (canTick)
            ShowRemaining();
    }

    void ShowRemaining()
    {
        if (lb_notip == null)
            return;
        var remain = GameData.getInstance().tipRemain;
        if (remain <= 0)
            ClassicLook.Localize(lb_notip, "buyTip");
        else
        {
            ClassicLook.Localize(lb_notip, "tipRemain");
            lb_notip.Content += remain.ToString();
        }
    }

    /// <summary>The tip button: slides the panel in, unless a transition runs.</summary>
    public void showTipPanel()
    {
        if (GameData.getInstance().isLock)
            return;
        GameManager.getInstance().playSFX("click");
        showOrHideTipPanel();
    }

    /// <summary>Slides the panel in when it is out of view and out when it is in; nothing while a slide runs.</summary>
    public void showOrHideTipPanel()
    {
        if (!canShow)
            return;
        Owner.SetActive(true);
        bg ??= Owner.FindChild("BG")?.Transform;
        if (bg == null)
            return;
        var data = GameData.getInstance();
        if (isShowed)
        {
            canShow = false;
            bg.TweenLocalMoveX(startX, SlideSeconds).SetEase(Ease.Linear).SetUpdate(unscaled: true).OnComplete(SlideOutEnd);
            return;
        }
        startX = bg.LocalPosition.X;
        bg.TweenLocalMoveX(0, SlideSeconds).SetEase(Ease.Linear).SetUpdate(unscaled: true).OnComplete(SlideInEnd);
        canShow = false;
        data.isLock = true;
        btnYes = bg.Owner.FindInChildren("btnYes")?.GetComponent<Button>();
        btnNo = bg.Owner.FindInChildren("btnNo")?.GetComponent<Button>();
        ShowRemaining();
    }

    /// <summary>Yes: slides out and spends a tip, or with none left opens the panel that says how to earn one.</summary>
    public void yesHandler()
    {
        if (!isShowed)
            return;
        showOrHideTipPanel();
        if (GameData.getInstance().tipRemain > 0)
            showTip();
        else
            isOpenStore = true;
    }

    public void noHandler() => showOrHideTipPanel();

    void SlideInEnd()
    {
        isShowed = true;
        canShow = true;
    }

    void SlideOutEnd()
    {
        isShowed = false;
        canShow = true;
        var data = GameData.getInstance();
        data.isLock = false;
        if (SceneObject.Find("btnRetry")?.GetComponent<Button>() is { } retry)
            retry.Interactable = true;
        if (isOpenStore)
        {
            RewardeVideoPanel?.SetActive(true);
            data.isLock = true;
            isOpenStore = false;
        }
    }

    /// <summary>Spends a tip: the board starts afresh with the first <c>tipUsed</c> + 1 solution paths drawn.</summary>
    public void showTip()
    {
        var data = GameData.getInstance();
        if (data.tipRemain > 0)
        {
            data.tipRemain--;
            Prefs.SetInt("tipRemain", data.tipRemain);
        }
        canTick = data.tipRemain == 0;
        var board = data.Board;
        // The drawn paths go through the board's own rules, so its looks clear with them.
        for (var c = 1; c < board.Paths.Count; c++)
            if (board.Paths[c].Count > 0)
                board.ClearOldPath(c);
        var used = data.tipUsed;
        data.init();
        if (data.levelData == null || data.Level == null)
            return;
        var pairs = data.Level.LinkCount;
        if (used < pairs)
        {
            if (data.tipRemain > 0 && used >= pairs - 2 && SceneObject.Find("btnTip")?.GetComponent<Button>() is { } tip)
                tip.Interactable = false;
            for (var k = 0; k <= used; k++)
                Reveal(data, k + 1);
        }
        data.tipUsed = used + 1;
        data.Drag.CheckWin();
    }

    // Draws colour k's solution path, dot to dot, and marks it linked.
    static void Reveal(GameData data, int k) => data.Board.Reveal(k);

    /// <summary>One more tip, for a level won for the first time.</summary>
    public static void EarnTip()
    {
        var data = GameData.getInstance();
        data.tipRemain = Math.Max(0, ClassicPrefs.ReadInt("tipRemain", 3, 0, int.MaxValue)) + 1;
        Prefs.SetInt("tipRemain", data.tipRemain);
    }
}
