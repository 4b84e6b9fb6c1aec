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

    /// <summary>Where the link picture's pivot sits, from its left edge, as a share of its width: the centre of its round start.</summary>
    public static float LinkPivotX => PathWidth * CellUnits / 2 / LinkSizeHorizontal.X;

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

    /// <summary>The link surface: a stadium from the cell centre to the neighbour's centre.</summary>
    public static ArtImage LinkSurface() => Link(0);

    /// <summary>The link shadow: the same stadium, wider and soft, drawn under the surface in the shadow shade.</summary>
    public static ArtImage LinkShadow() => Link(0.12f);

    static ArtImage Link(float grow)
    {
        var size = LinkSizeHorizontal;
        // Picture space is [-1, 1] along the longer side; convert the path geometry from world units.
        var unit = 2f / size.X;
        var r = PathWidth * CellUnits / 2 * unit;
        var a = new Vector2(-1 + r, 0);
        var b = a + new Vector2(CellUnits * unit, 0);
        var soft = grow * CellUnits * unit;
        return ArtImage.FromDistance(256, (int)MathF.Round(256 * size.Y / size.X),
            p => Shapes.Capsule(p, a, b, r + soft / 2), soften: grow > 0 ? soft : 0);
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
