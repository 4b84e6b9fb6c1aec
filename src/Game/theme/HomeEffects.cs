using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

/// <summary>
/// What the home screen has beyond its buttons: the tap area behind everything (five taps replay the intro), the
/// floating dots that scatter from a touch, the ghost in its room, the star with its hidden treat, and the footer
/// with the privacy and support links.
/// </summary>
public static class HomeEffects
{
    /// <summary>The ghost's side at rest, in canvas units.</summary>
    public const float GhostSize = 160;

    /// <summary>The footer's dictionary key.</summary>
    public const string LinksKey = PrivacySupportLinks.Key;

    /// <summary>Builds them into the home panel; the builder calls it once its rooms exist.</summary>
    public static HomeUiManager Build(SceneObject panel, RectTransform safe, RectTransform ghostRoom, RectTransform title, StartButtonsController start)
    {
        var manager = panel.AddComponent<HomeUiManager>();
        manager._startButtonsController = start;

        HomeFloatingDots.Build(panel.GetComponent<RectTransform>()!);
        var tap = new SceneObject("TapArea", panel.Transform);
        var tapImage = tap.AddComponent<Image>();
        tapImage.Color = Color.Clear;
        tapImage.RectTransform.StretchToParent();
        tap.Transform.SetAsFirstSibling();
        tap.AddComponent<HomeTapArea>()._home = manager;

        manager._ghostAnimator = BuildGhost(ghostRoom);
        BuildStar(title);
        BuildLinks(safe);
        return manager;
    }

    // The spot sits so that the ghost, resting 100 units above and 15 left of it, stands at the room's centre.
    static GhostAnimatorController BuildGhost(RectTransform room)
    {
        var spot = new SceneObject("GhostSpot", room.Transform).AddComponent<RectTransform>();
        spot.AnchorMin = spot.AnchorMax = new Vector2(0.5f);
        spot.SizeDelta = Vector2.Zero;
        spot.AnchoredPosition = new Vector2(15, -100);
        var ghost = new SceneObject("Ghost", spot.Transform);
        var image = ghost.AddComponent<Image>();
        image.Sprite = GhostArt.Sprite;
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(GhostSize, GhostSize);
        rect.AnchoredPosition = new Vector2(-15, 100);
        return ghost.AddComponent<GhostAnimatorController>();
    }

    static void BuildStar(RectTransform title)
    {
        var star = new SceneObject("Star", title.Transform);
        var image = star.AddComponent<Image>();
        image.Sprite = StarSprite();
        image.Color = Color.Hex("#FFD627");
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0.5f);
        rect.SizeDelta = new Vector2(44, 44);
        rect.AnchoredPosition = new Vector2(-34, 0);
        var sparkles = new SceneObject("Sparkles", star.Transform).AddComponent<UIParticleEmitter>();
        sparkles.RaycastTarget = false;
        sparkles.UnscaledTime = true;
        sparkles.Sprite = ProceduralSprites.Circle(8);
        var s = sparkles.Settings;
        s.PlayOnEnable = false;
        s.EmissionRate = 0;
        s.Lifetime = new FloatRange(0.5f, 0.9f);
        s.StartSpeed = new FloatRange(90, 220);
        s.StartSize = new FloatRange(5, 10);
        s.StartColor = Color.Hex("#FFD627");
        s.Gravity = new Vector2(0, -200);
        var egg = star.AddComponent<StarEasterEggCollection>();
        egg._particleSystem = sparkles;
        var animator = star.AddComponent<Animator>();
        animator.UnscaledTime = true;
        animator.Controller = StarController();
        egg._animator = animator;
    }

    static AnimatorController? _starController;

    // Rests, and on "show" spins once while it pops up and back.
    static AnimatorController StarController()
    {
        if (_starController != null)
            return _starController;
        var clip = new AnimationClip("show", WrapMode.Once);
        var pop = AnimationCurve.FromPoints((0, 1), (0.2f, 1.6f), (0.6f, 1));
        clip.SetCurve("", AnimatedProperty.LocalScaleX, pop);
        clip.SetCurve("", AnimatedProperty.LocalScaleY, pop);
        clip.SetCurve("", AnimatedProperty.LocalRotation, AnimationCurve.FromPoints((0, 0), (0.6f, -360)));
        clip.Length = 0.6f;
        return _starController = AnimatorController.OneShot("star", StarEasterEggCollection.ShowTrigger, "show", clip);
    }

    static Sprite? _star;

    static Sprite StarSprite()
    {
        if (_star != null && GhostArt.Sprite != null && _starLoop == Engine.Hosting.EngineLoop.Current)
            return _star;
        _starLoop = Engine.Hosting.EngineLoop.Current;
        var image = Korvane_tethras.ArtImage.FromDistance(64, 64, p => Korvane_tethras.Shapes.Star(p, 0.95f, 0.42f));
        var renderer = _starLoop?.Platform.Renderer;
        if (renderer == null)
            return ProceduralSprites.Circle(32);
        return _star = new Sprite(renderer.CreateTexture(64, 64, image.Pixels), new Engine.Platform.RectF(0, 0, 64, 64), new Vector2(0.5f), 100f, default, "star");
    }

    static Engine.Hosting.EngineLoop? _starLoop;

    /// <summary>Height of the line of links above the banner's strip.</summary>
    const float LinksHeight = 44;

    /// <summary>Top edge of the line of links, measured up from the bottom of the safe area.</summary>
    public const float LinksTop = UiTheme.BannerHeight + UiTheme.Gap + LinksHeight;

    // Above the banner's strip, the links to the privacy page and the support mail.
    static void BuildLinks(RectTransform safe)
    {
        var rect = PrivacySupportLinks.Create(safe.Transform).RectTransform;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, LinksHeight);
        rect.AnchoredPosition = new Vector2(0, UiTheme.BannerHeight + UiTheme.Gap);
    }
}
