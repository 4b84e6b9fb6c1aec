/*
 * Plays the rating and lucky wheel screens inside the real game on the headless host, each test on
 * a fresh install. Open boots the harness and switches straight to the wanted screen; the tests
 * then take the manager component from that screen's panel and check its fields after real taps or
 * a routine started by hand. Coin checks count from the 50 a fresh install starts with.
 */
using Engine.Hosting;
using Engine.Testing;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>The rating screen's stars and block, and the lucky wheel's sectors, coins and taps, through the real game.</summary>
public class RateAndWheelTests
{
    /// <summary>
    /// Reaches the screen by setting the state, without the buttons a player would use. The first
    /// Settle lets the launch transition end before the state changes, the second lets the new
    /// screen come to the front.
    /// </summary>
    static PlayHarness Open(GameState state)
    {
        var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 2)), null, waitForBoard: false);
        play.Settle();
        GameManager.GameState = state;
        play.Settle();
        return play;
    }

    [Fact]
    public void A_star_lights_the_stars_up_to_it_blocks_taps_for_half_a_second_then_opens_the_store()
    {
        using var play = Open(GameState.Rate);
        var rate = UiManager.Instance!.PanelOf(GameState.Rate)!.GetComponent<RateManager>()!;
        var platform = (HeadlessPlatform)EngineLoop.Current!.Platform;
        Assert.All(rate._stars, s => Assert.Equal(RateManager.DimAlpha, s.Color.A));

        play.Tap(play.ButtonOn(GameState.Rate, "Star3"));
        Assert.Equal([1f, 1f, 1f, 0.5f, 0.5f], rate._stars.Select(s => s.Color.A));
        // This tap falls inside the block: Star5 changes no alpha, and the single link opened
        // below shows it queued no second opening.
        play.Tap(play.ButtonOn(GameState.Rate, "Star5"));
        Assert.Equal([1f, 1f, 1f, 0.5f, 0.5f], rate._stars.Select(s => s.Color.A));
        Assert.Empty(platform.OpenedUrls);

        play.Host.StepSeconds(RateManager.StoreDelay);
        Assert.Equal([Utilities.AppInfo.PlayStoreShareLink], platform.OpenedUrls);
        Assert.False(rate.IsBlocked);
    }

    /// <summary>
    /// Sectors are 45 degrees wide: 100 lies in sector 2, which starts at 90. An exact edge such as
    /// 135 belongs to the sector it starts, and -10 counts as 350, so sector 7 at 315.
    /// </summary>
    [Theory]
    [InlineData(100f, 2, 20, 90f)]
    [InlineData(359f, 7, 50, 315f)]
    [InlineData(0f, 0, 5, 0f)]
    [InlineData(-10f, 7, 50, 315f)]
    [InlineData(135f, 3, 30, 135f)]
    public void The_wheel_finds_its_sector_stores_its_coins_at_once_and_settles_at_its_start(float angle, int sector, int value, float settled)
    {
        using var play = Open(GameState.Wheel);
        var wheel = UiManager.Instance!.PanelOf(GameState.Wheel)!.GetComponent<WheelManager>()!;
        using var log = new LogCapture();
        wheel._wheelTransform!.LocalRotation = angle;

        wheel.StartRoutine(wheel.DetectSector());

        Assert.Equal(1, log.Count("Sector " + sector));
        Assert.Equal(1, log.Count(value.ToString()));
        // Stored before the wheel has settled: a game closed now keeps them.
        Assert.Equal(50 + value, GameScores.Coin);
        Assert.True(wheel.IsTurning);
        play.Host.StepSeconds(WheelManager.SettleSeconds + 0.05);
        Assert.Equal(settled, wheel._wheelTransform.LocalRotation, 3);
        Assert.False(wheel.IsTurning);
    }

    [Fact]
    public void A_spin_pays_once_and_a_tap_while_the_wheel_turns_does_nothing()
    {
        using var play = Open(GameState.Wheel);
        var wheel = UiManager.Instance!.PanelOf(GameState.Wheel)!.GetComponent<WheelManager>()!;
        using var log = new LogCapture();
        play.Tap(play.ButtonOn(GameState.Wheel, "Spin"));
        Assert.True(wheel.IsTurning);
        play.Host.StepSeconds(0.2);
        play.Tap(play.ButtonOn(GameState.Wheel, "Spin"));
        play.Host.StepUntil(() => !wheel.IsTurning, 200, "the wheel settles");

        Assert.Equal(1, log.Count("Sector "));
        // The test does not choose where the spin lands, so the expected coins and angle are
        // worked out from the final rotation.
        var sector = WheelManager.SectorOf(wheel._wheelTransform!.LocalRotation);
        Assert.Equal(50 + WheelManager._sectors[sector], GameScores.Coin);
        Assert.Equal(45f * sector, wheel._wheelTransform.LocalRotation, 3);
    }
}
