using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.UI;
using UITemplate;

namespace Game.Bench;

/// <summary>
/// One frame of the level screen of the Easy pack (100 level buttons) while the wheel scrolls its grid, twenty
/// notches down and twenty up, again and again: the pointer dispatch, the scroll view moving its content, layout
/// of the screen and drawing of every button in sight. The game runs on every shipped asset. The allocated bytes of
/// one operation are the bytes one frame allocates: the target is none.
/// </summary>
[MemoryDiagnoser]
public class LevelScrollBench
{
    BenchGame? _game;
    ScrollRect? _scroll;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(BenchGame.RowsLevel(5, 3, lastColumn: 4), toPlay: false, BenchGame.AllShipped());
        GameScores.CurrentLevelGroup = GamePresets.Instance!.Difficulties[0];
        GameManager.GameState = GameState.Packages;
        _game.Settle();
        GameManager.GameState = GameState.Levels;
        _game.Settle();
        var panel = UiManager.Instance!.PanelOf(GameState.Levels)!;
        if (panel.GetComponentsInChildren<LevelController>().Length != 100)
            throw new InvalidOperationException("The level screen does not show the pack's 100 levels");
        _scroll = panel.GetComponentInChildren<ScrollRect>()!;
        var view = _scroll.Viewport!.ScreenBounds();
        _game.Host.MoveTo(view.X + view.Width / 2, view.Y + view.Height / 2);
        var before = _scroll.Content!.AnchoredPosition.Y;
        for (var i = 0; i < 80; i++)
            ScrollFrame();
        _game.Host.StepSeconds(1);
        // A measurement of a scroll that moves nothing would be worthless.
        ScrollFrame();
        if (_scroll.Content.AnchoredPosition.Y == before)
            throw new InvalidOperationException("The wheel did not scroll the level grid");
    }

    [Benchmark(Description = "one frame of the level screen (100 buttons) while scrolling")]
    public void ScrollFrame()
    {
        _game!.Host.Scroll(_frame % 40 < 20 ? -1 : 1);
        _frame++;
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
