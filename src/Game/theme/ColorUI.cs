using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A themed interface element. Whenever the theme changes it paints its sprite, image and text parts (each may be
/// absent) in the one themed grey "#5e5d5dff"; the element kind is kept for the theme but not consulted.
/// </summary>
public sealed class ColorUI : Component
{
    static readonly Color ThemedGrey = Color.Hex("#5e5d5dff");

    /// <summary>The kind of element, set in the scene.</summary>
    public GameElementColorType type;

    SpriteRenderer? _sprite;
    Image? _image;
    Text? _text;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _image = GetComponent<Image>();
        _text = GetComponent<Text>();
    }

    // Subscribed on the first frame only: a re-enabled element keeps its paint but no longer follows the theme.
    protected override void Start()
    {
        GameColorManager.ColorChange += OnChangeColor;
        OnChangeColor();
    }

    protected override void OnDisable() => GameColorManager.ColorChange -= OnChangeColor;

    /// <summary>Paints every part that is present.</summary>
    public void OnChangeColor()
    {
        if (_sprite != null)
            _sprite.Color = ThemedGrey;
        if (_image != null)
            _image.Color = ThemedGrey;
        if (_text != null)
            _text.Color = ThemedGrey;
    }
}
