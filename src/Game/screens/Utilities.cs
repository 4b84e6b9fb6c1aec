namespace UITemplate;

/// <summary>App-wide helpers; every part of the game reaches the app information through <see cref="AppInfo"/>.</summary>
public static partial class Utilities
{
    static AppInfo? _appInfo;

    /// <summary>The app information, loaded from the resource "AppInfo" on first use and held for the run.</summary>
    public static AppInfo AppInfo => _appInfo ??= AppInfoReader.Load();

    /// <summary>Forgets the held asset, so the next read loads the resource again.</summary>
    internal static void ResetForTests()
    {
        _appInfo = null;
        ResetLinksForTests();
    }
}
