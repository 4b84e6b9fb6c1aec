/*
 * Measures whole engine frames and font rasterising with BenchmarkDotNet, which runs a class's
 * Setup before its timed methods and Cleanup after them. For frames, Setup picks a host, wraps
 * "move the pointer, then step" in one delegate, builds the scene once and warms it up; the timed
 * method then just calls that delegate. The font class opens its own desktop host and hands
 * prepared bytes and code points to the renderer. The two classes share nothing but the search for
 * the assets folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using AssetStore = Engine.Assets.Assets;

namespace Engine.Bench;

/// <summary>
/// One frame of a play screen: a 14 × 14 board of cell sprites with 24 dots (each with its soft shadow) and six
/// paths, under a letterboxed canvas of 300 interface elements (100 buttons, each an image, an icon and a number
/// in the shipped font), the pointer moving over the board. On the headless host, and on the desktop host in a
/// real window (under Xvfb on CI: software GL), where the frame includes drawing and presenting. Steady-state
/// frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DesktopFrameBenchmark
{
    public enum HostKind { Headless, Desktop }

    [Params(HostKind.Headless, HostKind.Desktop)]
    public HostKind Host;

    /// <summary>
    /// Setup creates just the host selected by the parameter; the other stays null, hence the
    /// conditional calls in Cleanup.
    /// </summary>
    HeadlessHost? _headless;
    DesktopHost? _desktop;
    /// <summary>
    /// Hides which host is in use, so the timed method is the same code in both cases.
    /// </summary>
    Func<int> _step = null!;
    /// <summary>
    /// Counts on from the warm-up, so the pointer continues along its curve: the first call after
    /// Setup uses frame 61.
    /// </summary>
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        // Must come before BuildInterface, which loads its font by a path relative to this root.
        AssetStore.Root = FindAssets();
        if (Host == HostKind.Headless)
        {
            _headless = new HeadlessHost(540, 960);
            _step = () => { _headless.Platform.MovePointer(PointerAt(++_frame)); _headless.Step(); return _frame; };
        }
        else
        {
            // Checked in this branch alone, so the headless case still runs on a machine without a
            // display.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("The desktop case needs a display: run it under Xvfb (DISPLAY=:N)");
            // With vertical sync on, presenting would wait for the display and the result would
            // time that wait instead of the work.
            _desktop = new DesktopHost(new DesktopOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0, Audio = false });
            _step = () => { _desktop.Platform.InjectPointer(PointerAt(++_frame), false); _desktop.Step(); return _frame; };
        }
        BuildBoard();
        BuildInterface();
        // Warm up: fonts rasterised, lists grown, layout settled.
        for (int i = 0; i < 60; i++)
            _step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _headless?.Dispose();
        _desktop?.Dispose();
    }

    [Benchmark]
    public int Frame() => _step();

    /// <summary>
    /// Stays within x 70 to 470 and y 330 to 630, inside the 540 × 960 screen. The two rates
    /// differ, so the pointer sweeps an area instead of retracing one ellipse.
    /// </summary>
    static Vector2 PointerAt(int frame) => new(270 + 200 * MathF.Sin(frame * 0.05f), 480 + 150 * MathF.Cos(frame * 0.07f));

    static void BuildBoard()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        const int n = 14;
        var board = new SceneObject("board").Transform;
        var cell = ProceduralSprites.RoundedRect(64, 64, 10, pixelsPerUnit: 70);
        var dot = ProceduralSprites.Circle(32, pixelsPerUnit: 45);
        var shadow = ProceduralSprites.SoftShadow(32, 8, pixelsPerUnit: 45);
        for (int i = 0; i < n * n; i++)
        {
            // Centres the grid on the origin, with cells from -6.5 to 6.5 on both axes. For
            // example, i = 17 is column 3, row 1 (integer division), at (-3.5, -5.5).
            var at = new Vector3(i % n - (n - 1) / 2f, i / n - (n - 1) / 2f, 0);
            var obj = new SceneObject("bg" + i % n + "_" + i / n, board);
            obj.Transform.LocalPosition = at;
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = cell;
            r.Color = Color.Hex("#182033");
            r.SortingOrder = 1;
            // Lets through i = 3, 11, 19 and so on up to 195, so 25 of the 196 cells get a shadow
            // and a dot.
            if (i % 8 != 3)
                continue;
            // Parented to the cell without an offset of its own; the sorting orders put cell,
            // shadow and dot at 1, 2 and 3.
            var s = new SceneObject("shadow", obj.Transform).AddComponent<SpriteRenderer>();
            s.Sprite = shadow;
            s.Color = Color.Black.WithAlpha(0.5f);
            s.SortingOrder = 2;
            var d = new SceneObject("dot", obj.Transform).AddComponent<SpriteRenderer>();
            d.Sprite = dot;
            d.Color = Color.Hex("#F65937");
            d.SortingOrder = 3;
        }
        for (int p = 0; p < 6; p++)
        {
            var line = new SceneObject("path" + p).AddComponent<LineRenderer>();
            line.Width = 0.4f;
            line.Color = Color.Hex("#3FA7F5");
            line.SortingOrder = 2;
            // Eight points form a zigzag from x = -6 to 1, each path two units above the last.
            // Path 1 starts (-6, -4), (-5, -3), (-4, -4).
            for (int k = 0; k < 8; k++)
                line.AddPosition(new Vector3(-6 + k, -6 + p * 2 + (k % 2), 0));
        }
    }

    static void BuildInterface()
    {
        var canvasObj = new SceneObject("canvas");
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var font = AssetStore.LoadFont("fonts/NotoSans-Regular");
        var panel = ProceduralSprites.RoundedRect(48, 48, 14);
        var icon = ProceduralSprites.Circle(12);
        // Columns are 54 apart and so are rows, going down from 430 for the first fifty and from
        // -250 for the rest. For i = 73, column 3 and row 2 give (-81, -358).
        for (int i = 0; i < 100; i++)
        {
            // Ten rows of ten along the top and bottom strips, clear of the board's middle.
            var at = new Vector2(-243 + i % 10 * 54, (i < 50 ? 430 : -250) - i % 50 / 10 * 54);
            var button = Child(canvasObj, "level" + i, at, new Vector2(50, 50));
            var image = button.AddComponent<Image>();
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
            image.Color = Color.Hex("#26304A");
            button.AddComponent<Button>();
            Child(button, "star", new Vector2(16, 16), new Vector2(12, 12)).AddComponent<Image>().Sprite = icon;
            var label = Child(button, "label", Vector2.Zero, new Vector2(50, 50)).AddComponent<Engine.UI.Text>();
            label.Font = font;
            label.FontSize = 22;
            label.Alignment = TextAnchor.MiddleCenter;
            // The label is as large as its button, so it is left out of hit testing and the
            // pointer reaches the button's image.
            label.RaycastTarget = false;
            label.Content = (i + 1).ToString();
        }
    }

    static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Walks up from the binaries' folder and takes the nearest "assets" that contains "fonts",
    /// passing over any without it. Throws once the root has been tried.
    /// </summary>
    internal static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts")))
                return candidate;
        }
        throw new DirectoryNotFoundException("no assets folder with fonts above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// Rasterising a face on the desktop host: the Latin letters of a screen (150 glyphs) and a common Chinese set
/// (2,500 glyphs) at a button's size, as the text system asks for them the first time a text shows.
/// </summary>
[MemoryDiagnoser]
public class DesktopFontBenchmark
{
    DesktopHost _host = null!;
    byte[] _latin = null!, _chinese = null!;
    int[] _latinCodepoints = null!, _chineseCodepoints = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Font rasterising needs the desktop host: run it under Xvfb (DISPLAY=:N)");
        _host = new DesktopHost(new DesktopOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0, Audio = false });
        var fonts = Path.Combine(DesktopFrameBenchmark.FindAssets(), "fonts");
        // Both files are read here to keep disk access out of the timed methods.
        _latin = File.ReadAllBytes(Path.Combine(fonts, "NotoSans-Regular.ttf"));
        _chinese = File.ReadAllBytes(Path.Combine(fonts, "NotoSansSC-Regular.otf"));
        // Code points 32 to 126 (95) plus 0xC0 to 0xF6 (55) make 150.
        _latinCodepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xC0, 55)).ToArray();
        // A consecutive run, 0x4E00 to 0x57C3.
        _chineseCodepoints = Enumerable.Range(0x4E00, 2500).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Latin150() => Load(_latin, _latinCodepoints);

    [Benchmark]
    public int Chinese2500() => Load(_chinese, _chineseCodepoints);

    int Load(byte[] data, int[] codepoints)
    {
        // Disposed on return, after the height is read, so faces do not pile up across calls.
        using var face = _host.Platform.Renderer.LoadFont(data, 28, codepoints)!;
        return face.Atlas!.Height;
    }
}
