namespace UITemplate;

/// <summary>The store whose web pages the desktop opens for the game's store page and the developer's page.</summary>
public enum StorePlatform
{
    GooglePlay = 0,
    AppStore = 1,
}
