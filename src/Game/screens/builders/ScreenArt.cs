using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Korvane_tethras;

namespace GameScreens;

/// <summary>
/// The white pictures of the result, wheel and rating screens, drawn in code the first time a loop asks for them
/// (tinted by the images that show them): a star, a coin, the two ghosts' bodies and faces, rays of light, a rain
/// cloud and a drop, a wheel sector and the wheel's pointer. Pictures are square unless said otherwise; one pixel of a
/// picture is one reference pixel at its native size.
/// </summary>
public static class ScreenArt
{
    static EngineLoop? _loop;
    static Set? _set;

    public static Sprite Star => Current.Star;
    public static Sprite Coin => Current.Coin;
    public static Sprite GhostBody => Current.GhostBody;
    public static Sprite CrazyFace => Current.CrazyFace;
    public static Sprite DiscouragedFace => Current.DiscouragedFace;
    public static Sprite Rays => Current.Rays;
    public static Sprite Cloud => Current.Cloud;
    public static Sprite Drop => Current.Drop;

    /// <summary>Three linked dots: sharing.</summary>
    public static Sprite ShareGlyph => Current.ShareGlyph;

    /// <summary>A shopping bag: the store.</summary>
    public static Sprite Bag => Current.Bag;

    /// <summary>A cog: the settings.</summary>
    public static Sprite Gear => Current.Gear;

    /// <summary>A small wheel of fortune: a rim with spokes.</summary>
    public static Sprite WheelGlyph => Current.WheelGlyph;

    /// <summary>One eighth of a disc, pointing up from the centre of the picture (the wheel's sectors, turned by 45 degrees each).</summary>
    public static Sprite Sector => Current.Sector;

    /// <summary>A triangle pointing down: the mark above the wheel that shows which sector won.</summary>
    public static Sprite Pointer => Current.Pointer;

    /// <summary>
    /// An image of <paramref name="sprite"/> in <paramref name="color"/>, <paramref name="size"/> reference pixels, its
    /// centre <paramref name="offset"/> from <paramref name="anchor"/> of <paramref name="parent"/>; it takes no clicks.
    /// </summary>
    public static Engine.UI.Image Picture(Transform parent, string name, Sprite sprite, Engine.Color color, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = UiKit.Place(UiKit.Rect(parent, name), anchor, new Vector2(0.5f), offset, size);
        var image = rect.Owner.AddComponent<Engine.UI.Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    static Set Current
    {
        get
        {
            var loop = EngineLoop.Current;
            if (_set == null || loop != _loop)
            {
                _loop = loop;
                _set = new Set(loop?.Platform.Renderer);
            }
            return _set;
        }
    }

    // The ghost's sheet: a round head over straight sides and a skirt of three scallops.
    static float Ghost(Vector2 p)
    {
        var head = Shapes.Circle(p - new Vector2(0, 0.18f), 0.72f);
        var sides = Shapes.Box(p - new Vector2(0, -0.3f), new Vector2(0.72f, 0.48f));
        var body = Shapes.Union(head, sides);
        for (var i = -1; i <= 1; i += 2)
            body = Shapes.Subtract(body, Shapes.Circle(p - new Vector2(i * 0.36f, -0.9f), 0.2f));
        body = Shapes.Union(body, Shapes.Circle(p - new Vector2(0, -0.74f), 0.16f));
        foreach (var x in new[] { -0.6f, 0.6f })
            body = Shapes.Union(body, Shapes.Circle(p - new Vector2(x, -0.74f), 0.12f));
        return body;
    }

    // Wide eyes with small pupils cut out, and a big grin: the ghost of a finished game.
    static float Crazy(Vector2 p)
    {
        var face = float.MaxValue;
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var eye = Shapes.Ring(p - new Vector2(x, 0.28f), 0.17f, 0.09f);
            face = Shapes.Union(face, Shapes.Union(eye, Shapes.Circle(p - new Vector2(x + 0.05f, 0.3f), 0.07f)));
        }
        var grin = MathF.Max(Shapes.Circle(p - new Vector2(0, -0.02f), 0.38f), p.Y + 0.05f);
        return Shapes.Union(face, grin);
    }

    // Drooping lids, a frown and a tear: the ghost of a lost board.
    static float Discouraged(Vector2 p)
    {
        var face = float.MaxValue;
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var lid = MathF.Max(Shapes.Circle(p - new Vector2(x, 0.26f), 0.13f), p.Y - 0.26f);
            var brow = Shapes.Capsule(p, new Vector2(x - 0.13f * MathF.Sign(x), 0.52f), new Vector2(x + 0.1f * MathF.Sign(x), 0.44f), 0.035f);
            face = Shapes.Union(face, Shapes.Union(lid, brow));
        }
        var frown = MathF.Max(Shapes.Ring(p - new Vector2(0, -0.42f), 0.26f, 0.07f), -(p.Y + 0.3f));
        var tear = Shapes.Union(Shapes.Circle(p - new Vector2(0.36f, -0.02f), 0.07f),
            Shapes.Polygon(p - new Vector2(0.36f, 0.05f), 3, 0.08f));
        return Shapes.Union(face, Shapes.Union(frown, tear));
    }

    // Twelve soft rays from the centre.
    static float RaysShape(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        var sector = MathF.Tau / 12;
        var a = angle - sector * MathF.Round(angle / sector);
        var r = p.Length();
        var width = 0.09f + 0.05f * r;
        return MathF.Max(MathF.Abs(MathF.Sin(a)) * r - width, r - 0.98f);
    }

    static float CloudShape(Vector2 p)
    {
        var c = Shapes.Circle(p - new Vector2(-0.38f, -0.1f), 0.4f);
        c = Shapes.Union(c, Shapes.Circle(p - new Vector2(0.08f, 0.12f), 0.5f));
        c = Shapes.Union(c, Shapes.Circle(p - new Vector2(0.52f, -0.12f), 0.36f));
        return Shapes.Union(c, Shapes.Box(p - new Vector2(0.07f, -0.3f), new Vector2(0.82f, 0.2f), 0.2f));
    }

    static float DropShape(Vector2 p) =>
        Shapes.Union(Shapes.Circle(p - new Vector2(0, -0.35f), 0.55f), Shapes.Polygon(p - new Vector2(0, 0.12f), 3, 0.72f));

    static float SectorShape(Vector2 p)
    {
        // The wedge between −22.5 and 22.5 degrees from straight up, inset a little so neighbours show a seam.
        var half = MathF.PI / 8;
        var angle = MathF.Atan2(p.X, p.Y);
        var edge = (MathF.Abs(angle) - half) * p.Length();
        return MathF.Max(MathF.Max(edge + 0.012f, p.Length() - 0.99f), -p.Y);
    }

    static float ShareShape(Vector2 p)
    {
        Vector2 a = new(0.55f, 0.62f), b = new(-0.55f, 0), c = new(0.55f, -0.62f);
        var lines = Shapes.Union(Shapes.Capsule(p, a, b, 0.08f), Shapes.Capsule(p, b, c, 0.08f));
        var dots = Shapes.Union(Shapes.Circle(p - a, 0.26f), Shapes.Union(Shapes.Circle(p - b, 0.26f), Shapes.Circle(p - c, 0.26f)));
        return Shapes.Union(lines, dots);
    }

    static float BagShape(Vector2 p)
    {
        var body = Shapes.Box(p - new Vector2(0, -0.25f), new Vector2(0.72f, 0.62f), 0.12f);
        var handle = MathF.Max(Shapes.Ring(p - new Vector2(0, 0.37f), 0.34f, 0.12f), -(p.Y - 0.37f));
        return Shapes.Union(body, handle);
    }

    static float GearShape(Vector2 p)
    {
        var sector = MathF.Tau / 8;
        var a = MathF.Atan2(p.Y, p.X);
        a -= sector * MathF.Round(a / sector);
        var r = p.Length();
        var q = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        var body = Shapes.Union(Shapes.Circle(p, 0.66f), Shapes.Box(q - new Vector2(0.8f, 0), new Vector2(0.18f, 0.15f), 0.04f));
        return Shapes.Subtract(body, Shapes.Circle(p, 0.26f));
    }

    static float WheelGlyphShape(Vector2 p)
    {
        var glyph = Shapes.Union(Shapes.Ring(p, 0.86f, 0.16f), Shapes.Circle(p, 0.18f));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.8f;
            glyph = Shapes.Union(glyph, Shapes.Capsule(p, -d, d, 0.05f));
        }
        return glyph;
    }

    static float CoinShape(Vector2 p) => Shapes.Subtract(Shapes.Circle(p, 0.96f), Shapes.Ring(p, 0.7f, 0.1f));

    /// <summary>Starts drawing the pictures on a worker thread, so the first screens only upload them.</summary>
    public static void DrawAhead() => Ahead.Start();

    static readonly PicturesAhead<Pictures> Ahead = new(() => new Pictures());

    // The pictures as drawn, before any texture is made of them.
    sealed class Pictures
    {
        public readonly ArtImage Star = ArtImage.FromDistance(128, 128, p => Shapes.Star(p - new Vector2(0, -0.06f), 1.0f, 0.45f));
        public readonly ArtImage Coin = ArtImage.FromDistance(96, 96, CoinShape);
        public readonly ArtImage GhostBody = ArtImage.FromDistance(200, 200, Ghost);
        public readonly ArtImage CrazyFace = ArtImage.FromDistance(200, 200, Crazy);
        public readonly ArtImage DiscouragedFace = ArtImage.FromDistance(200, 200, Discouraged);
        public readonly ArtImage Rays = ArtImage.FromDistance(256, 256, RaysShape, soften: 0.16f);
        public readonly ArtImage Cloud = ArtImage.FromDistance(200, 120, CloudShape);
        public readonly ArtImage Drop = ArtImage.FromDistance(32, 48, DropShape);
        public readonly ArtImage ShareGlyph = ArtImage.FromDistance(96, 96, ShareShape);
        public readonly ArtImage Bag = ArtImage.FromDistance(96, 96, BagShape);
        public readonly ArtImage Gear = ArtImage.FromDistance(96, 96, GearShape);
        public readonly ArtImage WheelGlyph = ArtImage.FromDistance(96, 96, WheelGlyphShape);
        public readonly ArtImage Sector = ArtImage.FromDistance(400, 400, SectorShape);
        public readonly ArtImage Pointer = ArtImage.FromDistance(48, 48, p => Shapes.Polygon(new Vector2(p.X, -p.Y), 3, 0.95f));
    }

    sealed class Set(IRenderer? r, Pictures p)
    {
        public Set(IRenderer? r) : this(r, Ahead.Take()) { }

        public readonly Sprite Star = Make(r, p.Star, "star");
        public readonly Sprite Coin = Make(r, p.Coin, "coin");
        public readonly Sprite GhostBody = Make(r, p.GhostBody, "ghost");
        public readonly Sprite CrazyFace = Make(r, p.CrazyFace, "crazy face");
        public readonly Sprite DiscouragedFace = Make(r, p.DiscouragedFace, "discouraged face");
        public readonly Sprite Rays = Make(r, p.Rays, "rays");
        public readonly Sprite Cloud = Make(r, p.Cloud, "cloud");
        public readonly Sprite Drop = Make(r, p.Drop, "drop");
        public readonly Sprite ShareGlyph = Make(r, p.ShareGlyph, "share");
        public readonly Sprite Bag = Make(r, p.Bag, "bag");
        public readonly Sprite Gear = Make(r, p.Gear, "gear");
        public readonly Sprite WheelGlyph = Make(r, p.WheelGlyph, "wheel");
        public readonly Sprite Sector = Make(r, p.Sector, "sector");
        public readonly Sprite Pointer = Make(r, p.Pointer, "pointer");
    }

    static Sprite Make(IRenderer? renderer, ArtImage image, string name)
    {
        ITexture texture = renderer != null ? renderer.CreateTexture(image.Width, image.Height, image.Pixels) : new SizeOnly(image.Width, image.Height);
        return new Sprite(texture, new RectF(0, 0, image.Width, image.Height), new Vector2(0.5f), 1f, default, name);
    }

    // Outside a loop (a screen built before the host starts) a picture still needs a size to lay out.
    sealed class SizeOnly(int width, int height) : ITexture
    {
        public int Width => width;
        public int Height => height;
        public void Dispose() { }
    }
}
