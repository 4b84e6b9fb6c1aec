/*
 * Stands in for the headless platform where text metrics must be uneven between font sizes.
 * Platform calls go straight to a wrapped HeadlessPlatform, except Renderer, which returns a
 * RoundingRenderer with a HeadlessRenderer of its own. That renderer passes drawing and textures
 * on unchanged and wraps the fonts it loads in a RoundingFace, which rounds the metrics as they
 * are read. Tests look at Recorder for the drawn frames, since drawing does not go through the
 * wrapped platform's renderer.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.UI;

/// <summary>
/// The headless platform, except that its font faces round every advance to whole pixels at their own size, as a
/// real rasteriser does: metrics are then not proportional to the size, and layouts would differ between sizes.
/// </summary>
sealed class RoundingFontPlatform(int width, int height) : IPlatform
{
    readonly HeadlessPlatform _inner = new(width, height);
    /// <summary>
    /// Separate from whatever renderer _inner holds; draw calls made through this platform are
    /// recorded here.
    /// </summary>
    readonly RoundingRenderer _renderer = new();

    /// <summary>What was drawn, as the headless renderer records it.</summary>
    public HeadlessRenderer Recorder => _renderer.Inner;
    public int ScreenWidth => _inner.ScreenWidth;
    public int ScreenHeight => _inner.ScreenHeight;
    public bool CloseRequested => _inner.CloseRequested;
    public double RealTime => _inner.RealTime;
    public InputState PollInput() => _inner.PollInput();
    public IRenderer Renderer => _renderer;
    public IAudioBackend Audio => _inner.Audio;
    public void EndFrame() => _inner.EndFrame();
    public int TargetFrameRate { get => _inner.TargetFrameRate; set => _inner.TargetFrameRate = value; }
    public bool SetClipboardText(string text) => _inner.SetClipboardText(text);
    public bool OpenUrl(string url) => _inner.OpenUrl(url);
    public void Dispose() => _inner.Dispose();

    sealed class RoundingRenderer : IRenderer
    {
        readonly HeadlessRenderer _inner = new();
        public HeadlessRenderer Inner => _inner;
        public ITexture CreateTexture(int w, int h, ReadOnlySpan<byte> rgba) => _inner.CreateTexture(w, h, rgba);
        public ITexture? LoadTexture(byte[] png) => _inner.LoadTexture(png);
        /// <summary>
        /// A font the inner renderer cannot load stays null, so callers see the same failure as
        /// without the wrapper.
        /// </summary>
        public IFontFace? LoadFont(byte[] data, int size, ReadOnlySpan<int> codepoints) =>
            _inner.LoadFont(data, size, codepoints) is { } face ? new RoundingFace(face) : null;
        public void BeginDraw(Color clear) => _inner.BeginDraw(clear);
        public void DrawQuad(ITexture t, RectF s, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c) => _inner.DrawQuad(t, s, p0, p1, p2, p3, c);
        public void FillQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c) => _inner.FillQuad(p0, p1, p2, p3, c);
        public void PushClip(RectF rect) => _inner.PushClip(rect);
        public void PopClip() => _inner.PopClip();
        public void EndDraw() => _inner.EndDraw();
        public bool CaptureScreen(string path) => _inner.CaptureScreen(path);
    }

    /// <summary>
    /// Takes over the inner face: disposing the wrapper disposes it.
    /// </summary>
    sealed class RoundingFace(IFontFace inner) : IFontFace
    {
        public int Size => inner.Size;
        /// <summary>
        /// Rounding at each size breaks proportion: a height of 7.6 becomes 8, but at double the
        /// size 15.2 becomes 15, not 16. MathF.Round takes exact halves to the even number, so 2.5
        /// gives 2.
        /// </summary>
        public float LineHeight => MathF.Round(inner.LineHeight);
        public float Ascent => MathF.Round(inner.Ascent);
        public ITexture? Atlas => inner.Atlas;
        public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
        {
            if (!inner.TryGetGlyph(codepoint, out glyph))
                return false;
            // Works on a copy, so the inner face keeps its unrounded values. Fields other than
            // Advance and Width pass through as they are.
            glyph = glyph with { Advance = MathF.Round(glyph.Advance), Width = MathF.Round(glyph.Width) };
            return true;
        }
        public void Dispose() => inner.Dispose();
    }
}
