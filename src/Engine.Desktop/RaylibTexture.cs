using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A GPU texture owned by the desktop renderer.</summary>
sealed class RaylibTexture : ITexture
{
    Texture2D _texture;

    public RaylibTexture(Texture2D texture)
    {
        _texture = texture;
        // Sprites are drawn scaled: smooth sampling keeps procedural edges soft instead of stair-stepped.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public Texture2D Texture => _texture;
    public uint Id => _texture.Id;
    public int Width => _texture.Width;
    public int Height => _texture.Height;
    public bool IsDisposed => _texture.Id == 0;

    public void Dispose()
    {
        if (_texture.Id == 0) return;
        // Textures can only be freed while the window (the GL context) is still open.
        if (Raylib.IsWindowReady()) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
