/*
 * Builds the splash in code: a music object, then a canvas with background, logo and two texts. On
 * its first start musicScript begins loading the main menu but holds it back. StartSplash, on the
 * canvas root, releases that load after its hold time, or loads the menu itself when none is
 * pending.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>The classic splash: the title over the game's dark ground, its music player "music", and the hand-over to the main menu.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        ClassicScenes.EnsureCamera();
        new SceneObject(GameManager.MusicObjectName).AddComponent<musicScript>();

        var canvas = ClassicScenes.MakeCanvas("SplashCanvas", 10);
        var root = canvas.Owner;
        // Inactive while it is filled, so StartSplash begins its countdown only once the splash is
        // complete.
        root.SetActive(false);
        ClassicLook.Paint(ClassicLook.Fill(root.Transform, "bg").Owner, ClassicLook.Background);
        var logo = ClassicLook.Rect(root.Transform, "logo", new Vector2(0.5f), new Vector2(0, 90), new Vector2(300, 120));
        Logo.Build(logo.Transform, 300);
        ClassicLook.Text(root.Transform, "title", null, "Tethra", 64, ClassicLook.TextColor, new Vector2(0.5f), new Vector2(0, -40), new Vector2(480, 90), style: FontStyle.Bold);
        ClassicLook.Text(root.Transform, "subtitle", null, "Classic", ClassicLook.Header, ClassicLook.Secondary, new Vector2(0.5f), new Vector2(0, -110), new Vector2(480, 50));
        root.AddComponent<StartSplash>();
        root.SetActive(true);
        // Start size for the tween, which grows the logo from 0.6 to 1, briefly overshooting
        // through OutBack.
        logo.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        logo.Transform.TweenScale(Vector3.One, 0.6f).SetEase(Ease.OutBack).SetUpdate(unscaled: true);
    }
}
