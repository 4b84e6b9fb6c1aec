using Engine.Storage;
using System.Text.Json;

namespace UITemplate;

/// <summary>The saved-game marker that tells the home screen a game was saved, and the flush of the preference store.</summary>
public static class Scores
{
    const string SaveKey = "QuendaMindMorlaxSave";

    /// <summary>The marker written by <see cref="Save"/>; nothing in the game sets <see cref="GameSave.HaveSave"/>.</summary>
    public static GameSave SavedGame { get; set; }

    /// <summary>True when a marker text was ever saved (the text itself is not inspected).</summary>
    public static bool HasSave() => Prefs.GetString(SaveKey, "").Length > 0;

    /// <summary>Stores the marker as a JSON object {"HaveSave":…} and writes the whole store to disk.</summary>
    public static void Save()
    {
        Prefs.SetString(SaveKey, JsonSerializer.Serialize(SavedGame));
        Prefs.Save();
    }
}
