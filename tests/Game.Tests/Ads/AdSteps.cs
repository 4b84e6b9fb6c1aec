using Engine.Hosting;
using Engine.UI;
using GameAds;
using Game.Tests.DotLink;
using Game.Tests.Screens;
using GameScreens;
using UITemplate;

namespace Game.Tests.Ads;

/// <summary>What the ad tests do as a player would: wait for an ad, press the overlay's buttons, watch the countdown.</summary>
static class AdSteps
{
    /// <summary>The play scene on test packs of three 5 × 5 levels of straight rows, online unless told otherwise.</summary>
    public static PlayHarness Start(Action? before = null, bool online = true, int colours = 3) =>
        new(p => p.AllPacks(Levels.Rows(5, colours), Levels.Rows(5, colours), Levels.Rows(5, colours)), () =>
        {
            NetworkReachability.Override = online;
            before?.Invoke();
        });

    public static PlayHud Hud => Engine.Scenes.SceneObject.FindObjectOfType<PlayHud>()!;

    public static void WaitForRewardedAd(HeadlessHost host) =>
        host.StepUntil(AdManager.IsNonSkippableAdReady, 200, "a rewarded ad is loaded");

    /// <summary>A press and release at the middle of <paramref name="button"/>, through the real pointer dispatch.</summary>
    public static void Click(HeadlessHost host, Selectable? button)
    {
        var r = button!.GetComponent<RectTransform>()!.ScreenBounds();
        host.Click(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Every completion the manager raises from now on.</summary>
    public static List<(AdLocation Location, bool Success)> Completions()
    {
        var seen = new List<(AdLocation, bool)>();
        AdManager.NonSkippableAdCompleted += (location, success) => seen.Add((location, success));
        return seen;
    }

    /// <summary>Frames until the overlay's countdown has run out (it counts in real time).</summary>
    public static void WatchToTheEnd(HeadlessHost host) =>
        host.StepUntil(() => AdOverlay.Showing?.CountdownDone == true, 60 * 8, "the ad's countdown ends");
}
