namespace GameAds;

/// <summary>The size of a banner in reference pixels of the game's canvas.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner: a strip 50 reference pixels high across the whole width of the screen.</summary>
    public static readonly AdSize Banner = new(FullWidth, 50);

    /// <summary>A width of 0 stretches the banner across the screen.</summary>
    public const int FullWidth = 0;
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
}
