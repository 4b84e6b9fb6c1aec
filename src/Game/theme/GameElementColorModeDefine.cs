/// <summary>One theme mode: a name and the colours of the element kinds it themes.</summary>
public sealed class GameElementColorModeDefine
{
    public string colorModeName = "";
    public List<GameElementColorModule> listColorModule = new();
}
