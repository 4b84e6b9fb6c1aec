using BenchmarkDotNet.Attributes;
using GameAds;
using GameScreens;
using UITemplate;

namespace Game.Bench;

/// <summary>
/// Frames of the play screen with the ads running, on the headless host: the banner strip shown at the bottom and the
/// coin counter counting (a new number every frame), and, in the second case, a full-screen rewarded ad on top with
/// its countdown ring and number turning.
/// </summary>
[MemoryDiagnoser]
public class AdFrameBench
{
    BenchGame? _game;

    [GlobalSetup(Target = nameof(PlayFrameWithBannerAndCounter))]
    public void SetupPlay()
    {
        _game = Start();
        var coins = Find<CoinsDisplayer>();
        // A count long enough for the whole run, one coin more every frame; the number texts are made beforehand.
        for (var i = 0; i < 100_000; i++)
            NumberTexts.Of(i);
        coins.CountSeconds = 100_000 / 60f;
        GameScores.Coin = 99_999;
        _game.Host.Step(5);
        if (coins.RunningCounts != 1 || AdManager.bannerView?.IsShowing != true)
            throw new InvalidOperationException("The benchmark's counter or banner is not running");
    }

    [GlobalSetup(Target = nameof(FullScreenAdFrame))]
    public void SetupAd()
    {
        _game = Start();
        _game.Host.StepUntil(AdManager.IsNonSkippableAdReady, 300, "a rewarded ad is loaded");
        AdManager.ShowNonSkippableAd(AdLocation.Default);
        _game.Host.Step(2);
        var overlay = AdOverlay.Showing ?? throw new InvalidOperationException("No ad on screen");
        overlay.RestartCountdown(1_000_000);
        _game.Host.Step(5);
    }

    static BenchGame Start()
    {
        var game = new BenchGame(BenchGame.RowsLevel(7, 5, lastColumn: 6), "Ads", "AppInfo.json");
        game.Host.StepUntil(() => AdManager.bannerView?.IsShowing == true, 300, "the banner shows");
        game.Host.StepSeconds(1.5);
        return game;
    }

    static T Find<T>() where T : Engine.Scenes.Component =>
        Engine.Scenes.SceneObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);

    [Benchmark(Description = "one frame of the play screen: banner shown, coin counter counting")]
    public void PlayFrameWithBannerAndCounter() => _game!.Host.Step();

    [Benchmark(Description = "one frame of a full-screen rewarded ad counting down")]
    public void FullScreenAdFrame() => _game!.Host.Step();

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
