using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Colours the image, text and sprite on its object (each may be absent) with a palette colour of the colour table,
/// by name and shade, each time it is switched on or its colour is changed.
/// </summary>
public sealed class PaletteColorUI : Component
{
    ColorName _colorName = ColorName.Gray;
    ColorShade _colorShade = ColorShade.Normal;

    public ColorName ColorName
    {
        get => _colorName;
        set
        {
            _colorName = value;
            if (IsActiveAndEnabled)
                Paint();
        }
    }

    public ColorShade ColorShade
    {
        get => _colorShade;
        set
        {
            _colorShade = value;
            if (IsActiveAndEnabled)
                Paint();
        }
    }

    protected override void OnEnable() => Paint();

    /// <summary>Looks the colour up afresh and gives it to every part present.</summary>
    public void Paint()
    {
        var color = ColorsPreset.GetColorByNameShade(_colorName, _colorShade);
        if (GetComponent<Image>() is { } image)
            image.Color = color;
        if (GetComponent<Text>() is { } text)
            text.Color = color;
        if (GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Color = color;
    }
}
