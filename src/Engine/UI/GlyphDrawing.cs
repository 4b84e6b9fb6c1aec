using System.Numerics;
using Engine.Platform;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A text's glyphs as they are drawn: each from the face rasterised for the screen, placed at its layout pen, and
/// each line started on a whole screen pixel so the glyphs stay sharp.
/// </summary>
internal sealed class GlyphDrawing
{
    struct Glyph
    {
        public ITexture Atlas;
        public RectF Source;
        public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
        public Color Color;
        public bool TagColor, FauxBold;
        public float Size;
        public int Line;
    }

    readonly List<Glyph> _glyphs = new();

    /// <summary>Takes the visible glyphs of a layout, looking each up in its drawing face.</summary>
    public void Build(List<GlyphQuad> quads, TextFaces faces)
    {
        _glyphs.Clear();
        foreach (var quad in quads)
        {
            if (quad.Kind != GlyphKind.Glyph || quad.Face == null)
                continue;
            var q = quad;
            var face = faces.DrawFace(q.Size, q.Bold, q.Codepoint);
            if (face.Atlas is not { } atlas || !face.TryGetGlyph(q.Codepoint, out var info))
                continue;
            TextLayout.PlaceGlyph(ref q, info, q.Size / face.Size);
            _glyphs.Add(new Glyph
            {
                Atlas = atlas,
                Source = info.Source,
                TopLeft = q.TopLeft,
                TopRight = q.TopRight,
                BottomRight = q.BottomRight,
                BottomLeft = q.BottomLeft,
                Color = q.Color,
                TagColor = q.TagColor,
                FauxBold = q.FauxBold,
                Size = q.Size,
                Line = q.Line,
            });
        }
    }

    /// <summary>Draws the glyphs through <paramref name="localToWorld"/> (canvas world, y up) onto a screen of the given height.</summary>
    public void Draw(IRenderer renderer, Matrix3x2 localToWorld, float screenHeight, Color tint)
    {
        int line = -1;
        var snap = Vector2.Zero;
        foreach (var g in _glyphs)
        {
            if (g.Line != line)
            {
                line = g.Line;
                var start = ToScreen(g.TopLeft);
                snap = new Vector2(MathF.Round(start.X) - start.X, MathF.Round(start.Y) - start.Y);
            }
            // Colour tags replace the text's colour; the text's alpha (fades) still applies.
            var c = g.TagColor ? g.Color with { A = g.Color.A * tint.A } : tint;
            Quad(g, Vector2.Zero, c);
            if (g.FauxBold)
                Quad(g, new Vector2(TextLayout.FauxBoldOffset(g.Size), 0), c);
        }

        void Quad(in Glyph g, Vector2 offset, Color c) =>
            renderer.DrawQuad(g.Atlas, g.Source, ToScreen(g.TopLeft + offset) + snap, ToScreen(g.TopRight + offset) + snap,
                ToScreen(g.BottomRight + offset) + snap, ToScreen(g.BottomLeft + offset) + snap, c);

        Vector2 ToScreen(Vector2 local)
        {
            var w = Vector2.Transform(local, localToWorld);
            return new Vector2(w.X, screenHeight - w.Y);
        }
    }
}
