using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace MultiLanguage;

/// <summary>
/// The icons the game's rich texts show inline, painted in code: "[coin]", a gold coin, and "[hint]", a light bulb.
/// A text that shows a price writes "15 [coin]"; <see cref="All"/> is the icon list such a text takes.
/// </summary>
public static class RichTextIcons
{
    public const string Coin = "[coin]", Hint = "[hint]";
    const int Side = 64;

    static EngineLoop? _loop;
    static IconName[]? _icons;

    /// <summary>Both icons, one font size square, sized for this loop's renderer.</summary>
    public static IconName[] All
    {
        get
        {
            var loop = EngineLoop.Current;
            if (_icons == null || loop != _loop)
            {
                _loop = loop;
                var renderer = loop?.Platform.Renderer;
                _icons =
                [
                    new IconName(Coin, Paint(renderer, Coin, CoinPixel), Vector2.Zero, Vector2.One),
                    new IconName(Hint, Paint(renderer, Hint, BulbPixel), Vector2.Zero, Vector2.One),
                ];
            }
            return _icons;
        }
    }

    // A gold disc with a darker rim and a raised inner ring.
    static (Engine.Color, float) CoinPixel(Vector2 p)
    {
        var r = p.Length();
        var cover = Edge(0.92f - r);
        var gold = Engine.Color.Hex("#F2B134");
        var rim = Engine.Color.Hex("#C98A1E");
        var shine = Engine.Color.Hex("#FFD66B");
        Engine.Color c = r > 0.78f ? rim : MathF.Abs(r - 0.55f) < 0.07f ? shine : gold;
        return (c, cover);
    }

    // A bulb: a round glass over a short grey base.
    static (Engine.Color, float) BulbPixel(Vector2 p)
    {
        var glass = Edge(0.58f - (p - new Vector2(0, 0.22f)).Length());
        var neck = Vector2.Abs(p - new Vector2(0, -0.42f));
        var baseCover = Edge(MathF.Min(0.22f - neck.X, 0.3f - neck.Y));
        if (glass > 0)
            return (Engine.Color.Hex("#FFD627"), Math.Max(glass, baseCover));
        return (Engine.Color.Hex("#9AA3B5"), baseCover);
    }

    // Coverage over about one pixel of the 64-pixel square (2 / 64 units).
    static float Edge(float inside) => Math.Clamp(0.5f + inside * Side / 2, 0, 1);

    static Sprite? Paint(IRenderer? renderer, string name, Func<Vector2, (Engine.Color, float)> pixel)
    {
        if (renderer == null)
            return null;
        var rgba = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var p = new Vector2((x + 0.5f) / Side * 2 - 1, 1 - (y + 0.5f) / Side * 2);
                var (c, a) = pixel(p);
                var i = (y * Side + x) * 4;
                rgba[i] = (byte)(c.R * 255);
                rgba[i + 1] = (byte)(c.G * 255);
                rgba[i + 2] = (byte)(c.B * 255);
                rgba[i + 3] = (byte)MathF.Round(a * 255);
            }
        var texture = renderer.CreateTexture(Side, Side, rgba);
        return new Sprite(texture, new RectF(0, 0, Side, Side), new Vector2(0.5f), 100f, default, name);
    }
}
