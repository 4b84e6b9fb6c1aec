using Engine.Platform;

namespace Engine.Text;

/// <summary>Hands <see cref="TextLayout"/> the faces it measures with.</summary>
public interface IFaceProvider
{
    /// <summary>
    /// A face for a font size in layout units. The face's own <see cref="IFontFace.Size"/> may differ (it may be
    /// rasterised for the screen's pixel density); layout scales its metrics by size / face size.
    /// <paramref name="fauxBold"/> is true when a bold face was asked for and only the regular one exists.
    /// </summary>
    IFontFace GetFace(float size, bool bold, out bool fauxBold);

    /// <summary>
    /// The face that draws <paramref name="codepoint"/>: a provider with fallback fonts answers with the face of the
    /// font that has the character; by default the face for the size.
    /// </summary>
    IFontFace GetFace(float size, bool bold, int codepoint, out bool fauxBold) => GetFace(size, bold, out fauxBold);
}
