using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Packs the procedural shapes of one renderer into shared 1024 × 1024 pages, row by row, so that cells, dots,
/// shadows, line caps and panels drawn one after another stay in one draw call. Shapes too large for a page
/// share get a texture of their own.
/// </summary>
sealed class ShapeAtlas
{
    public const int PageSize = 1024;

    /// <summary>Shapes wider or taller than this (padding included) are not packed.</summary>
    public const int MaxPacked = 256;

    // Between shapes: their own transparent padding already keeps smooth sampling inside them; this is slack.
    const int Gap = 2;

    IRenderer? _owner;
    ITexture? _page;
    int _x, _y, _shelf;

    /// <summary>Uploads a shape's RGBA pixels and returns the texture and the top left corner they went to.</summary>
    public (ITexture Texture, int X, int Y) Place(IRenderer renderer, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!ReferenceEquals(renderer, _owner))
        {
            _owner = renderer;
            _page = null;
        }
        if (width > MaxPacked || height > MaxPacked)
            return (renderer.CreateTexture(width, height, rgba), 0, 0);
        if (_page != null && _x + width + Gap > PageSize)
        {
            _x = Gap;
            _y += _shelf + Gap;
            _shelf = 0;
        }
        if (_page == null || _y + height + Gap > PageSize)
            NewPage(renderer);
        int x = _x, y = _y;
        renderer.UpdateTexture(_page!, x, y, width, height, rgba);
        _x += width + Gap;
        _shelf = Math.Max(_shelf, height);
        return (_page!, x, y);
    }

    void NewPage(IRenderer renderer)
    {
        var clear = new byte[PageSize * PageSize * 4];
        // Transparent white, like the shapes' own edges: bytes 255, 255, 255, 0 in every pixel, filled a pixel at a time.
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(clear.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        _page = renderer.CreateTexture(PageSize, PageSize, clear);
        _x = Gap;
        _y = Gap;
        _shelf = 0;
    }
}
