using Engine.UI;

namespace MultiLanguage;

/// <summary>
/// One link of a rich text: the vertex range of its text (four vertices per character of the shown text, so
/// character c has vertices 4c to 4c + 3), the name it raises when tapped, and one box per line it covers.
/// </summary>
public sealed class HrefInfo
{
    /// <summary>First vertex of the link text.</summary>
    public int startIndex;

    /// <summary>Vertex bound: vertices from <see cref="startIndex"/> up to, not including, this one belong to the link.</summary>
    public int endIndex;

    /// <summary>The link's target, raised with the click event.</summary>
    public string name = "";

    /// <summary>The link's boxes in the text's local space (y up), one per line.</summary>
    public readonly List<Rect> boxes = [];

    /// <summary>First character of the link text in the shown text.</summary>
    public int StartChar => startIndex / 4;

    /// <summary>Character bound of the link text in the shown text.</summary>
    public int EndChar => (endIndex + 1) / 4;
}
