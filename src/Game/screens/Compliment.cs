using Engine.Scenes;

/// <summary>The short praise word of the play screen.</summary>
public partial class Compliment : Component
{
    /// <summary>The praise words; the names are dictionary keys.</summary>
    public enum Type
    {
        None = 0,
        Amazing = 1,
        Good = 2,
        Welldone = 3,
    }
}
