using System.Numerics;
using Engine.Rendering;

namespace MultiLanguage;

/// <summary>One icon a rich text knows: the word that marks it in a text, its picture, and how it sits.</summary>
public struct IconName
{
    /// <summary>The word that marks the icon in a text (matched in any letter case), and the quad's name.</summary>
    public string name;

    /// <summary>The picture shown.</summary>
    public Sprite? sprite;

    /// <summary>Added to the icon image's position, in canvas units.</summary>
    public Vector2 offset;

    /// <summary>Icon size in units of (image scaling factor × font size), per axis.</summary>
    public Vector2 scale;

    public IconName(string name, Sprite? sprite, Vector2 offset, Vector2 scale)
    {
        this.name = name;
        this.sprite = sprite;
        this.offset = offset;
        this.scale = scale;
    }
}
