using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A GPU texture owned by the desktop renderer. It lives as long as the window it was made in: once that window
/// closes it counts as disposed, so a cached sprite or font face from an earlier window draws nothing rather than
/// whatever texture the new window has under the same id.
/// </summary>
sealed class RaylibTexture : ITexture
{
    /// <summary>Goes up each time a window opens.</summary>
    internal static int WindowGeneration;

    readonly int _generation = WindowGeneration;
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
    public bool IsDisposed => _texture.Id == 0 || _generation != WindowGeneration;

    public void Dispose()
    {
        if (_texture.Id == 0)
            return;
        // Textures can only be freed while their window (the GL context) is still open.
        if (!IsDisposed && Raylib.IsWindowReady())
            Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
