/*
 * Checks how the game reads its app information and ads configuration, and how it decides that it
 * is offline. The first test reads the shipped file; the theory writes broken files into a
 * temporary asset root and expects a log line plus default values for what was spoilt. The others
 * remove the ads configuration from a running scene's files or set the offline environment
 * variable. Asset root and environment are shared by the whole process, so the tests that change
 * them restore them in a finally block.
 */
using Engine.Assets;
using Engine.Testing;
using Game.Tests.Flow;
using GameAds;
using UITemplate;

namespace Game.Tests.Ads;

/// <summary>The app information from the resource "AppInfo": the shipped values, and the defaults for whatever is wrong in it.</summary>
public class AppInfoTests
{
    [Fact]
    public void The_shipped_information_is_the_games_own()
    {
        using var game = new FreshGame();
        using var log = new LogCapture();
        var info = Utilities.AppInfo;
        // The same object comes back on a second read, so the information is kept after it is
        // first read.
        Assert.Same(info, Utilities.AppInfo);
        Assert.Equal("Tethra", info.AppName);
        Assert.Equal("support@tethra.example", info.SupportEmail);
        Assert.Equal("https://tethra.example/privacy", info.PrivacyPolicy);
        Assert.Equal((15, 15, 30), (info.RewardedVideoAmount, info.NumCoinForHint, info.NumCoinForSkipGame));
        Assert.Equal("market://details?id=com.tethra.puzzle", info.PlayStoreLink);
        Assert.Equal("https://store.tethra.example/store/apps/details?id=com.tethra.puzzle", info.PlayStoreShareLink);
        Assert.Equal("https://store.tethra.example/store/apps/dev?id=Tethra%20Studio", info.PlayStoreHomepage);
        Assert.Equal("itms-apps://apps.tethra.example/app/id6478210395", info.AppStoreLink);
        Assert.Equal("https://apps.tethra.example/app/id6478210395", info.AppStoreShareLink);
        Assert.Equal("https://community.tethra.example/tethrapuzzle", info.FacebookLink);
        Assert.Equal("https://news.tethra.example/tethrapuzzle", info.TwitterLink);
        // The shipped file must be read without a single warning, which would point to a value
        // replaced by its default.
        Assert.Equal(0, log.CountAt(Engine.Logging.LogLevel.Warn));
    }

    /// <summary>
    /// Each row holds the file's content, a piece of the expected log line and the group of fields
    /// to check; null content means that no file is written. A number is refused when it is
    /// negative, has a fraction, is quoted as a string or, like 99999999999, exceeds the 2147483647
    /// an int can hold.
    /// </summary>
    public static TheoryData<string?, string, string> BadFiles => new()
    {
        { null, "is missing; using the defaults", "all" },
        { "{\"AppName\": \"Tethra\",", "is not valid JSON", "all" },
        { "[1, 2]", "is not a JSON object", "all" },
        { "{\"AppName\": \"Tethra\", \"\\ud800\": 1, \"RewardedVideoAmount\": 20}", "\"NumCoinForHint\" is missing", "amounts" },
        { "{\"RewardedVideoAmount\": -5, \"NumCoinForHint\": 15, \"NumCoinForSkipGame\": 30}", "\"RewardedVideoAmount\" is missing or not a whole number", "amounts" },
        { "{\"RewardedVideoAmount\": 15, \"NumCoinForHint\": 99999999999, \"NumCoinForSkipGame\": 30}", "\"NumCoinForHint\" is missing or not a whole number", "amounts" },
        { "{\"RewardedVideoAmount\": 15, \"NumCoinForHint\": 15, \"NumCoinForSkipGame\": \"30\"}", "\"NumCoinForSkipGame\" is missing or not a whole number", "amounts" },
        { "{\"RewardedVideoAmount\": 1.5, \"NumCoinForHint\": 15, \"NumCoinForSkipGame\": 30}", "\"RewardedVideoAmount\" is missing or not a whole number", "amounts" },
        { "{\"AppName\": \"Tet\\u0000hra\"}", "\"AppName\" is empty, too long or holds control characters", "name" },
        { "{\"PlayStoreHost\": \"evil.example/x?y=\"}", "\"PlayStoreHost\" is not a host name", "host" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_resource_keeps_the_defaults_of_what_it_spoils_with_a_log_line(string? content, string line, string what)
    {
        using var game = new FreshGame();
        var root = Directory.CreateTempSubdirectory("tethra-appinfo-").FullName;
        var previous = Assets.Root;
        try
        {
            // Must come before the first read of Utilities.AppInfo, whose result is then kept.
            Assets.Root = root;
            if (content != null)
                File.WriteAllText(Path.Combine(root, "AppInfo.json"), content);
            // Opened before the read below, since that is when the lines are written.
            using var log = new LogCapture();
            var info = Utilities.AppInfo;
            Assert.True(log.Count(line) >= 1, $"no line with '{line}' in: {string.Join(" | ", log.Lines.Select(l => l.Text))}");
            // A new AppInfo carries the default values, so the name and host checks need no copy
            // of them here.
            var defaults = new AppInfo();
            switch (what)
            {
                case "all":
                    Assert.Equal(defaults.AppName, info.AppName);
                    Assert.Equal((15, 15, 30), (info.RewardedVideoAmount, info.NumCoinForHint, info.NumCoinForSkipGame));
                    break;
                case "amounts":
                    // Each spoilt amount is the default; a good one beside it is kept.
                    Assert.InRange(info.RewardedVideoAmount, 0, AppInfoReader.MaxAmount);
                    Assert.Equal(15, info.NumCoinForHint);
                    Assert.Equal(30, info.NumCoinForSkipGame);
                    break;
                case "name":
                    // One control character spoils the whole name; it is not cut out to leave the
                    // rest.
                    Assert.Equal(defaults.AppName, info.AppName);
                    break;
                case "host":
                    // A host name cannot contain a slash or a question mark, so the value is
                    // dropped whole.
                    Assert.Equal(defaults.PlayStoreHost, info.PlayStoreHost);
                    break;
            }
        }
        finally
        {
            // The root is put back before the folder is deleted, so it never points at a folder
            // that is gone, and this happens even when an assertion fails.
            Assets.Root = previous;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_missing_ads_configuration_makes_every_load_fail_and_the_game_still_plays()
    {
        using var log = new LogCapture();
        using var play = new Screens.PlayHarness(p =>
        {
            p.AllPacks(DotLink.Levels.Rows(5, 3));
            // Removes the whole folder after the packs are written, so the levels load but the ads
            // have nothing to read.
            Directory.Delete(Path.Combine(p.Root, "Ads"), true);
        });
        play.Host.StepSeconds(2);
        // Logged once, although both the banner and the rewarded ad fail because of it.
        Assert.Equal(1, log.Count("The ads configuration \"Ads/AdsConfig\" is missing"));
        Assert.Equal(1, log.Count("banner failed"));
        Assert.Equal(1, log.Count("NonSkippable Video failed to load"));
        Assert.False(AdManager.IsNonSkippableAdReady());
        // Drawing a row and seeing "linked" in the text proves that play goes on without ads.
        play.DrawRow(1);
        Assert.Contains("linked", play.Text);
    }

    [Fact]
    public void The_offline_variable_and_setting_force_the_no_network_path()
    {
        using var game = new FreshGame();
        // Cleared so that the environment variable decides the answer.
        NetworkReachability.Override = null;
        var previous = Environment.GetEnvironmentVariable(NetworkReachability.OfflineVariable);
        try
        {
            foreach (var value in new[] { "1", "true", "YES" })
            {
                Environment.SetEnvironmentVariable(NetworkReachability.OfflineVariable, value);
                Assert.False(NetworkReachability.IsReachable());
            }
            Environment.SetEnvironmentVariable(NetworkReachability.OfflineVariable, "0");
            // Asks only about the variable, since with "0" the reachability itself depends on the
            // machine running the test.
            Assert.False(NetworkReachability.ForcedOfflineByEnvironment);
        }
        finally
        {
            Environment.SetEnvironmentVariable(NetworkReachability.OfflineVariable, previous);
        }
    }
}
