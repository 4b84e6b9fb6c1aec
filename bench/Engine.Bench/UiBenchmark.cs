using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// Frames of a level-list screen on the headless host: a letterboxed canvas, a scroll view with a grid of 120
/// buttons, each with an image and a text, a header text with colour tags, and the pointer hovering or dragging
/// the list. Layout, hit testing and drawing run every frame; steady-state frames allocate nothing.
/// Also a cold text layout of a paragraph, and a best-fit layout.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    HeadlessHost _host = null!;
    Engine.UI.Text _header = null!;
    readonly string[] _counts = Enumerable.Range(0, 100).Select(i => $"Coins <color=#FFD627>{i * 7}</color>").ToArray();
    int _frame;
    readonly TextLayout _layout = new();
    readonly TextSettings _settings = new() { FontSize = 22, BoxSize = new Vector2(460, 300), Alignment = TextAnchor.MiddleCenter };
    readonly TextSettings _fit = new() { BestFit = true, MinSize = 10, MaxSize = 60, BoxSize = new Vector2(300, 80) };
    readonly FixedFaces _faces = new();

    // Two different strings taken in turn, so each layout reads its text afresh.
    static readonly string[] Paragraphs = [Paragraph + "!", Paragraph + "."];
    static readonly string[] Titles = ["A rather long title for a pack", "A rather long title for a pack!"];

    const string Paragraph = "Join the pairs of <color=#F65937>same-coloured</color> dots with paths that never cross. "
        + "Drawing into another colour's path cuts it; the board is won when every pair is linked. <b>Good luck!</b>";

    [Params(false, true)]
    public bool Dragging;

    sealed class FixedFaces : IFaceProvider
    {
        readonly FallbackFontFace _face = new(22);
        public Platform.IFontFace GetFace(float size, bool bold, out bool fauxBold)
        {
            fauxBold = bold;
            return _face;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1280, 720);
        var canvasObj = new SceneObject("canvas");
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var header = _header = Child(canvasObj, "header", new Vector2(0, 400), new Vector2(500, 80)).AddComponent<Engine.UI.Text>();
        header.Content = "Pack <color=#FFD627>Easy</color> — 12 / 120";
        var view = Child(canvasObj, "view", new Vector2(0, -60), new Vector2(500, 760));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Child(view, "content", Vector2.Zero, new Vector2(0, 10));
        var rt = content.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        scroll.Content = rt;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(110, 110);
        grid.Spacing = new Vector2(12, 12);
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 120; i++)
        {
            var cell = Child(content, "level" + i, Vector2.Zero, Vector2.One);
            cell.AddComponent<Image>();
            cell.AddComponent<Button>();
            var label = Child(cell, "label", Vector2.Zero, new Vector2(110, 110)).AddComponent<Engine.UI.Text>();
            label.Alignment = TextAnchor.MiddleCenter;
            label.FontSize = 32;
            label.Content = (i + 1).ToString();
        }
        _host.Step(3);
        _host.Platform.MovePointer(new Vector2(640, 360));
        if (Dragging)
            _host.Platform.PressPointer();
        _host.Step(3);
    }

    static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame; while dragging, the pointer moves up and down over the list.</summary>
    [Benchmark]
    public void Frame()
    {
        _frame++;
        if (Dragging)
            _host.Platform.MovePointer(new Vector2(640, 360 + 40 * MathF.Sin(_frame * 0.1f)));
        _host.Step();
    }

    /// <summary>One frame in which a counter text shows a new number (as a coin counter counting up does).</summary>
    [Benchmark]
    public void FrameWithCountingText()
    {
        _header.Content = _counts[_frame++ % _counts.Length];
        _host.Step();
    }

    [Benchmark]
    public int LayoutParagraph()
    {
        _layout.Build(Paragraphs[_frame++ % 2], _settings, _faces);
        return _layout.Quads.Count;
    }

    [Benchmark]
    public float LayoutBestFit()
    {
        _layout.Build(Titles[_frame++ % 2], _fit, _faces);
        return _layout.UsedFontSize;
    }
}
