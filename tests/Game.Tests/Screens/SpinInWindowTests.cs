using Engine.Rendering;
using Game.Tests.DotLink;
using Korvane_tethras;

namespace Game.Tests.Screens;

/// <summary>The win's spin keeps every piece of the board inside the view, whatever the window's size and shape.</summary>
public class SpinInWindowTests
{
    [Theory]
    [InlineData(540, 960, 5)]
    [InlineData(270, 480, 14)]
    [InlineData(1280, 720, 8)]
    [InlineData(960, 540, 14)]
    public void Every_frame_of_the_spin_draws_the_board_inside_the_view(int width, int height, int n)
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(n, Math.Min(n, 13)), Levels.Rows(5, 2)), width: width, height: height);
        for (var k = 1; k < Math.Min(n, 13); k++)
            play.DrawRow(k);
        play.DrawRow(Math.Min(n, 13));
        Assert.True(play.Model.isWin);

        var view = Camera.Main!.Viewport;
        var widest = 0f;
        var frames = (int)(BoardAnimations.SpinSeconds * 60) + 4;
        for (var f = 0; f < frames; f++)
        {
            play.Host.Step();
            foreach (var quad in play.Host.Renderer.LastFrame)
            {
                var b = quad.Bounds;
                Assert.True(b.X >= view.X - 0.5f && b.X + b.Width <= view.X + view.Width + 0.5f
                    && b.Y >= view.Y - 0.5f && b.Y + b.Height <= view.Y + view.Height + 0.5f,
                    $"frame {f}: a quad at {b} leaves the view {view}");
            }
            widest = MathF.Max(widest, BoardWidth(play));
        }
        // The spin did turn the board: at its widest the turned board is wider than at rest.
        Assert.True(widest > Side(play) * 1.05f, $"widest {widest}, side {Side(play)}");
    }

    // Screen width of the cells' span now (their bounds turn with the board).
    static float BoardWidth(PlayHarness play)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var cell in play.Board!.tbgs)
        {
            var p = Camera.Main!.WorldToScreen(cell.Transform.Position);
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
        }
        return max - min;
    }

    static float Side(PlayHarness play) => play.Cell(play.N - 1, 0).X - play.Cell(0, 0).X;
}
