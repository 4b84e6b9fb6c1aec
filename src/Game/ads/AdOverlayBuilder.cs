/*
 * Builds the scene tree of a full-screen ad on a canvas of its own and returns the AdOverlay
 * component that runs it. AdOverlay.Open calls Build, then hands over the ad and the countdown
 * time and connects the two buttons, so the tree does nothing by itself until then. Positions and
 * sizes are reference pixels, placed through the AdUi helpers. No state is kept here; what must
 * change later is reached through the references stored on the overlay.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace GameAds;

/// <summary>
/// Lays out a full-screen house ad: the "Ad" badge and the countdown ring at the top, the close button at the top
/// right, the pack's card with its name, pitch and picture, the caption, and "learn more" at the bottom.
/// </summary>
public static class AdOverlayBuilder
{
    /// <summary>
    /// On the 540-wide reference a 492-wide card leaves 24 at each side.
    /// </summary>
    public const float CloseSize = 64, RingSize = 72, CardWidth = 492, CardHeight = 600, PictureSide = 300,
        LearnMoreWidth = 360, LearnMoreHeight = 84;

    public static AdOverlay Build(HouseAd ad, bool rewarded)
    {
        // AdUi.Canvas keeps this object across scene loads, so a scene change does not remove the
        // ad; AdOverlay.Dismiss destroys it.
        var canvas = AdUi.Canvas(rewarded ? "RewardedAdOverlay" : "InterstitialAdOverlay", AdUi.OverlayOrder);
        var root = canvas.Transform;

        // The backdrop takes every press, so nothing under the ad reacts while it shows.
        var backdrop = AdUi.Rect(root, "Backdrop", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Fill leaves raycasts off unless asked, so the flag is what makes the backdrop catch
        // presses.
        AdUi.Fill(backdrop, AdUi.Background.WithAlpha(0.98f), raycast: true);

        // At uses the anchor as pivot too, so offsets run from the matching corner: (24, -24) is
        // 24 in from the left and 24 down from the top.
        var badge = AdUi.At(root, "Badge", new Vector2(0, 1), new Vector2(24, -24), new Vector2(128, 36));
        AdUi.Fill(badge, AdUi.Separator, 10);
        AdUi.Label(AdUi.Rect(badge.Transform, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-12, 0)),
            "AdBadge", 18, AdUi.Secondary, TextAnchor.MiddleCenter, FontStyle.Bold);

        // Circle, ring and number share this parent because AdOverlay hides them together when the
        // countdown ends; the caption stays outside it to show the closing text.
        var ringGroup = AdUi.At(root, "Countdown", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(RingSize, RingSize));
        AdUi.Circle(ringGroup, AdUi.Separator);
        var ringRect = AdUi.Rect(ringGroup.Transform, "Ring", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var ring = ringRect.Owner.AddComponent<Image>();
        ring.Sprite = ProceduralSprites.Ring(64, 8);
        ring.Color = ad.MainColor;
        // AdOverlay sets FillAmount to the share of time left, which needs the Filled type: 3 of
        // 12 seconds gives 0.25.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.RaycastTarget = false;
        var number = AdUi.Label(AdUi.Rect(ringGroup.Transform, "Number", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero),
            "", 28, AdUi.TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);

        var close = AdUi.At(root, "Close", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(CloseSize, CloseSize));
        // Half the side as radius makes the square button round: 64 gives 32.
        var closeButton = AdUi.Button(close, AdUi.Separator, (int)(CloseSize / 2));
        AdUi.Cross(close, 30, 5, AdUi.TextColor);

        var card = AdUi.At(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(CardWidth, CardHeight));
        AdUi.Fill(card, AdUi.Panel, 24);
        var stripe = AdUi.Rect(card.Transform, "Stripe", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(96, 8));
        AdUi.Fill(stripe, ad.MainColor, 4);
        // The anchors span the card's width, so a negative width is an inset: 492 - 48 leaves 444
        // for the text.
        AdUi.Label(AdUi.Rect(card.Transform, "Game", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(-48, 32)),
            "AdFromTethra", 18, AdUi.Secondary, TextAnchor.MiddleCenter);
        AdUi.Label(AdUi.Rect(card.Transform, "Pack", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(-48, 60)),
            ad.PackName, 44, ad.MainColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        AdUi.Label(AdUi.Rect(card.Transform, "Tagline", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(-48, 64)),
            ad.TaglineKey, 22, AdUi.TextColor, TextAnchor.MiddleCenter);
        var picture = AdUi.At(card.Transform, "Picture", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(PictureSide, PictureSide));
        MiniBoard.Build(picture, ad.SecondColor);

        // Heights from the bottom must stay in step: the button covers 70 to 154, the caption 170
        // to 210, and on a 960-high canvas the card starts at 480 + 30 - 300 = 210.
        var caption = AdUi.Label(AdUi.At(root, "Caption", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(492, 40)),
            rewarded ? AdOverlay.RewardedCaption : AdOverlay.InterstitialCaption, 22, AdUi.Secondary, TextAnchor.MiddleCenter);

        var learn = AdUi.At(root, "LearnMore", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(LearnMoreWidth, LearnMoreHeight));
        var learnButton = AdUi.Button(learn, ad.MainColor, 22);
        AdUi.Label(AdUi.Rect(learn.Transform, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24, -12)),
            "AdLearnMore", 28, AdUi.Background, TextAnchor.MiddleCenter, FontStyle.Bold);

        // The component sits on the canvas object itself, so destroying its owner removes the
        // whole tree.
        var overlay = canvas.AddComponent<AdOverlay>();
        overlay.Ring = ring;
        overlay.Number = number;
        overlay.Caption = caption;
        overlay.RingGroup = ringGroup.Owner;
        overlay.CloseButton = closeButton;
        overlay.LearnMoreButton = learnButton;
        return overlay;
    }
}
