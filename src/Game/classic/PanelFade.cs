using Engine.Tweens;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>The main menu's way out: on the message "exit" (the back key there) it fades to black and leaves the classic menus for the game's home screen.</summary>
public sealed class PanelFade : Engine.Scenes.Component
{
    /// <summary>The object's name, which the back key looks for.</summary>
    public const string ObjectName = "PanelFade";

    /// <summary>Seconds of the fade out of the classic menus.</summary>
    public const float Seconds = 0.35f;

    /// <summary>The black image the fade runs on.</summary>
    public Image? mask;

    bool _leaving;

    /// <summary>Leaves the classic menus; a second call while leaving does nothing.</summary>
    public void exit()
    {
        if (_leaving)
            return;
        _leaving = true;
        if (mask == null)
        {
            ClassicScenes.Leave();
            return;
        }
        mask.Owner.SetActive(true);
        ClassicFade.Alpha(mask, 0);
        Tween.Value(0, 1, Seconds, a => ClassicFade.Alpha(mask, a)).SetUpdate(unscaled: true).OnComplete(ClassicScenes.Leave);
    }
}
