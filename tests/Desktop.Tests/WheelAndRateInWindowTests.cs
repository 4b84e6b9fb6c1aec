using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using GameScreens;
using UITemplate;

namespace Desktop.Tests;

/// <summary>
/// The lucky wheel and the rating screen in the real window with real clicks: the wheel pays the sector that is
/// drawn under its pointer once it settles, and ignores a click while it turns; a star opens the store through the
/// desktop's own opener with the link as one argument, and where there is none the screen says so.
/// </summary>
public class WheelAndRateInWindowTests
{
    const int StartCoins = 50;

    [Fact]
    public void The_wheel_pays_the_sector_drawn_under_its_pointer_and_a_click_while_it_turns_does_nothing()
    {
        using var game = new GameWindow(540, 960, () => Prefs.SetInt("Coin", StartCoins));
        game.Open(GameState.Wheel);
        var panel = GameWindow.Panel(GameState.Wheel);
        var wheel = panel.GetComponent<WheelManager>()!;
        var spin = panel.FindInChildren("Spin")!.GetComponent<Button>()!;
        using var log = new LogCapture();

        game.Click(spin);
        Assert.True(wheel.IsTurning);
        game.Click(spin);
        game.StepUntil(() => !wheel.IsTurning, WheelManager.MaxSpinSeconds + WheelManager.SettleSeconds + 3, "the wheel to settle");
        game.StepFor(0.1);

        Assert.Equal(1, log.Count("Sector "));
        var sector = WheelManager.SectorOf(wheel._wheelTransform!.LocalRotation);
        Assert.Equal(StartCoins + WheelManager._sectors[sector], GameScores.Coin);
        Assert.Equal(StartCoins + WheelManager._sectors[sector], Prefs.GetInt("Coin", 0));
        // The colour drawn just inside the rim under the pointer is that sector's.
        var shot = DesktopFixture.Capture(game.Host);
        // The stage the wheel turns in: the wheel's own bounds grow as it turns.
        var box = panel.FindInChildren("Stage")!.GetComponent<RectTransform>()!.ScreenBounds();
        var x = (int)(box.X + box.Width / 2);
        var y = (int)(box.Y + box.Height * 0.08f);
        var drawn = panel.FindInChildren("Sector" + sector)!.GetComponent<Image>()!.Color;
        PixelAssert.Near(shot, x, y, drawn, 30, $"under the pointer after winning sector {sector}");
    }

    [Fact]
    public void A_star_opens_the_store_with_the_link_as_one_argument_and_without_an_opener_the_screen_says_so()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the desktop's opener here is xdg-open");
        // The window tests' own tools are found before the PATH is narrowed to the test's opener.
        if (GameWindow.XdoTool == null)
            Assert.Skip("xdotool is not installed (test.sh installs it)");
        var previousPath = Environment.GetEnvironmentVariable("PATH");
        var bin = Directory.CreateTempSubdirectory("tethra-opener-").FullName;
        try
        {
            // An opener of our own that writes down the arguments it was given, one a line.
            var written = Path.Combine(bin, "arguments");
            var opener = Path.Combine(bin, "xdg-open");
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{written}'\n");
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Environment.SetEnvironmentVariable("PATH", bin);
            using var game = new GameWindow(540, 960);
            game.Open(GameState.Rate);
            var panel = GameWindow.Panel(GameState.Rate);
            var rate = panel.GetComponent<RateManager>()!;
            Button Star(int n) => panel.FindInChildren("Star" + n)!.GetComponent<Button>()!;

            game.Click(Star(4));
            game.Click(Star(2));
            Assert.Equal([1f, 1f, 1f, 1f, RateManager.DimAlpha], rate._stars.Select(s => s.Color.A));
            game.StepUntil(() => File.Exists(written) && File.ReadAllText(written).EndsWith('\n'), RateManager.StoreDelay + 3, "the opener");
            Assert.Equal(Utilities.AppInfo.PlayStoreShareLink + "\n", File.ReadAllText(written));
            Assert.Null(ScreenMessage.Instance!.Shown);

            File.Delete(opener);
            using var log = new LogCapture();
            game.Click(Star(5));
            game.StepFor(RateManager.StoreDelay + 0.2);
            Assert.Equal("The link could not be opened", ScreenMessage.Instance!.Shown);
            Assert.Equal(1, log.Count("No program to open links was found"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", previousPath);
            Directory.Delete(bin, recursive: true);
        }
    }
}
