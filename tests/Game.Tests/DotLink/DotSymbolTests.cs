using Engine.Rendering;
using Game.Tests.DotLink;
using Game.Tests.Screens;
using Korvane_tethras;

namespace Game.Tests.DotLink;

/// <summary>
/// The colour symbols on the dots, as the player sees them: about half the dot's diameter, drawn one texel to a
/// screen pixel with strokes of two pixels or more, and each unlike every other on the smallest cells.
/// </summary>
public class DotSymbolTests
{
    [Theory]
    [InlineData(540, 960, 5)]
    [InlineData(540, 960, 9)]
    [InlineData(540, 960, 14)]
    [InlineData(270, 480, 14)]
    public void Symbols_take_about_half_the_dot_and_keep_strokes_of_two_pixels(int width, int height, int n)
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(n, Math.Min(n, 13))), width: width, height: height);
        // The dots grow in when the board is built.
        play.Host.StepSeconds(1.5);
        var ppu = Camera.Main!.PixelsPerUnit;
        foreach (var dot in play.Board!.dotList)
        {
            var disc = dot.GetComponent<SpriteRenderer>()!;
            var symbol = dot.FindChild("StartDot")!.GetComponent<SpriteRenderer>()!;
            var dotPixels = disc.Bounds.Size.X * ppu;
            var shownPixels = symbol.Bounds.Size.X * ppu;
            var texels = (int)symbol.Sprite!.Rect.Width;
            // One texel to a screen pixel, the picture's edges on pixel edges.
            Assert.Equal(texels, shownPixels, 0.01f);
            var left = Camera.Main.WorldToScreen(symbol.Bounds.Min).X;
            Assert.Equal(MathF.Round(left), left, 0.02f);

            var k = Array.IndexOf(play.Model.dotSprites, symbol.Sprite);
            Assert.True(k >= 0, "the dot wears one of the board's symbols");
            var ink = InkExtent(DotSymbols.Draw(k, texels));
            Assert.InRange(ink / dotPixels, 0.45f, 0.7f);
        }
        var size = (int)play.Model.dotSprites[0].Rect.Width;
        Assert.True(DotSymbols.Stroke(size) * size / 2 >= DotSymbols.MinStrokePixels - 1e-4f);
        // The ring, the bars and the frame: every stroke their middle column crosses is two pixels or more.
        foreach (var name in new[] { "02 ring", "11 bars", "12 frame" })
        {
            var image = DotSymbols.Draw(Array.IndexOf(DotSymbols.Names, name), size);
            Assert.All(Runs(image, image.Width / 2), run => Assert.True(run >= 2, $"{name} at {size} px has a stroke of {run} px"));
        }
    }

    [Fact]
    public void A_window_made_smaller_draws_the_symbols_again_for_their_new_size_on_dots_and_paths()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(14, 13)));
        play.Draw((0, 0), (1, 0), (2, 0));
        var before = (int)play.Model.dotSprites[0].Rect.Width;
        play.Host.Platform.Resize(270, 480);
        play.Host.Step();
        var after = (int)play.Model.dotSprites[0].Rect.Width;
        Assert.InRange(after, before / 2 - 1, before / 2 + 1);
        var symbol = play.Board!.dotList[0].FindChild("StartDot")!.GetComponent<SpriteRenderer>()!;
        Assert.Same(play.Model.dotSprites[0], symbol.Sprite);
        // The symbol on the path's first step follows too.
        var marker = play.Board.BlockParent!.FindChild("linkr0_0")!.GetComponent<LinkBehavior>()!.DotRenderer!;
        Assert.Same(play.Model.dotSprites[0], marker.Sprite);
    }

    [Fact]
    public void The_thirteen_symbols_differ_at_a_glance_on_a_board_of_14_in_the_smallest_window()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(14, 13)), width: 270, height: 480);
        var size = (int)play.Model.dotSprites[0].Rect.Width;
        Assert.InRange(size, 7, 9);
        var images = Enumerable.Range(0, DotSymbols.Count).Select(k => DotSymbols.Draw(k, size)).ToArray();
        for (var a = 0; a < images.Length; a++)
        {
            for (var b = a + 1; b < images.Length; b++)
            {
                // Coverage that differs between the two, in whole pixels: at least a tenth of the picture.
                var differ = 0f;
                for (var y = 0; y < size; y++)
                    for (var x = 0; x < size; x++)
                        differ += MathF.Abs(images[a].AlphaAt(x, y) - images[b].AlphaAt(x, y));
                Assert.True(differ >= size * size / 10f, $"{DotSymbols.Names[a]} and {DotSymbols.Names[b]} differ by {differ:0.#} px at {size} px");
            }
        }
    }

    // Width or height (the larger) of the pixels at least half covered.
    static float InkExtent(ArtImage image)
    {
        int minX = image.Width, maxX = -1, minY = image.Height, maxY = -1;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (image.AlphaAt(x, y) < 0.5f)
                    continue;
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            }
        }
        return Math.Max(maxX - minX + 1, maxY - minY + 1);
    }

    // Lengths of the runs of covered pixels down one column.
    static List<int> Runs(ArtImage image, int x)
    {
        var runs = new List<int>();
        var run = 0;
        for (var y = 0; y <= image.Height; y++)
        {
            if (y < image.Height && image.AlphaAt(x, y) >= 0.5f)
                run++;
            else if (run > 0)
            {
                runs.Add(run);
                run = 0;
            }
        }
        return runs;
    }
}
