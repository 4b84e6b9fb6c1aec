using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Korvane_tethras;

/// <summary>
/// The board's sprites, drawn from <see cref="BoardArt"/> into textures of the running platform the first time they
/// are asked for in a loop (a new loop, such as each test host, makes its own). Also the draw orders of the board's parts.
/// </summary>
public static class BoardSprites
{
    /// <summary>
    /// Draw orders, back to front: the board's backing and frame, cell sockets, grey blocks (their shadows one below),
    /// cells and their tint, the halo, path shadows, path surfaces and joints, path symbols, dot shadows, dots, dot symbols.
    /// </summary>
    public const int BackOrder = -5, FrameOrder = -4, SocketOrder = -2, BlockOrder = 0, CellOrder = 1, HaloOrder = 2, PathShadowOrder = 3, PathOrder = 4, MarkerOrder = 5,
        DotShadowOrder = 6, DotOrder = 7, DotSymbolOrder = 8;

    /// <summary>Halo diameter in cells and its alpha.</summary>
    public const float HaloCells = 1.9f, HaloAlpha = 0.42f;

    static EngineLoop? _loop;
    static Set? _set;

    public static Sprite Square => Current.Square;
    public static Sprite Block => Current.Block;
    /// <summary>The template's link surface and shadow: those of the first direction of the piece table.</summary>
    public static Sprite LinkSurface => Current.Surfaces[0];
    public static Sprite LinkShadow => Current.Shadows[0];

    /// <summary>The link surfaces and shadows for the rows of <see cref="BoardPieces.PieceTable"/>, each drawn for its row's size and offsets.</summary>
    public static Sprite[] LinkSurfaces => Current.Surfaces;
    public static Sprite[] LinkShadows => Current.Shadows;
    public static Sprite Joint => Current.Joint;
    public static Sprite Dot => Current.Dot;
    public static Sprite DotShadow => Current.DotShadow;
    public static Sprite Halo => Current.Halo;
    public static Sprite Frame => Current.Frame;

    /// <summary>The thirteen colour symbols, symbol k − 1 for colour k, drawn large (96 pixels).</summary>
    public static Sprite[] Symbols => Current.Symbols;

    /// <summary>Smallest and largest picture size the symbols are drawn at for a board.</summary>
    public const int MinSymbolPixels = 4, MaxSymbolPixels = 160;

    /// <summary>
    /// The thirteen symbols drawn for pictures of <paramref name="pixels"/> pixels (clamped to
    /// <see cref="MinSymbolPixels"/>..<see cref="MaxSymbolPixels"/>): a pixel of the picture is a pixel of the screen, and
    /// their strokes keep <see cref="DotSymbols.MinStrokePixels"/>. Made once per size and loop.
    /// </summary>
    public static Sprite[] SymbolsAt(int pixels)
    {
        var set = Current;
        var size = Math.Clamp(pixels, MinSymbolPixels, MaxSymbolPixels);
        if (!set.Sized.TryGetValue(size, out var sprites))
        {
            sprites = Enumerable.Range(0, DotSymbols.Count)
                .Select(i => Make(set.Renderer, DotSymbols.Draw(i, size), BoardArt.SymbolUnits, new Vector2(0.5f), DotSymbols.Names[i])).ToArray();
            set.Sized[size] = sprites;
        }
        return sprites;
    }

    /// <summary>True when <paramref name="sprites"/> are the game's drawn symbols (of any size), not pictures shipped in "Dot Sprites".</summary>
    public static bool AreDrawnSymbols(Sprite[] sprites)
    {
        var set = Current;
        return ReferenceEquals(sprites, set.Symbols) || set.Sized.ContainsValue(sprites);
    }

    static Set Current
    {
        get
        {
            var loop = EngineLoop.Current;
            if (_set == null || loop != _loop)
            {
                _loop = loop;
                _set = new Set(loop?.Platform.Renderer ?? NoRenderer.Instance);
            }
            return _set;
        }
    }

    /// <summary>Starts drawing the board's pictures on a worker thread, so the first board only uploads them.</summary>
    public static void DrawAhead() => Ahead.Start();

    static readonly PicturesAhead<Pictures> Ahead = new(() => new Pictures());

    // The board's pictures as drawn, before any texture is made of them.
    sealed class Pictures
    {
        public readonly ArtImage Square = BoardArt.Square(), Block = BoardArt.Block(),
            Joint = BoardArt.Joint(), Dot = BoardArt.Dot(), DotShadow = BoardArt.DotShadow(), Halo = BoardArt.Halo(), Frame = BoardArt.Frame();
        public readonly ArtImage[] Symbols = Enumerable.Range(0, DotSymbols.Count).Select(i => DotSymbols.Draw(i, 96)).ToArray();
        public readonly BoardArt.LinkPicture[] Surfaces = BoardPieces.PieceTable.Select(row => BoardArt.LinkSurface(row.Size, row.SurfaceOffset)).ToArray();
        public readonly BoardArt.LinkPicture[] Shadows = BoardPieces.PieceTable.Select(row => BoardArt.LinkShadow(row.Size, row.ShadowOffset)).ToArray();
    }

    sealed class Set(IRenderer r, Pictures p)
    {
        public Set(IRenderer r) : this(r, Ahead.Take()) { }

        public readonly IRenderer Renderer = r;
        public readonly Dictionary<int, Sprite[]> Sized = new();
        public readonly Sprite Square = Make(r, p.Square, BoardArt.CellUnits, new Vector2(0.5f), "square");
        public readonly Sprite Block = Make(r, p.Block, BoardArt.CellUnits, new Vector2(0.5f), "block");
        public readonly Sprite[] Surfaces = p.Surfaces.Select((link, d) => Make(r, link.Image, BoardPieces.PieceTable[d].Size.X, link.Pivot, BoardPieces.PieceTable[d].Prefix)).ToArray();
        public readonly Sprite[] Shadows = p.Shadows.Select((link, d) => Make(r, link.Image, BoardPieces.PieceTable[d].Size.X, link.Pivot, BoardPieces.PieceTable[d].Prefix + " shadow")).ToArray();
        public readonly Sprite Joint = Make(r, p.Joint, BoardArt.PathWidth * BoardArt.CellUnits, new Vector2(0.5f), "joint");
        public readonly Sprite Dot = Make(r, p.Dot, BoardArt.DotUnits, new Vector2(0.5f), "dot");
        public readonly Sprite DotShadow = Make(r, p.DotShadow, BoardArt.DotUnits * 1.12f, new Vector2(0.5f), "dot shadow");
        public readonly Sprite Halo = Make(r, p.Halo, BoardArt.CellUnits, new Vector2(0.5f), "halo");
        public readonly Sprite Frame = Make(r, p.Frame, 1f, new Vector2(0.5f), "frame");
        public readonly Sprite[] Symbols = p.Symbols.Select((image, i) => Make(r, image, BoardArt.SymbolUnits, new Vector2(0.5f), DotSymbols.Names[i])).ToArray();
    }

    /// <summary>
    /// The dot symbols in the loader's order: the pictures in the resource folder "Dot Sprites" when the game ships
    /// some there, else the drawn ones.
    /// </summary>
    public static Sprite[] LoadDotSprites(string folder)
    {
        if (Directory.Exists(Path.Combine(Assets.Root, folder)))
        {
            var files = Assets.LoadSprites(folder);
            if (files.Length > 0)
                return files;
        }
        return Symbols;
    }

    static Sprite Make(IRenderer renderer, ArtImage image, float widthUnits, Vector2 pivot, string name)
    {
        var texture = renderer.CreateTexture(image.Width, image.Height, image.Pixels);
        return new Sprite(texture, new RectF(0, 0, image.Width, image.Height), pivot, image.Width / widthUnits, default, name);
    }

    // Outside a loop (a template built before the host starts) the sprites still need a size to measure.
    sealed class NoRenderer : IRenderer
    {
        public static readonly NoRenderer Instance = new();
        public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new SizeOnly(width, height);
        public ITexture? LoadTexture(byte[] png) => null;
        public IFontFace? LoadFont(byte[] data, int size, ReadOnlySpan<int> codepoints) => null;
        public void BeginDraw(Engine.Color clear) { }
        public void DrawQuad(ITexture texture, RectF source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Engine.Color tint) { }
        public void FillQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Engine.Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void EndDraw() { }
        public bool CaptureScreen(string path) => false;
    }

    sealed class SizeOnly(int width, int height) : ITexture
    {
        public int Width => width;
        public int Height => height;
        public void Dispose() { }
    }
}
