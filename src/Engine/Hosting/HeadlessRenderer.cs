using System.Numerics;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// A renderer that draws nothing and records every quad of the current frame (with the clip in force), for tests.
/// Textures only know their size; PNG data is read only for its size; fonts get deterministic metrics.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    readonly List<DrawCall> _frame = new();
    readonly List<DrawCall> _last = new();
    readonly List<RectF> _clips = new();

    /// <summary>Quads of the last completed frame, in draw order.</summary>
    public IReadOnlyList<DrawCall> LastFrame => _last;

    /// <summary>Quads drawn since the host started.</summary>
    public long TotalQuads { get; private set; }

    /// <summary>Frames drawn since the host started.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The colour of the last BeginDraw.</summary>
    public Color ClearColor { get; private set; }

    /// <summary>Clip rectangles in force now (intersected), innermost last.</summary>
    public IReadOnlyList<RectF> ClipStack => _clips;

    /// <summary>PushClip calls left without their PopClip at the end of the last frame (should be 0).</summary>
    public int UnbalancedClips { get; private set; }

    /// <summary>Textures created or loaded so far.</summary>
    public int TexturesCreated { get; private set; }

    /// <summary>The path of the last CaptureScreen call.</summary>
    public string? LastCapturePath { get; private set; }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        TexturesCreated++;
        return new HeadlessTexture(width, height);
    }

    public ITexture? LoadTexture(byte[] png)
    {
        var size = HeadlessTexture.ReadPngSize(png);
        if (size == null)
            return null;
        TexturesCreated++;
        return new HeadlessTexture(size.Value.Width, size.Value.Height);
    }

    public IFontFace? LoadFont(byte[] data, int size, ReadOnlySpan<int> codepoints)
    {
        if (!LooksLikeFont(data))
            return null;
        return new HeadlessFontFace(size, codepoints);
    }

    public void BeginDraw(Color clear)
    {
        ClearColor = clear;
        _frame.Clear();
        _clips.Clear();
    }

    public void DrawQuad(ITexture texture, RectF source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint) =>
        Record(new DrawCall(texture, source, p0, p1, p2, p3, tint, CurrentClip));

    public void FillQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color) =>
        Record(new DrawCall(null, default, p0, p1, p2, p3, color, CurrentClip));

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0)
            rect = Intersect(_clips[^1], rect);
        _clips.Add(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            Log.Warn("PopClip without PushClip");
            return;
        }
        _clips.RemoveAt(_clips.Count - 1);
    }

    public void EndDraw()
    {
        UnbalancedClips = _clips.Count;
        _last.Clear();
        _last.AddRange(_frame);
        FramesDrawn++;
    }

    public bool CaptureScreen(string path)
    {
        LastCapturePath = path;
        try
        {
            // A 1×1 PNG stands in for the screen so the file exists where the caller expects it.
            File.WriteAllBytes(path, Convert.FromBase64String(
                "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg=="));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warn($"Screen capture to {path} failed: {e.Message}");
            return false;
        }
    }

    RectF? CurrentClip => _clips.Count > 0 ? _clips[^1] : null;

    void Record(DrawCall call)
    {
        _frame.Add(call);
        TotalQuads++;
    }

    static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var r = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, bottom - y));
    }

    /// <summary>TrueType, OpenType or a font collection, by the first four bytes.</summary>
    static bool LooksLikeFont(byte[] data)
    {
        if (data is not { Length: >= 12 })
            return false;
        var tag = data.AsSpan(0, 4);
        return tag.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || tag.SequenceEqual("OTTO"u8) || tag.SequenceEqual("true"u8) || tag.SequenceEqual("ttcf"u8);
    }
}
