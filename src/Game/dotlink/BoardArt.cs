using System.Numerics;

namespace Korvane_tethras;

/// <summary>
/// The pictures of the board's templates, with the sizes they are drawn at (in world units). A cell is
/// <see cref="CellUnits"/> wide in the template's own frame; everything else is sized from it: dots 70 % of a cell,
/// paths 40 % wide with round ends centred on the cell centres, so two pieces meeting in a cell make a round joint.
/// </summary>
public static class BoardArt
{
    /// <summary>Width of the cell template, the "w" the board divides by to scale its cells.</summary>
    public const float CellUnits = 2f;

    /// <summary>Drawing size of a right- or left-pointing link piece's surface and shadow.</summary>
    public static readonly Vector2 LinkSizeHorizontal = new(2.846f, 1.25f);

    /// <summary>Drawing size of an up- or down-pointing link piece's surface and shadow.</summary>
    public static readonly Vector2 LinkSizeVertical = new(2.78f, 1.3f);

    /// <summary>Path width as a share of a cell.</summary>
    public const float PathWidth = 0.4f;

    /// <summary>Dot diameter as a share of a cell, and the dot template's own scale (the classic win animation pops it from 0.25 back to 0.4).</summary>
    public const float DotShare = 0.7f, DotScale = 0.4f;

    /// <summary>Native diameter of the dot picture, so that at <see cref="DotScale"/> it is <see cref="DotShare"/> of a cell.</summary>
    public const float DotUnits = DotShare * CellUnits / DotScale;

    /// <summary>Native size of a symbol picture; the path marker is shown at about 0.48 of it.</summary>
    public const float SymbolUnits = CellUnits;

    /// <summary>Width of a dot's symbol picture as a share of the dot's diameter; the shapes fill most of it.</summary>
    public const float SymbolShare = 0.65f;

    /// <summary>Scale of the symbol on the dot template, so that its picture is <see cref="SymbolShare"/> of the dot.</summary>
    public const float SymbolScale = SymbolShare * DotUnits / SymbolUnits;

    /// <summary>Square cell, full white: the cell's own sprite, tinted faintly by a path that covers it.</summary>
    public static ArtImage Square() => ArtImage.FromDistance(32, 32, p => Shapes.Box(p, new Vector2(1.02f)));

    /// <summary>The grey block of an empty cell: a square a little inset, so thin grid lines show between cells.</summary>
    public static ArtImage Block() => ArtImage.FromDistance(96, 96, p => Shapes.Box(p, new Vector2(0.95f), 0.08f));

    /// <summary>A link piece's picture and the pivot (as a share of it) it is drawn from.</summary>
    public readonly record struct LinkPicture(ArtImage Image, Vector2 Pivot);

    /// <summary>Width of the link shadow's soft edge beyond the path's edge, as a share of a cell.</summary>
    public const float ShadowSoftness = 0.1f;

    // The path's half width and the shadow's soft edge, in the template's units.
    const float Radius = PathWidth * CellUnits / 2, Soft = ShadowSoftness * CellUnits;

    // How far the shadow reaches behind its cell's centre, where the piece before it (or a dot) lies, and how long
    // its fades at either end are. The rest of the picture's length goes to the end at the neighbour, so a path's
    // turn and its head have their whole round shadow.
    const float ShadowBack = 0.2f, ShadowFade = 0.12f;

    /// <summary>
    /// The link surface of a piece drawn at <paramref name="size"/> with its local <paramref name="offset"/> (a row of
    /// the piece table): in the piece's frame always the same stadium, from the cell centre to the neighbour's centre
    /// and as wide as the path, whatever the direction's size and offset, so that pieces meet in clean corners. The
    /// end at the neighbour is whole; where a picture is too short for both round ends the one at the cell centre
    /// is cut a little, inside the round joint drawn there.
    /// </summary>
    public static LinkPicture LinkSurface(Vector2 size, Vector2 offset) =>
        Link(size, offset, back: size.X - CellUnits - Radius, (p, pixel) => 0.5f - Shapes.Capsule(p, Vector2.Zero, new Vector2(CellUnits, 0), Radius) / pixel);

    /// <summary>
    /// The link shadow for the same row: the surface's stadium with a soft edge <see cref="ShadowSoftness"/> of a cell
    /// wide around it, fading out within its picture at both ends instead of being cut.
    /// </summary>
    public static LinkPicture LinkShadow(Vector2 size, Vector2 offset)
    {
        var reach = size.X - CellUnits - ShadowBack;
        return Link(size, offset, ShadowBack, (p, _) =>
        {
            var d = Shapes.Capsule(p, Vector2.Zero, new Vector2(CellUnits, 0), Radius);
            // Inward from the nearer end of the picture.
            var inside = MathF.Min(p.X + ShadowBack, CellUnits + reach - p.X);
            return Smooth((Soft - d) / Soft) * Smooth(inside / ShadowFade);
        });
    }

    // A picture of the piece's frame: its pivot sits at the cell centre, <paramref name="back"/> units from the
    // picture's start once the offset is added; alpha gets a point of that frame and a pixel's size in it.
    static LinkPicture Link(Vector2 size, Vector2 offset, float back, Func<Vector2, float, float> alpha)
    {
        const int width = 256;
        var height = Math.Max(1, (int)MathF.Round(width * size.Y / size.X));
        var pivot = new Vector2((back + offset.X) / size.X, 0.5f);
        var pixel = size.X / width;
        var image = ArtImage.FromCoverage(width, height, uv => alpha(offset + (uv - pivot) * size, pixel));
        return new LinkPicture(image, pivot);
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>The round joint at a piece's start, as wide as the path.</summary>
    public static ArtImage Joint() => ArtImage.FromDistance(64, 64, p => Shapes.Circle(p, 0.98f));

    /// <summary>The round dot.</summary>
    public static ArtImage Dot() => ArtImage.FromDistance(160, 160, p => Shapes.Circle(p, 0.98f));

    /// <summary>The dot's soft shadow, drawn black and translucent a little below the dot.</summary>
    public static ArtImage DotShadow() => ArtImage.FromDistance(160, 160, p => Shapes.Circle(p, 0.86f), soften: 0.28f);

    /// <summary>The finger's halo: a soft disc.</summary>
    public static ArtImage Halo() => ArtImage.FromDistance(128, 128, p => Shapes.Circle(p, 0.55f), soften: 0.9f);

    /// <summary>The board frame behind the cells; its colour shows as the grid lines.</summary>
    public static ArtImage Frame() => ArtImage.FromDistance(256, 256, p => Shapes.Box(p, new Vector2(1f), 0.03f));
}
