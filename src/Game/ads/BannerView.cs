namespace GameAds;

/// <summary>
/// A banner of the service: a strip of <see cref="Size"/> at <see cref="Position"/>, drawn by the game above every
/// screen. It shows once loaded and asked to show; while shown it loads a new creative every
/// <see cref="AdsConfig.BannerRefreshSeconds"/> (each raising <see cref="OnAdLoaded"/> again). A click opens the
/// pack's page and reports opening and leaving the application.
/// </summary>
public sealed class BannerView
{
    bool _loading, _destroyed, _visible;
    HouseAd? _creative;
    BannerStrip? _strip;
    float _refreshIn;
    AdError? _failure;
    readonly Action _loaded, _failed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        // Made once: a shown banner loads again every refresh.
        _loaded = Loaded;
        _failed = Failed;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>The creative on the strip; null until a load finished.</summary>
    public HouseAd? Creative => _creative;

    /// <summary>True while the strip is on screen (asked to show and holding a creative).</summary>
    public bool IsShowing => _visible && _creative != null && !_destroyed;

    /// <summary>The strip on screen; null before the first show.</summary>
    public BannerStrip? Strip => _strip;

    /// <summary>Starts loading a creative; a load while one runs is ignored.</summary>
    public void LoadAd(AdRequest request)
    {
        if (_destroyed || _loading)
            return;
        _loading = true;
        var runner = AdsRunner.Current;
        if (MobileAds.LoadFailure(AdFormat.Banner, AdUnitId) is { } failure)
        {
            _failure = failure.Error;
            runner.Schedule(failure.After, this, _failed);
            return;
        }
        runner.Schedule(MobileAds.LoadDelay(), this, _loaded);
    }

    void Loaded()
    {
        _loading = false;
        _creative = HouseAds.Next();
        _refreshIn = MobileAds.Config.BannerRefreshSeconds;
        _strip?.Show(_visible ? _creative : null);
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    void Failed()
    {
        _loading = false;
        OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(_failure ?? new AdError(AdErrorCode.NoFill, "no ad")));
    }

    /// <summary>Puts the strip on screen; before the first load finishes nothing is drawn yet.</summary>
    public void Show()
    {
        if (_destroyed)
            return;
        _visible = true;
        StripOrNew().Show(_creative);
    }

    /// <summary>Takes the strip off screen; it keeps its creative.</summary>
    public void Hide()
    {
        _visible = false;
        _strip?.Show(null);
    }

    /// <summary>Takes the strip away for good; no callback comes after this.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _visible = false;
        AdsRunner.Current.Cancel(this);
        _strip?.Remove();
        _strip = null;
    }

    BannerStrip StripOrNew()
    {
        if (_strip == null || _strip.IsDestroyed)
            _strip = BannerStrip.Create(this);
        return _strip;
    }

    /// <summary>The strip's clock: a shown banner loads its next creative when the refresh time is up.</summary>
    internal void Tick(float dt)
    {
        if (!IsShowing || _loading)
            return;
        _refreshIn -= dt;
        if (_refreshIn <= 0)
            LoadAd(RefreshRequest);
    }

    static readonly AdRequest RefreshRequest = new AdRequest.Builder().Build();

    /// <summary>The player clicked the strip.</summary>
    internal void Clicked()
    {
        if (!IsShowing || _creative == null)
            return;
        var creative = _creative;
        var runner = AdsRunner.Current;
        runner.Schedule(0, this, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
        HouseAds.OpenPage(creative);
        runner.Schedule(0, this, () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        runner.Schedule(0, this, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
