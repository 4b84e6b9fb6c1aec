using System.Numerics;
using Engine.Platform;

namespace Engine.Text;

/// <summary>What a laid-out quad stands for.</summary>
public enum GlyphKind
{
    /// <summary>A visible glyph drawn from the face's atlas.</summary>
    Glyph,

    /// <summary>A space or other blank character: a zero-size quad at the pen on the baseline.</summary>
    Blank,

    /// <summary>The place a <c>&lt;quad&gt;</c> tag reserves for an inline picture; nothing is drawn there.</summary>
    Quad,
}

/// <summary>
/// One laid-out character: its index in the source string, its codepoint and the four corners of its quad, in the
/// text's local space (y up, origin at the pivot of the text's rectangle, canvas units). Vertex order is
/// top left, top right, bottom right, bottom left (the indexer uses it).
/// </summary>
public struct GlyphQuad
{
    /// <summary>Index in the source string (UTF-16) of the character; for a quad tag, of its '&lt;'.</summary>
    public int CharIndex;

    /// <summary>The codepoint shown; '?' when the face lacked the character; 0 for a quad tag.</summary>
    public int Codepoint;

    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;

    /// <summary>The text's colour, or the colour of the tag around the character (<see cref="TagColor"/>).</summary>
    public Color Color;

    /// <summary>The colour comes from a colour tag.</summary>
    public bool TagColor;
    public GlyphKind Kind;

    /// <summary>Bold was asked for (by the style or a tag).</summary>
    public bool Bold;

    /// <summary>Drawn twice with a small offset because no bold face was at hand.</summary>
    public bool FauxBold;

    /// <summary>Leans right (italic style or tag).</summary>
    public bool Italic;

    /// <summary>The pen on the baseline where this character was placed.</summary>
    public Vector2 Origin;

    /// <summary>Line number, from 0 at the top.</summary>
    public int Line;

    /// <summary>Font size in canvas units this character was laid out at.</summary>
    public float Size;

    /// <summary>Source rectangle in <see cref="Face"/>'s atlas.</summary>
    public RectF Source;

    /// <summary>The face this glyph was measured in; null for blanks and quads.</summary>
    public IFontFace? Face;

    /// <summary>For a quad tag, the value of its name attribute; otherwise null.</summary>
    public string? QuadName;

    /// <summary>Vertex 0..3: top left, top right, bottom right, bottom left.</summary>
    public readonly Vector2 this[int vertex] => vertex switch
    {
        0 => TopLeft,
        1 => TopRight,
        2 => BottomRight,
        3 => BottomLeft,
        _ => throw new ArgumentOutOfRangeException(nameof(vertex)),
    };

    /// <summary>Centre of the quad.</summary>
    public readonly Vector2 Center => (TopLeft + BottomRight) * 0.5f;
}
