using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using UITemplate;

/// <summary>
/// One level pack of one difficulty: its name, size, dressing and the player's progress in it. The progress lives
/// only in the preference store under keys built from the upper-cased name, so packs whose names differ only in
/// letter case share it.
/// </summary>
public sealed class LevelGroup
{
    /// <summary>Shared by all packs: raised by every write of <see cref="CompletedLevel"/> of any pack, also an unchanged one.</summary>
    public static event Action LevelComplete = delegate { };

    /// <summary>
    /// The pack name: the dictionary key of its title, the name of its level resource "DudirAzod/" + name, and,
    /// upper-cased, part of its progress keys.
    /// </summary>
    public string LevelGroupName { get; set; } = "Easy";

    /// <summary>Number of levels; they are numbered 1 to this.</summary>
    public int TotalLevel { get; set; } = 50;

    /// <summary>
    /// Resource path prefix of the pack's <see cref="Level"/> assets; level n is this followed by the number n. Resource
    /// paths use forward slashes (the loader refuses a backslash), as the shipped packs do: "Levels/Easy/".
    /// </summary>
    public string ResourcesFolderPath { get; set; } = "Easy\\";

    /// <summary>Stars added to the player's progress for the first clear of a level of this pack.</summary>
    public int StarXPReward { get; set; } = 1;

    /// <summary>Hint count of the pack (informative; play reads hints elsewhere).</summary>
    public int NoOfHint { get; set; } = 4;

    public PackType Type { get; set; } = PackType.Easy;

    /// <summary>Pack colour: pack tile, level screen header, numbers of unlocked levels, play screen header.</summary>
    public Color MainColor { get; set; } = Color.Clear;

    /// <summary>Darker pack colour: locked level buttons, the play screen's second header.</summary>
    public Color SecondColor { get; set; } = Color.Clear;

    /// <summary>Optional picture on the pack tile.</summary>
    public Sprite? Emoji { get; set; }

    /// <summary>
    /// Where the pack's boards are made in play (the endless and daily boards); null for a pack read from its level
    /// file. A pack with a source records nothing in the keys below: its source keeps its own records.
    /// </summary>
    public EndlessGame.BoardSource? Source { get; init; }

    string KeyName => LevelGroupName.ToUpperInvariant();

    /// <summary>
    /// Whether the pack is played against a countdown in timer mode, and so keeps a count of completed levels for each
    /// mode. False for the one-line packs: their board has no countdown, so they keep one count whatever the mode.
    /// </summary>
    public bool HasTimerMode { get; set; } = true;

    // Timer mode and normal mode keep separate counts, so the key carries the mode stored right now.
    string CompletedKey => CompletedKeyFor(HasTimerMode && GameScores.IsTimeMode);

    string CompletedKeyFor(bool timed) => "Completed_" + (timed ? "True" : "False") + "_" + KeyName;

    string AverageTimeKey => "AverageTime_" + KeyName;

    /// <summary>
    /// The highest level number recorded as completed in the current timer mode; 0 when none. Writing raises
    /// <see cref="LevelComplete"/>. A stored count outside 0..<see cref="TotalLevel"/> (a damaged save) reads as the
    /// nearest end of it and is put right, with a log line.
    /// </summary>
    public int CompletedLevel
    {
        get
        {
            var key = CompletedKey;
            var stored = Prefs.GetInt(key, 0);
            if (!HasTimerMode)
                stored = AdoptTimedCount(key, stored);
            var max = Math.Max(0, TotalLevel);
            if (stored >= 0 && stored <= max)
                return stored;
            var clamped = Math.Clamp(stored, 0, max);
            Log.Warn($"Stored completed levels {stored} of pack \"{LevelGroupName}\" are outside 0..{max}; using {clamped}");
            Prefs.SetInt(key, clamped);
            return clamped;
        }
        set
        {
            Prefs.SetInt(CompletedKey, value);
            LevelComplete();
        }
    }

    // A pack without a timer mode may still hold a count made in timer mode (before it kept one count): the
    // higher of the two becomes its one count, so no level the player completed is lost.
    int AdoptTimedCount(string key, int stored)
    {
        var timedKey = CompletedKeyFor(true);
        if (!Prefs.HasKey(timedKey))
            return stored;
        var timed = Prefs.GetInt(timedKey, 0);
        Prefs.DeleteKey(timedKey);
        if (timed <= stored)
            return stored;
        Log.Info($"Pack \"{LevelGroupName}\" keeps one count of completed levels; the {timed} completed in timer mode count");
        Prefs.SetInt(key, timed);
        return timed;
    }

    /// <summary>Average completion time in seconds, one value for both modes; 0 when none.</summary>
    public float AverageCompletedTime
    {
        get => Prefs.GetFloat(AverageTimeKey, 0f);
        set => Prefs.SetFloat(AverageTimeKey, value);
    }

    /// <summary>The average time as "mm : ss" with at least two digits of minutes (75.6 s gives "01 : 15").</summary>
    public string AverageCompletedTimeString
    {
        get
        {
            var t = (int)MathF.Floor(AverageCompletedTime);
            var minutes = t / 60;
            var seconds = t - 60 * minutes;
            return $"{minutes:00} : {seconds:00}";
        }
    }

    /// <summary>
    /// Records that level <paramref name="LevelNo"/> was cleared in <paramref name="TimeToComplete"/> seconds: the count
    /// rises to the level when it is not above it (raising <see cref="LevelComplete"/>, also when equal), and the time is
    /// folded into the average weighted by the count after that.
    /// </summary>
    public void SetLevelCompleted(int LevelNo, float TimeToComplete)
    {
        if (CompletedLevel <= LevelNo)
            CompletedLevel = LevelNo;
        var a = AverageCompletedTime;
        var n = CompletedLevel;
        // With nothing recorded (a level number of 0 or below) there is no average to weigh; dividing would store
        // infinity or NaN and spoil the pack's statistics for good.
        if (n <= 0)
            return;
        AverageCompletedTime = MathF.Abs(a * (n - 1) + TimeToComplete) / n;
    }

    internal static void ResetForTests() => LevelComplete = delegate { };
}
