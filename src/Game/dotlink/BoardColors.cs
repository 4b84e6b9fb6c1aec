using Engine;

namespace Korvane_tethras;

/// <summary>The board's own colours on the dark theme; path colours come from the colour table.</summary>
public static class BoardColors
{
    /// <summary>The frame behind the cells, which shows between them as thin grid lines.</summary>
    public static readonly Color Frame = Color.Hex("#26304A");

    /// <summary>The square under every cell, seen where the grey block is hidden (under a dot).</summary>
    public static readonly Color Socket = Color.Hex("#1E2740");

    /// <summary>An empty cell's grey block and its shadow.</summary>
    public static readonly Color Block = Color.Hex("#161D2E"), BlockShadow = Color.Hex("#0B0F1A");

    /// <summary>A dot's soft shadow and its symbol.</summary>
    public static readonly Color DotShadow = new(0, 0, 0, 0.55f), DotSymbol = new(1, 1, 1, 0.92f);
}
