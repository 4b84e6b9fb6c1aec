using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// The home screen's ghost, painted in code: a soft near-white body with a round head and a wavy hem, two dark
/// eyes with a glint, and cheeks in the board's pink. One picture per loop, 256 pixels square.
/// </summary>
public static class GhostArt
{
    public const int Side = 256;

    static EngineLoop? _loop;
    static Sprite? _sprite;

    /// <summary>The ghost's picture for this loop's renderer; null outside a loop.</summary>
    public static Sprite? Sprite
    {
        get
        {
            var loop = EngineLoop.Current;
            if (_sprite == null || loop != _loop)
            {
                _loop = loop;
                _sprite = loop == null ? null : Paint(loop.Platform.Renderer);
            }
            return _sprite;
        }
    }

    static readonly Color Body = Color.Hex("#F2F4F8"), Shade = Color.Hex("#C9D0DE"), Eye = Color.Hex("#0E1320"), Cheek = Color.Hex("#FF8FB1");

    /// <summary>Colour and coverage at a point of the square [−1, 1]², y up.</summary>
    public static (Color Color, float Alpha) Pixel(Vector2 p)
    {
        var body = BodyDistance(p);
        var cover = Edge(-body);
        if (cover <= 0)
            return (Body, 0);
        // A little shade along the right side and the hem, for roundness.
        var shade = Math.Clamp((p.X - 0.25f) * 1.4f, 0, 1) * 0.45f + Math.Clamp(-(p.Y + 0.55f) * 3, 0, 1) * 0.3f;
        var c = Mix(Body, Shade, shade);
        foreach (var x in new[] { -0.26f, 0.22f })
        {
            var eye = (p - new Vector2(x, 0.12f)) / new Vector2(0.11f, 0.15f);
            var e = Edge((1 - eye.Length()) * 0.11f);
            c = Mix(c, Eye, e);
            var glint = Edge(0.035f - (p - new Vector2(x + 0.035f, 0.17f)).Length());
            c = Mix(c, Body, glint);
            var cheek = Edge(0.08f - (p - new Vector2(x - 0.05f, -0.1f)).Length()) * 0.6f;
            c = Mix(c, Cheek, cheek);
        }
        var mouth = Edge(0.025f - MathF.Abs((p - new Vector2(-0.02f, -0.02f)).Length() - 0.07f)) * (p.Y < -0.02f ? 1 : 0);
        c = Mix(c, Eye, mouth);
        return (c, cover);
    }

    // A round head over a straight body whose hem waves in three scallops.
    static float BodyDistance(Vector2 p)
    {
        var head = (p - new Vector2(0, 0.12f)).Length() - 0.62f;
        var hem = -0.78f + 0.09f * MathF.Cos(p.X * MathF.PI * 3 / 0.62f);
        var box = MathF.Max(MathF.Abs(p.X) - 0.62f, MathF.Max(hem - p.Y, p.Y - 0.12f));
        return MathF.Min(head, box);
    }

    static float Edge(float inside) => Math.Clamp(0.5f + inside * Side / 2, 0, 1);

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);

    /// <summary>Starts painting the ghost on a worker thread, so the first home screen only uploads it.</summary>
    public static void DrawAhead() => Ahead.Start();

    static readonly Korvane_tethras.PicturesAhead<byte[]> Ahead = new(Pixels);

    static Sprite Paint(IRenderer renderer) =>
        new(renderer.CreateTexture(Side, Side, Ahead.Take()), new RectF(0, 0, Side, Side), new Vector2(0.5f), 100f, default, "ghost");

    // The picture's rows from the top, four bytes a pixel.
    static byte[] Pixels()
    {
        var rgba = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var (c, a) = Pixel(new Vector2((x + 0.5f) / Side * 2 - 1, 1 - (y + 0.5f) / Side * 2));
                var i = (y * Side + x) * 4;
                rgba[i] = (byte)(c.R * 255);
                rgba[i + 1] = (byte)(c.G * 255);
                rgba[i + 2] = (byte)(c.B * 255);
                rgba[i + 3] = (byte)MathF.Round(a * 255);
            }
        return rgba;
    }
}
