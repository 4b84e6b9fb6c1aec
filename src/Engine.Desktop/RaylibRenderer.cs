using System.Numerics;
using Engine.Logging;
using Engine.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws through Raylib's batched immediate mode. Quads sharing a texture go out in one draw call; nothing here
/// allocates per frame.
/// </summary>
sealed unsafe class RaylibRenderer : IRenderer
{
    const int RlQuads = 0x0007;
    const int MaxClipDepth = 32;

    readonly RectF[] _clips = new RectF[MaxClipDepth];
    readonly List<string> _pendingCaptures = new();
    int _clipDepth;
    int _clipOverflow;
    Texture2D _white;
    RectF _whiteUv;

    /// <summary>True between <see cref="BeginDraw"/> and <see cref="EndDraw"/>.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>True from <see cref="BeginDraw"/> until the platform presents the frame.</summary>
    public bool BegunThisFrame { get; private set; }

    /// <summary>Quads drawn since the frame began (a cheap check that something was drawn).</summary>
    public int QuadCount { get; private set; }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return new RaylibTexture(Raylib.LoadTextureFromImage(image));
        }
    }

    public void UpdateTexture(ITexture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (texture is not RaylibTexture t || t.IsDisposed || width <= 0 || height <= 0)
            return;
        if (x < 0 || y < 0 || x + width > t.Width || y + height > t.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"rectangle {x},{y} {width}x{height} outside a {t.Width}x{t.Height} texture");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        Raylib.UpdateTextureRec(t.Texture, new Rectangle(x, y, width, height), rgba);
    }

    public ITexture? LoadTexture(byte[] png)
    {
        var extension = ImageExtension(png);
        if (extension == null)
            return null;
        var image = Raylib.LoadImageFromMemory(extension, png);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            return null;
        try
        {
            var texture = Raylib.LoadTextureFromImage(image);
            return texture.Id == 0 ? null : new RaylibTexture(texture);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public IFontFace? LoadFont(byte[] data, int size, ReadOnlySpan<int> codepoints) => RaylibFontLoader.Load(data, size, codepoints);

    public void BeginDraw(Engine.Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(clear));
        // Mirrored objects (negative scale, flips) turn their quads' winding around: draw both faces.
        Rlgl.DisableBackfaceCulling();
        if (_white.Id == 0)
        {
            _white = Raylib.GetShapesTexture();
            var r = Raylib.GetShapesTextureRectangle();
            // The middle of the shapes texture's white rectangle: sampling there never reaches its edges.
            _whiteUv = new RectF((r.X + r.Width * 0.5f) / _white.Width, (r.Y + r.Height * 0.5f) / _white.Height, 0, 0);
        }
        _clipDepth = 0;
        _clipOverflow = 0;
        QuadCount = 0;
        IsDrawing = true;
        BegunThisFrame = true;
    }

    public void DrawQuad(ITexture texture, RectF source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Engine.Color tint)
    {
        if (!IsDrawing || texture is not RaylibTexture t || t.IsDisposed || tint.A <= 0f)
            return;
        float w = t.Width, h = t.Height;
        float u0 = source.X / w, v0 = source.Y / h, u1 = source.Right / w, v1 = source.Bottom / h;
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(RlQuads);
        SetColor(tint);
        // Raylib's quad winding: top left, bottom left, bottom right, top right.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        QuadCount++;
    }

    public void FillQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Engine.Color color)
    {
        if (!IsDrawing || color.A <= 0f)
            return;
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(RlQuads);
        SetColor(color);
        Rlgl.TexCoord2f(_whiteUv.X, _whiteUv.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        QuadCount++;
    }

    public void PushClip(RectF rect)
    {
        if (_clipDepth == MaxClipDepth)
        {
            // Deeper nesting keeps the innermost clip that fits; the matching pops are counted off.
            _clipOverflow++;
            return;
        }
        if (_clipDepth > 0)
            rect = Intersect(_clips[_clipDepth - 1], rect);
        _clips[_clipDepth++] = rect;
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clipOverflow > 0)
        { _clipOverflow--; return; }
        if (_clipDepth == 0)
            return;
        _clipDepth--;
        ApplyClip();
    }

    public void EndDraw()
    {
        if (!IsDrawing)
            return;
        if (_clipDepth > 0)
        {
            _clipDepth = 0;
            _clipOverflow = 0;
            Raylib.EndScissorMode();
        }
        if (_pendingCaptures.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            foreach (var path in _pendingCaptures)
                WriteScreen(path);
            _pendingCaptures.Clear();
        }
        IsDrawing = false;
    }

    /// <summary>Called by the platform once the frame is presented.</summary>
    public void FrameEnded() => BegunThisFrame = false;

    /// <summary>
    /// Called while a frame is being drawn, writes what has been drawn so far at once. Called between frames
    /// (from a component or a routine), writes the next frame when its drawing ends, before it is shown: the
    /// window's back buffer holds nothing reliable between frames. False when the path cannot take a PNG.
    /// </summary>
    public bool CaptureScreen(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path)
            || !string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"Screen capture needs a full path to a .png file, not \"{path}\"");
            return false;
        }
        var folder = Path.GetDirectoryName(path);
        if (folder == null || !Directory.Exists(folder))
        {
            Log.Error($"Screen capture: folder {folder} does not exist");
            return false;
        }
        if (!IsDrawing)
        {
            _pendingCaptures.Add(path);
            return true;
        }
        Rlgl.DrawRenderBatchActive();
        return WriteScreen(path);
    }

    /// <summary>Captures asked for between frames and not yet written.</summary>
    public int PendingCaptures => _pendingCaptures.Count;

    static bool WriteScreen(string path)
    {
        // Raylib's own screen grab multiplies the window by the desktop's scale even where it draws at one pixel
        // per pixel; the framebuffer's real size is the render size.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var image = new Image
        {
            Data = width > 0 && height > 0 ? Rlgl.ReadScreenPixels(width, height) : null,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            if (image.Data == null)
            { Log.Error($"Screen capture to {path} failed: no pixels read"); return false; }
            // The back buffer has no meaningful alpha; a saved picture must be opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, path))
            { Log.Error($"Screen capture to {path} failed: could not write the file"); return false; }
            return true;
        }
        finally
        {
            if (image.Data != null)
                Raylib.UnloadImage(image);
        }
    }

    void ApplyClip()
    {
        if (_clipDepth == 0)
        { Raylib.EndScissorMode(); return; }
        var r = _clips[_clipDepth - 1];
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int right = (int)MathF.Ceiling(r.Right), bottom = (int)MathF.Ceiling(r.Bottom);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    static RectF Intersect(RectF a, RectF b)
    {
        float x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        float right = Math.Min(a.Right, b.Right), bottom = Math.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    static void SetColor(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    static RlColor ToRaylib(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>The file extension Raylib's decoder wants, from the data's signature; null when not an image it reads.</summary>
    static string? ImageExtension(byte[] data)
    {
        if (data.Length >= 8 && data[0] == 0x89 && data[1] == 'P' && data[2] == 'N' && data[3] == 'G')
            return ".png";
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
            return ".jpg";
        return null;
    }
}
