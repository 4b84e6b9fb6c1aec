using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Puzzle.DotLink.Play;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// The objects of one built board: the cells "bg" + x + "_" + y, their four link pieces each ("linkr", "linku",
/// "linkl", "linkd" + x + "_" + y), the dots and the finger's halo; and the looks of the path rules' edits on them.
/// References are kept in arrays by cell index, so drawing a path finds its pieces without name lookups.
/// </summary>
public sealed class BoardPieces : IBoardView
{
    /// <summary>The link pieces of a cell in the order they are made, with their rotation, drawing size and offsets.</summary>
    public static readonly (string Prefix, float Rotation, Vector2 Size, Vector2 SurfaceOffset, Vector2 ShadowOffset)[] PieceTable =
    [
        ("linkr", 0, BoardArt.LinkSizeHorizontal, new Vector2(0, 0.01f), new Vector2(0, -0.01f)),
        ("linku", 90, BoardArt.LinkSizeVertical, new Vector2(0.02f, 0), new Vector2(-0.004f, 0)),
        ("linkl", 180, BoardArt.LinkSizeHorizontal, new Vector2(0, -0.01f), new Vector2(0, 0.01f)),
        ("linkd", 270, BoardArt.LinkSizeVertical, new Vector2(-0.004f, 0), new Vector2(0.02f, 0)),
    ];

    const int Right = 0, Up = 1, Left = 2, Down = 3;

    /// <summary>Alpha of the tint a path lays over the cells it covers.</summary>
    public const float CoverTint = 0.16f;

    /// <summary>How much a linked path's surface moves towards white.</summary>
    public const float LinkedBrighten = 0.28f;

    readonly Tethra _controller;
    readonly GameData _model;
    readonly int _n;
    readonly SpriteRenderer?[] _cellRenderers;
    readonly Piece[] _pieces;
    readonly List<SceneObject>[] _dotsByColour;
    readonly SceneObject? _halo;
    readonly SpriteRenderer? _haloRenderer;
    readonly BoardGeometry _geometry;
    int _hover = -1;
    int _symbolPixels;

    /// <summary>The cell objects in cell index order.</summary>
    public List<SceneObject> CellObjects { get; }

    /// <summary>The dot objects, two per colour in colour order.</summary>
    public List<SceneObject> DotObjects { get; }

    /// <summary>Cell under the pointer, −1 when none.</summary>
    public int HoverCell => _hover;

    /// <summary>The halo object, shown on the finger's cell while a path is drawn.</summary>
    public SceneObject? Halo => _halo;

    readonly struct Piece(SceneObject obj, SpriteRenderer? own, LinkBehavior? link, Transform? marker)
    {
        public readonly SceneObject Object = obj;
        public readonly SpriteRenderer? Own = own;
        public readonly LinkBehavior? Link = link;
        public readonly Transform? Marker = marker;
    }

    BoardPieces(Tethra controller, GameData model, BoardGeometry geometry, SceneObject halo)
    {
        var n = geometry.N;
        _geometry = geometry;
        _controller = controller;
        _model = model;
        _n = n;
        _cellRenderers = new SpriteRenderer?[n * n];
        _pieces = new Piece[n * n * 4];
        _dotsByColour = new List<SceneObject>[model.winLinkCount + 1];
        for (var k = 0; k < _dotsByColour.Length; k++)
            _dotsByColour[k] = new List<SceneObject>(2);
        CellObjects = new List<SceneObject>(n * n);
        DotObjects = new List<SceneObject>(model.winLinkCount * 2);
        _halo = halo;
        _haloRenderer = halo.GetComponent<SpriteRenderer>();
    }

    /// <summary>Makes the cells, link pieces, dots and halo of the model's current level under the controller's block parent.</summary>
    public static BoardPieces Build(Tethra controller, GameData model, BoardGeometry geometry, SceneObject tBg, SceneObject tCircle, SceneObject tLink)
    {
        var parent = controller.BlockParent!.Transform;
        var n = geometry.N;
        var halo = new SceneObject("halo", parent);
        var haloRenderer = halo.AddComponent<SpriteRenderer>();
        haloRenderer.Sprite = BoardSprites.Halo;
        haloRenderer.Color = Color.Clear;
        haloRenderer.SortingOrder = BoardSprites.HaloOrder;
        halo.Transform.LocalScale = new Vector3(geometry.CellScale * BoardSprites.HaloCells, geometry.CellScale * BoardSprites.HaloCells, 1);
        halo.SetActive(false);
        var pieces = new BoardPieces(controller, model, geometry, halo);

        for (var i = 0; i < n * n; i++)
        {
            int x = i % n, y = i / n;
            var cell = SceneObject.Instantiate(tBg, parent);
            cell.Transform.LocalScale *= geometry.CellScale;
            cell.Transform.LocalPosition = geometry.CellPosition(x, y);
            cell.Name = "bg" + x + "_" + y;
            pieces.CellObjects.Add(cell);
            var collider = cell.GetComponent<BoxCollider2D>() ?? cell.AddComponent<BoxCollider2D>();
            collider.Size = new Vector2(BoardArt.CellUnits, BoardArt.CellUnits);
            var touch = cell.AddComponent<TouchDots>();
            touch.tx = x;
            touch.ty = y;
            var tint = cell.GetComponent<SpriteRenderer>();
            pieces._cellRenderers[i] = tint;
            if (tint != null)
            {
                tint.SortingOrder = BoardSprites.CellOrder;
                tint.Color = model.colors[0];
            }
            model.ColorData[i] = 0;
            model.DotColorData[i] = 0;

            for (var d = 0; d < PieceTable.Length; d++)
            {
                var row = PieceTable[d];
                var piece = SceneObject.Instantiate(tLink, parent);
                piece.Transform.LocalPosition = cell.Transform.LocalPosition;
                piece.Transform.LocalScale = cell.Transform.LocalScale;
                piece.Transform.LocalRotation = row.Rotation;
                piece.Name = row.Prefix + x + "_" + y;
                var own = piece.GetComponent<SpriteRenderer>();
                if (own != null)
                    own.SortingOrder = BoardSprites.PathOrder;
                var link = piece.GetComponent<LinkBehavior>();
                SizePart(link?.SurfaceRenderer, BoardSprites.LinkSurfaces[d], row.Size, row.SurfaceOffset);
                SizePart(link?.ShadowRenderer, BoardSprites.LinkShadows[d], row.Size, row.ShadowOffset);
                var marker = link?.DotRenderer?.Transform;
                pieces._pieces[i * 4 + d] = new Piece(piece, own, link, marker);
                pieces.HideOne(i * 4 + d);
            }
        }

        // The drawn symbols are made for the size they show at, so their strokes stay whole pixels on small cells.
        pieces._symbolPixels = BoardGeometry.SymbolPixels(geometry, controller);
        if (pieces._symbolPixels > 0 && BoardSprites.AreDrawnSymbols(model.dotSprites))
            model.dotSprites = BoardSprites.SymbolsAt(pieces._symbolPixels);

        var level = model.Level!;
        for (var k = 1; k <= level.LinkCount; k++)
        {
            var (first, last) = level.Dots(k);
            pieces.PlaceDot(k, first.X + first.Y * n, tCircle);
            pieces.PlaceDot(k, last.X + last.Y * n, tCircle);
        }
        pieces.FitSymbols();
        return pieces;
    }

    // The template draws the surface and shadow at their native size; the table gives each direction its own, and
    // each direction has its own picture, drawn for that size and offset.
    static void SizePart(SpriteRenderer? part, Sprite picture, Vector2 size, Vector2 offset)
    {
        if (part == null)
            return;
        part.Sprite = picture;
        var native = picture.Size;
        var t = part.Transform;
        t.LocalScale = new Vector3(size.X / native.X, size.Y / native.Y, 1);
        t.LocalPosition += new Vector3(offset, 0);
    }

    void PlaceDot(int k, int cellIndex, SceneObject tCircle)
    {
        var cell = CellObjects[cellIndex];
        var dot = SceneObject.Instantiate(tCircle, cell.Transform);
        cell.GetComponent<TouchDots>()!.HaveDot = true;
        DotObjects.Add(dot);
        _dotsByColour[k].Add(dot);
        var renderer = dot.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.SortingOrder = BoardSprites.DotOrder;
            renderer.Color = _model.colors[k];
        }
        var symbol = dot.FindChild("StartDot")?.GetComponent<SpriteRenderer>();
        if (symbol != null && k - 1 < _model.dotSprites.Length)
            symbol.Sprite = _model.dotSprites[k - 1];
        dot.Name = "dot";
        var scale = dot.Transform.LocalScale;
        dot.Transform.LocalScale = Vector3.Zero;
        dot.Transform.TweenScale(scale, 1).SetDelay(0.1f).SetEase(Ease.OutBounce);
        _model.DotColorData[cellIndex] = k;
    }

    /// <summary>The pointer entered cell <paramref name="cell"/>.</summary>
    public void PointerOver(int cell) => _hover = cell;

    /// <summary>The pointer left cell <paramref name="cell"/>.</summary>
    public void PointerLeft(int cell)
    {
        if (_hover == cell)
            _hover = -1;
    }

    /// <summary>The board's end of the frame: the halo follows the finger and the symbols follow the window's size.</summary>
    public void LateUpdate()
    {
        UpdateHalo();
        KeepSymbolsSharp();
    }

    /// <summary>
    /// Draws the symbols again for their new size when the window's size changed them by a pixel or more, and puts
    /// them on the dots and paths in place of the old ones (pictures shipped in "Dot Sprites" stay as they are).
    /// </summary>
    public void KeepSymbolsSharp()
    {
        var pixels = BoardGeometry.SymbolPixels(_geometry, _controller);
        // The win's spin changes the scale for a moment only.
        if (pixels <= 0 || pixels == _symbolPixels || _model.isWin)
            return;
        _symbolPixels = pixels;
        var old = _model.dotSprites;
        if (!BoardSprites.AreDrawnSymbols(old))
            return;
        var sprites = BoardSprites.SymbolsAt(pixels);
        _model.dotSprites = sprites;
        FitSymbols();
        for (var k = 1; k < _dotsByColour.Length && k - 1 < sprites.Length; k++)
        {
            foreach (var dot in _dotsByColour[k])
            {
                var symbol = dot.FindChild("StartDot")?.GetComponent<SpriteRenderer>();
                if (symbol != null)
                    symbol.Sprite = sprites[k - 1];
            }
        }
        foreach (var piece in _pieces)
        {
            var marker = piece.Link?.DotRenderer;
            if (marker?.Sprite is { } sprite && Array.IndexOf(old, sprite) is var index and >= 0)
                marker.Sprite = sprites[index];
        }
    }

    /// <summary>
    /// Lays the drawn symbols on whole screen pixels: each symbol is scaled to exactly its picture's pixels and its dot
    /// moved by less than a pixel, so that every texel of the symbol covers one pixel of the screen and stays crisp.
    /// </summary>
    void FitSymbols()
    {
        var camera = Camera.Main;
        var exact = BoardGeometry.ExactSymbolPixels(_geometry, _controller);
        if (camera == null || exact <= 0 || !BoardSprites.AreDrawnSymbols(_model.dotSprites))
            return;
        var texels = _model.dotSprites.Length > 0 ? _model.dotSprites[0].Rect.Width : 0;
        var scale = BoardArt.SymbolScale * texels / exact;
        var ppu = camera.PixelsPerUnit;
        foreach (var dot in DotObjects)
        {
            if (dot.FindChild("StartDot") is { } symbol)
                symbol.Transform.LocalScale = new Vector3(scale, scale, 1);
            var cell = dot.Transform.Parent;
            if (cell == null || ppu <= 0)
                continue;
            // The picture's left and top edges fall on pixel edges when its centre sits half its width from one.
            var centre = camera.WorldToScreen(cell.Position);
            var half = texels / 2;
            var target = new Vector2(MathF.Round(centre.X - half) + half, MathF.Round(centre.Y - half) + half);
            var world = new Vector3((target.X - centre.X) / ppu, (centre.Y - target.Y) / ppu, 0);
            var cellScale = cell.LossyScale;
            dot.Transform.LocalPosition = new Vector3(world.X / cellScale.X, world.Y / cellScale.Y, 0);
        }
    }

    /// <summary>Puts the halo on the finger's cell in the colour being drawn, or hides it when nothing is drawn.</summary>
    public void UpdateHalo()
    {
        if (_halo == null || _haloRenderer == null)
            return;
        var c = _model.pickColor;
        var show = _model.isHolding && !_model.isWin && c > 0 && _hover >= 0 && _hover < CellObjects.Count;
        if (show != _halo.ActiveSelf)
            _halo.SetActive(show);
        if (!show)
            return;
        _halo.Transform.LocalPosition = CellObjects[_hover].Transform.LocalPosition;
        _haloRenderer.Color = _model.colors[c].WithAlpha(BoardSprites.HaloAlpha);
    }

    public void ShowStep(int colour, int from, int to, bool intoDot)
    {
        var d = Direction(from, to);
        if (d < 0)
            return;
        ref readonly var piece = ref _pieces[from * 4 + d];
        var colourOf = _model.linkedLines[colour] == 1 ? Brighter(_model.colors[colour]) : _model.colors[colour];
        SetColor(piece.Own, _model.colors[colour]);
        SetColor(piece.Link?.SurfaceRenderer, colourOf);
        SetColor(piece.Link?.ShadowRenderer, _model.shadowColors[colour]);
        if (piece.Marker != null)
        {
            piece.Marker.Rotation = 0;
            var s = (Camera.Main?.OrthographicSize ?? 5f) * 0.1f;
            var v = Vector3.One * s;
            if (v.Length() > 0.5f)
                v = Vector3.Normalize(v) * 0.5f;
            piece.Marker.LocalScale = v;
        }
        var dot = piece.Link?.DotRenderer;
        if (dot != null && !intoDot)
        {
            dot.Color = Color.White;
            if (colour - 1 < _model.dotSprites.Length)
                dot.Sprite = _model.dotSprites[colour - 1];
            dot.Enabled = true;
        }
    }

    public void CoverCell(int cell, int colour) => SetColor(_cellRenderers[cell], _model.colors[colour].WithAlpha(CoverTint));

    public void HidePieces(int cell)
    {
        // In the order right, left, up, down.
        HideOne(cell * 4 + Right);
        HideOne(cell * 4 + Left);
        HideOne(cell * 4 + Up);
        HideOne(cell * 4 + Down);
    }

    public void FreeCell(int cell) => SetColor(_cellRenderers[cell], _model.colors[0]);

    public void LinkChanged(int colour, bool linked)
    {
        var path = _model.paths[colour];
        var surface = linked ? Brighter(_model.colors[colour]) : _model.colors[colour];
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var d = Direction(path[i], path[i + 1]);
            if (d >= 0)
                SetColor(_pieces[path[i] * 4 + d].Link?.SurfaceRenderer, surface);
        }
        if (!linked)
            return;
        foreach (var dot in _dotsByColour[colour])
        {
            var t = dot.Transform;
            t.TweenScale(new Vector3(BoardArt.DotScale * 1.3f, BoardArt.DotScale * 1.3f, 1), 0.14f).SetEase(Ease.OutQuad)
                .OnComplete(() => t.TweenScale(new Vector3(BoardArt.DotScale, BoardArt.DotScale, 1), 0.22f).SetEase(Ease.OutBack));
        }
    }

    public void Play(BoardSound sound)
    {
        if (sound == BoardSound.Tap)
            SoundManager.Play(SoundType.MainTap, 0.8f);
        else
            SoundManager.Play(SoundType.HoldFinger, 0.3f);
    }

    public void Won() => (SceneObject.Find("tethra")?.GetComponent<Tethra>() ?? _controller).GameWin();

    /// <summary>The link piece of cell <paramref name="cell"/> in direction 0 right, 1 up, 2 left, 3 down.</summary>
    public SceneObject PieceAt(int cell, int direction) => _pieces[cell * 4 + direction].Object;

    /// <summary>True when the piece shows a path (its surface is not transparent).</summary>
    public bool IsShown(int cell, int direction) =>
        _pieces[cell * 4 + direction].Link?.SurfaceRenderer is { Enabled: true } r && r.Color.A > 0;

    int Direction(int from, int to)
    {
        int fx = from % _n, fy = from / _n, tx = to % _n, ty = to / _n;
        if (fy == ty && tx == fx + 1)
            return Right;
        if (fy == ty && tx == fx - 1)
            return Left;
        if (fx == tx && ty == fy + 1)
            return Up;
        if (fx == tx && ty == fy - 1)
            return Down;
        return -1;
    }

    void HideOne(int index)
    {
        ref readonly var piece = ref _pieces[index];
        SetColor(piece.Own, _model.colors[0]);
        SetColor(piece.Link?.SurfaceRenderer, _model.colors[0]);
        SetColor(piece.Link?.ShadowRenderer, _model.shadowColors[0]);
        var dot = piece.Link?.DotRenderer;
        if (dot != null)
        {
            dot.Color = Color.White.WithAlpha(0);
            dot.Enabled = false;
        }
    }

    static Color Brighter(Color c) => Color.Lerp(c, Color.White, LinkedBrighten).WithAlpha(c.A);

    // A transparent renderer is also switched off, so the hundreds of hidden pieces cost nothing to draw.
    static void SetColor(SpriteRenderer? renderer, Color color)
    {
        if (renderer == null)
            return;
        renderer.Color = color;
        renderer.Enabled = color.A > 0;
    }
}
