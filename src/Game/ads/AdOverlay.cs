using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using MultiLanguage;

namespace GameAds;

/// <summary>
/// A full-screen ad on screen: it counts down in real time (it runs while the game's time scale is 0), tells its
/// ad when the countdown ends (a rewarded ad's reward), and hands the close and "learn more" buttons to it. The
/// whole screen under it takes no pointer input while it shows.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Caption keys before and after the countdown, by format.</summary>
    public const string RewardedCaption = "AdWatchToEarn", RewardedDone = "AdRewardEarned",
        InterstitialCaption = "AdEndsSoon", InterstitialDone = "AdCanClose";

    static readonly string[] Numbers = Enumerable.Range(0, 61).Select(i => i.ToString()).ToArray();

    FullScreenAd? _ad;
    float _total, _left;
    bool _rewarded, _ended, _closed;
    int _shownNumber = -1;
    Action? _backBefore, _back;

    /// <summary>The countdown's ring, number and caption, and the two buttons; set by the builder.</summary>
    public Image? Ring;
    public MultiLanguageText? Number, Caption;
    public SceneObject? RingGroup;
    public Button? CloseButton, LearnMoreButton;

    /// <summary>Seconds left before the countdown ends (0 once it has).</summary>
    public float SecondsLeft => _left;

    /// <summary>True once the countdown ran out with the ad on screen.</summary>
    public bool CountdownDone => _ended;

    /// <summary>The overlay of the ad showing now; null when none shows.</summary>
    public static AdOverlay? Showing { get; private set; }

    /// <summary>Builds and shows the overlay of <paramref name="ad"/>.</summary>
    public static AdOverlay Open(FullScreenAd ad, HouseAd creative, float seconds, bool rewarded)
    {
        var overlay = AdOverlayBuilder.Build(creative, rewarded);
        overlay._ad = ad;
        overlay._total = seconds;
        overlay._left = seconds;
        overlay._rewarded = rewarded;
        overlay.CloseButton?.OnClick.AddListener(overlay.Close);
        overlay.LearnMoreButton?.OnClick.AddListener(overlay.LearnMore);
        overlay.ShowCountdown();
        // The back key belongs to the ad while it shows: it closes the ad as the close button does, and never
        // steps the screens behind it (which would leave the player on another screen when the ad is gone).
        overlay._backBefore = UITemplate.GameManager.BackKeyHandler;
        overlay._back = overlay.Close;
        UITemplate.GameManager.BackKeyHandler = overlay._back;
        Showing = overlay;
        return overlay;
    }

    protected override void Update()
    {
        if (_ended || _closed)
            return;
        _left -= GameTime.UnscaledDeltaTime;
        if (_left <= 0)
        {
            _left = 0;
            _ended = true;
            RingGroup?.SetActive(false);
            if (Caption != null)
                Caption.TranslateId = _rewarded ? RewardedDone : InterstitialDone;
            _ad?.CountdownEnded();
            return;
        }
        ShowCountdown();
    }

    void ShowCountdown()
    {
        if (Ring != null)
            Ring.FillAmount = _total > 0 ? _left / _total : 0;
        var n = (int)MathF.Ceiling(_left);
        if (n == _shownNumber || Number == null)
            return;
        _shownNumber = n;
        Number.Content = n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString();
    }

    /// <summary>Starts the countdown over with <paramref name="seconds"/> to go (while it has not ended yet).</summary>
    public void RestartCountdown(float seconds)
    {
        if (_ended || _closed)
            return;
        _total = _left = Math.Max(0.01f, seconds);
        ShowCountdown();
    }

    /// <summary>The close button: the ad closes (before the countdown ends a rewarded ad pays nothing).</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        _ad?.OverlayClosed();
        Dismiss();
    }

    /// <summary>The "learn more" button: the pack's page opens; the ad stays on screen.</summary>
    public void LearnMore()
    {
        if (!_closed)
            _ad?.LearnMore();
    }

    /// <summary>Takes the overlay off screen without telling the ad.</summary>
    public void Dismiss()
    {
        _closed = true;
        GiveBackKeyBack();
        if (Showing == this)
            Showing = null;
        if (!Owner.IsDestroyed)
            SceneObject.Destroy(Owner);
    }

    void GiveBackKeyBack()
    {
        if (_back != null && UITemplate.GameManager.BackKeyHandler == _back)
            UITemplate.GameManager.BackKeyHandler = _backBefore;
        _back = null;
    }

    protected override void OnDestroy()
    {
        GiveBackKeyBack();
        if (Showing == this)
            Showing = null;
    }
}
