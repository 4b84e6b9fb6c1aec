using Engine.Platform;
using Engine.UI;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// The home screen's column of start buttons: with a saved game it holds four (continue, new game, statistics and
/// the classic menus' entry), and all of them must stay clear of each other and of the links above the banner.
/// </summary>
public class HomeLayoutTests
{
    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 540, 960)]
    [InlineData(true, 270, 480)]
    [InlineData(true, 1280, 720)]
    public void The_start_buttons_never_cover_the_links_or_each_other(bool saved, int width, int height)
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 3)), () =>
        {
            if (saved)
                Scores.Save();
        }, waitForBoard: false, width: width, height: height);
        play.Settle();
        play.Host.Step(200);
        var home = UiManager.Instance!.PanelOf(GameState.Home)!;
        var column = home.FindInChildren("StartButtons")!;
        var buttons = column.GetComponentsInChildren<Button>().Where(b => b.Owner.Transform.Parent == column.Transform && b.Owner.ActiveSelf)
            .Select(b => b.GetComponent<RectTransform>()!.ScreenBounds()).ToArray();
        var links = home.FindInChildren("Links")!.GetComponent<RectTransform>()!.ScreenBounds();

        Assert.Equal(saved ? 4 : 3, buttons.Length);
        var scale = height / 960f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            Assert.True(b.Y + b.Height <= links.Y + 0.5f, $"button {i} ends at {b.Y + b.Height}, the links start at {links.Y}");
            Assert.True(b.Height >= UiTheme.ButtonMinHeight * Math.Min(scale, width / 540f) - 0.5f, $"button {i} is {b.Height} high");
            if (i > 0)
                Assert.True(buttons[i - 1].Y + buttons[i - 1].Height <= b.Y + 0.5f, $"button {i} overlaps the one above it");
        }
        // With room to spare the buttons keep their full height.
        if (!saved)
            Assert.All(buttons, b => Assert.Equal(UiTheme.ButtonHeight * scale, b.Height, 1f));
    }
}
