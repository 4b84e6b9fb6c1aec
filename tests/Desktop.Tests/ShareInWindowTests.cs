using Engine.Storage;
using Engine.UI;
using GameScreens;
using UITemplate;

namespace Desktop.Tests;

/// <summary>
/// Sharing from the end screen in the real window: the picture written to the data folder is the screen at the
/// window's size, and the copy button leaves the share text on the desktop's clipboard for other programs.
/// </summary>
public class ShareInWindowTests
{
    [Fact]
    public void A_share_saves_the_screen_at_the_windows_size_and_copy_puts_the_text_on_the_clipboard()
    {
        var xclip = GameWindow.FindOnPath("xclip");
        if (xclip == null)
            Assert.Skip("xclip is not installed (test.sh installs it)");
        // Not the design's size, so that a picture of the design's canvas instead of the screen would show.
        const int width = 600, height = 900;
        using var game = new GameWindow(width, height);
        var picture = Path.Combine(DataPaths.DataFolder, EndGameManager.ScreenshotFileName);
        File.Delete(picture);
        try
        {
            ShareAndCopy(game, picture, xclip, width, height);
        }
        finally
        {
            File.Delete(picture);
        }
    }

    static void ShareAndCopy(GameWindow game, string picture, string xclip, int width, int height)
    {
        EndGameManager.IsWin = true;
        game.Open(GameState.EndGame);
        var screen = GameWindow.Panel(GameState.EndGame).GetComponent<EndGameManager>()!;
        var share = screen._sharePanel!;

        game.Click(screen._shareButton!.FindInChildren("Button")!.GetComponent<Button>()!);
        game.StepUntil(() => share.IsOpen, EndGameManager.ShareWait + 3, "the share panel");

        Assert.Equal(picture, share.PicturePath);
        var png = PngImage.Load(picture);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.Equal((game.Host.Platform.ScreenWidth, game.Host.Platform.ScreenHeight), (png.Width, png.Height));
        // The end screen before the panel: the background nearly everywhere, the headline in the victory colour.
        var headline = screen._endGameText!.RectTransform.ScreenBounds();
        var victory = screen._victoryColor.ToBytes();
        var inked = 0;
        for (var y = (int)headline.Y; y < (int)headline.Bottom; y++)
            for (var x = (int)headline.X; x < (int)headline.Right; x++)
                if (Near(png[x, y], (victory.R, victory.G, victory.B), 30))
                    inked++;
        Assert.True(inked > 200, $"the headline drew {inked} pixels of its colour in the picture");
        var background = UiTheme.Background.ToBytes();
        Assert.True(Near(png[4, height / 2], (background.R, background.G, background.B), 24), $"the edge of the picture is {png[4, height / 2]}");

        game.Click(share.Owner.FindInChildren("Copy")!.GetComponent<Button>()!);
        Assert.Equal("Text copied", share.Status);
        var clipboard = game.RunBeside(xclip, "-o", "-selection", "clipboard");
        var info = Utilities.AppInfo;
        Assert.Equal($"AppStore: {info.AppStoreShareLink}\nGooglePlay: {info.PlayStoreShareLink}", clipboard);
    }

    static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
