using Engine;

/// <summary>The colour of one element kind in one theme mode.</summary>
public sealed class GameElementColorModule
{
    public GameElementColorType type;
    public Color color = Color.White;
}
