using Engine.Logging;
using Engine.Storage;

namespace Korvane_tethras;

/// <summary>
/// Reads the classic menus' stored numbers with a guard: a value that is not a whole number, or lies outside the
/// range the menus can use, is replaced by the nearest sound value with a log line naming the key. The stored value
/// itself is left as it is until the game writes that key again.
/// </summary>
public static class ClassicPrefs
{
    /// <summary>The whole number under <paramref name="key"/> within [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="fallback"/> when missing.</summary>
    public static int ReadInt(string key, int fallback, int min, int max)
    {
        if (!Prefs.HasKey(key))
            return fallback;
        switch (Prefs.Store.KindOf(key))
        {
            case PrefKind.Int:
                var value = Prefs.GetInt(key, fallback);
                if (value >= min && value <= max)
                    return value;
                var clamped = Math.Clamp(value, min, max);
                Log.Warn($"Classic value \"{key}\" = {value} is outside {min}..{max}; using {clamped}");
                return clamped;
            case PrefKind.String when int.TryParse(Prefs.GetString(key), out var parsed):
                var kept = Math.Clamp(parsed, min, max);
                Log.Warn($"Classic value \"{key}\" is stored as text \"{Prefs.GetString(key)}\"; using {kept}");
                return kept;
            default:
                Log.Warn($"Classic value \"{key}\" is not a whole number; using {fallback}");
                return fallback;
        }
    }
}
