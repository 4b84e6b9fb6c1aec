namespace UITemplate;

/// <summary>
/// The app's information: its name, the identifiers its store and social links are built from, the support address,
/// the privacy page, the hosts of those links, and the three coin amounts. Loaded from the resource "AppInfo" by
/// <see cref="Utilities.AppInfo"/>; a new asset holds the defaults below, which a release replaces.
/// </summary>
public sealed class AppInfo
{
    public string AppName { get; set; } = "[YOUR_APP_NAME]";
    public string BundleId { get; set; } = "[YOUR_BUNDLE_ID]";
    public string PlayStorePublisherName { get; set; } = "[YOUR_GOOGLEPLAY_PUBLISHER_NAME]";
    public string AppStoreId { get; set; } = "[YOUR_APPSTORE_ID]";
    public string AppStoreHomepage { get; set; } = "[YOUR_APPSTORE_PUBLISHER_LINK]";
    public string SupportEmail { get; set; } = "[YOUR_SUPPORT_EMAIL]";
    public string PrivacyPolicy { get; set; } = "[YOUR_PRIVACY_POLICY_LINK]";
    public string FacebookId { get; set; } = "[YOUR_FACEBOOK_PAGE_ID]";
    public string TwitterName { get; set; } = "[YOUR_TWITTER_PAGE_NAME]";

    /// <summary>
    /// Which store's web links the desktop opens for the store page and the developer page: "GooglePlay" (the
    /// default) or "AppStore". Any other value keeps the default, with a log line.
    /// </summary>
    public string StorePlatform { get; set; } = nameof(UITemplate.StorePlatform.GooglePlay);

    /// <summary><see cref="StorePlatform"/> read as a store.</summary>
    public StorePlatform Store => Enum.TryParse<StorePlatform>(StorePlatform, ignoreCase: false, out var store) && Enum.IsDefined(store)
        ? store : UITemplate.StorePlatform.GooglePlay;

    /// <summary>Coins granted per rewarded video.</summary>
    public int RewardedVideoAmount { get; set; } = 15;

    /// <summary>Balance that enables the hint button.</summary>
    public int NumCoinForHint { get; set; } = 15;

    /// <summary>Balance that enables the pause screen's skip button.</summary>
    public int NumCoinForSkipGame { get; set; } = 30;

    /// <summary>Host of the Android store's web site (store share link and developer page).</summary>
    public string PlayStoreHost { get; set; } = "[YOUR_PLAYSTORE_HOST]";

    /// <summary>Host of the iOS store (store link and share link).</summary>
    public string AppStoreHost { get; set; } = "[YOUR_APPSTORE_HOST]";

    /// <summary>Hosts of the two social web sites.</summary>
    public string FacebookHost { get; set; } = "[YOUR_FACEBOOK_HOST]";
    public string TwitterHost { get; set; } = "[YOUR_TWITTER_HOST]";

    // Identifiers go into paths and queries escaped, so a value from the asset can never change a link's shape.
    static string E(string value) => Uri.EscapeDataString(value);

    public string PlayStoreLink => $"market://details?id={E(BundleId)}";
    public string PlayStoreShareLink => $"https://{PlayStoreHost}/store/apps/details?id={E(BundleId)}";
    public string PlayStoreHomepage => $"https://{PlayStoreHost}/store/apps/dev?id={E(PlayStorePublisherName)}";
    public string AppStoreLink => $"itms-apps://{AppStoreHost}/app/id{E(AppStoreId)}";
    public string AppStoreShareLink => $"https://{AppStoreHost}/app/id{E(AppStoreId)}";
    public string FacebookLink => $"https://{FacebookHost}/{E(FacebookId)}";
    public string TwitterLink => $"https://{TwitterHost}/{E(TwitterName)}";
}
