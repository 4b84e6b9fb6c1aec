using Engine;
using Engine.Scenes;

/// <summary>
/// Mixes primary pipe colours into one <see cref="PipeColor"/> and splits one back into its primaries, and holds
/// the colours a pipe board draws with. The two operations are pure and static; the component only carries colours.
/// </summary>
public sealed class ColorManager : Component
{
    /// <summary>Background of a normal cell.</summary>
    public Color normalCellBGColor = Color.White;

    /// <summary>Background of a hinted cell.</summary>
    public Color hintCellBGColor = Color.White;

    /// <summary>Drawing colour per <see cref="PipeColor"/> value (index = value); may be shorter than the enum.</summary>
    public Color[] PipeColors = [];

    /// <summary>The component, set when it is created.</summary>
    public static ColorManager? intance;

    protected override void Awake() => intance = this;

    protected override void OnDestroy()
    {
        if (intance == this)
            intance = null;
    }

    /// <summary>
    /// The one colour of a set of entries. Tests in order: no list or none → <see cref="PipeColor.None"/>; more than
    /// two entries holding A, B and C → ABC; two or more: A and B → AB, else A and C → AC, else C and B → BC, else
    /// None; one entry → that entry. Duplicates count towards the size ([A, A, B] is AB, [A, A] is None).
    /// </summary>
    public static PipeColor MixPipeColor(List<PipeColor>? colors)
    {
        if (colors == null || colors.Count == 0)
            return PipeColor.None;
        var a = colors.Contains(PipeColor.A);
        var b = colors.Contains(PipeColor.B);
        var c = colors.Contains(PipeColor.C);
        if (colors.Count > 2 && a && b && c)
            return PipeColor.ABC;
        if (colors.Count >= 2)
        {
            if (a && b)
                return PipeColor.AB;
            if (a && c)
                return PipeColor.AC;
            if (c && b)
                return PipeColor.BC;
            return PipeColor.None;
        }
        return colors[0];
    }

    /// <summary>A new list of the primaries of <paramref name="color"/>, in the order A, B, C; empty for None or an unknown value.</summary>
    public static List<PipeColor> SeprateColor(PipeColor color) => color switch
    {
        PipeColor.A => [PipeColor.A],
        PipeColor.B => [PipeColor.B],
        PipeColor.C => [PipeColor.C],
        PipeColor.AB => [PipeColor.A, PipeColor.B],
        PipeColor.AC => [PipeColor.A, PipeColor.C],
        PipeColor.BC => [PipeColor.B, PipeColor.C],
        PipeColor.ABC => [PipeColor.A, PipeColor.B, PipeColor.C],
        _ => [],
    };

    /// <summary>The drawing colour of <paramref name="color"/>, or white when the table has none for it.</summary>
    public Color GetPipeColor(PipeColor color)
    {
        var i = (int)color;
        return i >= 0 && i < PipeColors.Length ? PipeColors[i] : Color.White;
    }
}
