using Engine.Logging;
using Engine.Storage;

namespace EndlessGame;

/// <summary>
/// Reads the endless and daily records from the preference store. A stored value that is negative or not a number
/// (hand-edited, damaged, or written as another type) counts as none, with a log line naming the key.
/// </summary>
static class StoredNumbers
{
    /// <summary>The whole number under <paramref name="key"/>; null when absent, negative or not a whole number (logged).</summary>
    public static int? Count(string key)
    {
        if (!Prefs.HasKey(key))
            return null;
        // A value of another type reads as the default; no real record is int.MinValue.
        var value = Prefs.GetInt(key, int.MinValue);
        if (value == int.MinValue)
        {
            Log.Warn($"Stored \"{key}\" is not a whole number; counted as none");
            return null;
        }
        if (value < 0)
        {
            Log.Warn($"Stored \"{key}\" is {value}, below 0; counted as none");
            return null;
        }
        return value;
    }

    /// <summary>The seconds under <paramref name="key"/>; null when absent, negative or not a finite number (logged).</summary>
    public static float? Seconds(string key)
    {
        if (!Prefs.HasKey(key))
            return null;
        var value = Prefs.GetFloat(key, float.NaN);
        if (!float.IsFinite(value) || value < 0)
        {
            Log.Warn($"Stored \"{key}\" is not a time in seconds; counted as none");
            return null;
        }
        return value;
    }

    /// <summary>Seconds as minutes and two-digit seconds: 42.7 gives "0:42", 3725 gives "62:05".</summary>
    public static string Clock(float seconds)
    {
        var whole = (long)MathF.Floor(Math.Max(0, seconds));
        return $"{whole / 60}:{whole % 60:00}";
    }
}
