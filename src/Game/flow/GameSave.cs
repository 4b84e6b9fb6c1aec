namespace UITemplate;

/// <summary>The saved-game marker: whether a saved game exists.</summary>
public record struct GameSave(bool HaveSave);
