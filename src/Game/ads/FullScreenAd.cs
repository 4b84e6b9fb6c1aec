using Engine.Logging;

namespace GameAds;

/// <summary>
/// A full-screen ad of the service (interstitial or rewarded): loaded with a request, shown once as an overlay the
/// game draws over everything, closed by the player. Callbacks arrive on the main thread, a frame or more after the
/// call that caused them, and never after <see cref="Destroy"/>.
/// </summary>
public abstract class FullScreenAd
{
    enum State { Idle, Loading, Loaded, Showing, Destroyed }

    State _state;
    HouseAd? _creative;
    AdOverlay? _overlay;

    protected FullScreenAd(string adUnitId, AdFormat format)
    {
        AdUnitId = adUnitId ?? "";
        Format = format;
    }

    public string AdUnitId { get; }
    public AdFormat Format { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    /// <summary>The overlay on screen; null while the ad is not showing.</summary>
    public AdOverlay? Overlay => _overlay;

    /// <summary>The creative that was loaded; null before the first load finished.</summary>
    public HouseAd? Creative => _creative;

    /// <summary>Seconds the countdown of this format runs.</summary>
    protected abstract float CountdownSeconds { get; }

    /// <summary>Starts loading; the outcome arrives as <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>. A load while one runs or while the ad shows is ignored.</summary>
    public void LoadAd(AdRequest request)
    {
        if (_state is State.Destroyed or State.Loading or State.Showing)
        {
            if (_state != State.Destroyed)
                Log.Info($"Ads service: a {Format} load was asked for while the ad is {_state.ToString().ToLowerInvariant()}; ignored");
            return;
        }
        _state = State.Loading;
        var runner = AdsRunner.Current;
        if (MobileAds.LoadFailure(Format, AdUnitId) is { } failure)
        {
            runner.Schedule(failure.After, this, () =>
            {
                _state = State.Idle;
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(failure.Error));
            });
            return;
        }
        runner.Schedule(MobileAds.LoadDelay(), this, () =>
        {
            _creative = HouseAds.Next();
            _state = State.Loaded;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>True once a load finished and until the ad is shown.</summary>
    public bool IsLoaded() => _state == State.Loaded;

    /// <summary>Puts the loaded ad on screen; an ad that is not loaded (or cannot be shown) reports <see cref="OnAdFailedToShow"/>.</summary>
    public void Show()
    {
        if (_state == State.Destroyed)
            return;
        var runner = AdsRunner.Current;
        if (_state != State.Loaded || _creative == null || AdsFaults.TakeShow(Format))
        {
            var reason = _state != State.Loaded ? "the ad is not loaded" : "the ad could not be put on screen";
            if (_state == State.Loaded)
                _state = State.Idle;
            runner.Schedule(0, this, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(new AdError(AdErrorCode.NotReady, reason))));
            return;
        }
        _state = State.Showing;
        _overlay = AdOverlay.Open(this, _creative, CountdownSeconds, Format == AdFormat.Rewarded);
        runner.Schedule(0, this, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Takes the ad off screen if it shows and drops every callback still to come.</summary>
    public void Destroy()
    {
        _state = State.Destroyed;
        AdsRunner.Current.Cancel(this);
        _overlay?.Dismiss();
        _overlay = null;
    }

    /// <summary>The overlay's countdown ended.</summary>
    internal void CountdownEnded()
    {
        if (_state == State.Showing)
            AdsRunner.Current.Schedule(0, this, Earned);
    }

    /// <summary>The player closed the overlay.</summary>
    internal void OverlayClosed()
    {
        if (_state != State.Showing)
            return;
        _state = State.Idle;
        _overlay = null;
        AdsRunner.Current.Schedule(0, this, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>The player pressed "learn more": the page opens and the service reports that the player leaves.</summary>
    internal void LearnMore()
    {
        if (_state != State.Showing || _creative == null)
            return;
        HouseAds.OpenPage(_creative);
        AdsRunner.Current.Schedule(0, this, () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>The reward of a rewarded ad; nothing for other formats.</summary>
    protected virtual void Earned() { }
}
