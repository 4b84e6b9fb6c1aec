namespace UITemplate;

/// <summary>The sound effects the game can play.</summary>
public enum SoundType
{
    /// <summary>A button click; the default of <see cref="PlaySoundButton"/>.</summary>
    Button = 0,
    BackButton = 1,
    /// <summary>Pressing a dot on the board (volume 0.8).</summary>
    MainTap = 2,
    /// <summary>Dragging a path over a cell (volume 0.3).</summary>
    HoldFinger = 3,
    /// <summary>A won board (volume 0.8).</summary>
    LevelEnd = 4,
    /// <summary>A lost board (volume 0.8).</summary>
    GameOver = 5,
}
