namespace UITemplate;

/// <summary>The music tracks the game can play.</summary>
public enum MusicType
{
    Default = 0,
}
