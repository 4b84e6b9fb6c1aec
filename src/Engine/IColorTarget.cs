namespace Engine;

/// <summary>
/// Anything with a tint that tweens and animation clips may fade: sprite and line renderers, UI images and texts.
/// </summary>
public interface IColorTarget
{
    /// <summary>The tint, read and written whole; alpha fades write only <see cref="Color.A"/> through it.</summary>
    Color Color { get; set; }
}
