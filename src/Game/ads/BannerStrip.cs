using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using MultiLanguage;

namespace GameAds;

/// <summary>
/// The banner on screen: a strip across the bottom 50 reference pixels (the screens keep that strip free of
/// buttons), above every screen and below full-screen ads. It shows its banner's creative, hides while it has none,
/// and a press on it is the banner's click.
/// </summary>
public sealed class BannerStrip : Component, IPointerClickHandler
{
    BannerView? _view;
    HouseAd? _shown;
    Graphic[] _graphics = [];

    /// <summary>The strip's parts, set by <see cref="Create"/>.</summary>
    public SceneObject? Content;
    public Image? Accent;
    public MultiLanguageText? Pack, Tagline, Play;
    public Image? PlayPill;

    /// <summary>The creative on screen; null while the strip is hidden.</summary>
    public HouseAd? Shown => _shown;

    /// <summary>Makes the strip for <paramref name="view"/>, hidden until it is given a creative.</summary>
    public static BannerStrip Create(BannerView view)
    {
        var canvas = AdUi.Canvas("AdBanner", AdUi.BannerOrder);
        var height = view.Size.Height;
        var bottom = view.Position == AdPosition.Bottom;
        var anchorY = bottom ? 0f : 1f;
        var strip = AdUi.Rect(canvas.Transform, "Strip", new Vector2(0, anchorY), new Vector2(1, anchorY), new Vector2(0.5f, anchorY), Vector2.Zero, new Vector2(0, height));
        AdUi.Fill(strip, AdUi.Panel, raycast: true);
        var line = AdUi.Rect(strip.Transform, "Line", new Vector2(0, 1 - anchorY), new Vector2(1, 1 - anchorY), new Vector2(0.5f, 1 - anchorY), Vector2.Zero, new Vector2(0, 1));
        AdUi.Fill(line, AdUi.Separator);
        var accent = AdUi.Fill(AdUi.Rect(strip.Transform, "Accent", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(6, 0)), Color.White);

        var badge = AdUi.At(strip.Transform, "Badge", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(76, 24));
        AdUi.Fill(badge, AdUi.Separator, 6);
        AdUi.Label(AdUi.Rect(badge.Transform, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-8, 0)), "AdBadge", 14, AdUi.Secondary, TextAnchor.MiddleCenter, FontStyle.Bold);

        var pack = AdUi.Label(AdUi.At(strip.Transform, "Pack", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(100, 40)), "", 20, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold);
        var tagline = AdUi.Label(AdUi.At(strip.Transform, "Tagline", new Vector2(0, 0.5f), new Vector2(206, 0), new Vector2(216, 40)), "", 16, AdUi.TextColor, TextAnchor.MiddleLeft);

        var pill = AdUi.At(strip.Transform, "Play", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(92, 34));
        var pillImage = AdUi.Fill(pill, Color.White, 17);
        var play = AdUi.Label(AdUi.Rect(pill.Transform, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-12, 0)), "AdPlay", 16, AdUi.Background, TextAnchor.MiddleCenter, FontStyle.Bold);

        var component = strip.Owner.AddComponent<BannerStrip>();
        component._view = view;
        component.Content = canvas;
        component.Accent = accent;
        component.Pack = pack;
        component.Tagline = tagline;
        component.Play = play;
        component.PlayPill = pillImage;
        // The strip object carries the component, so it stays alive (and ticking) while its canvas is hidden.
        canvas.SetActive(true);
        component._graphics = strip.Owner.GetComponentsInChildren<Graphic>().ToArray();
        component.Show(null);
        return component;
    }

    /// <summary>Shows <paramref name="creative"/>, or hides the strip's content when null.</summary>
    public void Show(HouseAd? creative)
    {
        if (ReferenceEquals(creative, _shown) && creative != null)
            return;
        _shown = creative;
        foreach (var graphic in _graphics)
            graphic.Enabled = creative != null;
        if (creative == null)
            return;
        if (Accent != null)
            Accent.Color = creative.MainColor;
        if (PlayPill != null)
            PlayPill.Color = creative.MainColor;
        if (Pack != null)
        {
            Pack.Color = creative.MainColor;
            Pack.TranslateId = creative.PackName;
        }
        if (Tagline != null)
            Tagline.TranslateId = creative.TaglineKey;
    }

    protected override void Update() => _view?.Tick(GameTime.UnscaledDeltaTime);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_shown != null)
            _view?.Clicked();
    }

    /// <summary>Takes the strip away for good.</summary>
    public void Remove()
    {
        if (Content != null && !Content.IsDestroyed)
            SceneObject.Destroy(Content);
    }
}
