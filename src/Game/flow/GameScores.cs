using Engine.Logging;
using Engine.Storage;

namespace UITemplate;

/// <summary>
/// The player's progress and settings. Everything but the two current-pack references lives in the preference
/// store and is read from it on every access, so no copy can go stale. Setters write the store without flushing
/// it; <see cref="Scores.Save"/> flushes.
/// </summary>
public static partial class GameScores
{
    const string CurrentLevelNoKey = "currentLevelNo";
    const string IsSoundKey = "IsSound";
    const string IsMusicKey = "IsMusic";
    const string IsTimeModeKey = "IsTimeMode";
    const string CoinKey = "Coin";
    // Ends in "get" by history; stored progress depends on the exact text.
    const string StarLevelKey = "CurrentStarLevelget";
    const string CurrentStarKey = "CurrentStar";
    const string TotalStarKey = "TotalStar";

    /// <summary>The pack picked on the pack screen; null until then. Not persisted. A change raises <see cref="CurrentLevelGroupChanged"/>.</summary>
    public static LevelGroup? CurrentLevelGroup
    {
        get => _currentLevelGroup;
        set
        {
            if (value == _currentLevelGroup)
                return;
            _currentLevelGroup = value;
            CurrentLevelGroupChanged();
        }
    }

    static LevelGroup? _currentLevelGroup;

    /// <summary>Raised when another pack (or none) becomes <see cref="CurrentLevelGroup"/>.</summary>
    public static event Action CurrentLevelGroupChanged = delegate { };

    /// <summary>The level asset of the level button pressed last; null when none. Not persisted.</summary>
    public static Level? CurrentLevel { get; set; }

    /// <summary>Raised by every write of <see cref="Coin"/> with (previous balance, new balance), also when equal.</summary>
    public static event Action<int, int> OnCoinChanged = delegate { };

    /// <summary>Raised by every write of <see cref="StarLevel"/> with (previous rank, new rank).</summary>
    public static event Action<int, int> OnStarChanged = delegate { };

    /// <summary>Raised once at the end of every <see cref="AddStar"/> with (progress before, progress after).</summary>
    public static event Action<float, float> OnCurrentStarChanged = delegate { };

    /// <summary>Largest star rank a save may hold; its target (3 × (1 + … + rank)) is about 150 million stars.</summary>
    public const int MaxStarLevel = 10_000;

    /// <summary>Largest level number and coin balance a save may hold.</summary>
    public const int MaxLevelNo = 100_000, MaxCoin = 1_000_000_000;

    /// <summary>
    /// 1-based number of the current level within <see cref="CurrentLevelGroup"/>; 1 when never set. A stored number
    /// outside 1..<see cref="MaxLevelNo"/> (a damaged save) reads as the nearest end of it, with a log line.
    /// </summary>
    public static int CurrentLevelNo
    {
        get => GetClamped(CurrentLevelNoKey, 1, 1, MaxLevelNo, "level number");
        set => Prefs.SetInt(CurrentLevelNoKey, value);
    }

    /// <summary>Sound effects on; on by default, and true only when the stored value is exactly 1.</summary>
    public static bool IsSound
    {
        get => GetSwitch(IsSoundKey, true);
        set => SetSwitch(IsSoundKey, value);
    }

    /// <summary>Music on; on by default, and true only when the stored value is exactly 1.</summary>
    public static bool IsMusic
    {
        get => GetSwitch(IsMusicKey, true);
        set => SetSwitch(IsMusicKey, value);
    }

    /// <summary>Timer mode chosen; off by default. Each mode keeps its own completion count per pack.</summary>
    public static bool IsTimeMode
    {
        get => GetSwitch(IsTimeModeKey, false);
        set => SetSwitch(IsTimeModeKey, value);
    }

    /// <summary>
    /// The coin balance; 50 on a fresh install. Every write raises <see cref="OnCoinChanged"/>. A stored balance
    /// outside 0..<see cref="MaxCoin"/> reads as the nearest end of it, with a log line.
    /// </summary>
    public static int Coin
    {
        get => GetClamped(CoinKey, 50, 0, MaxCoin, "coin balance");
        set
        {
            var old = Coin;
            Prefs.SetInt(CoinKey, value);
            OnCoinChanged(old, value);
        }
    }

    /// <summary>
    /// The player's star rank; 1 on a fresh install. Every write raises <see cref="OnStarChanged"/>. A stored rank
    /// outside 1..<see cref="MaxStarLevel"/> reads as the nearest end of it, with a log line.
    /// </summary>
    public static int StarLevel
    {
        get => GetClamped(StarLevelKey, 1, 1, MaxStarLevel, "star rank");
        set
        {
            var old = StarLevel;
            Prefs.SetInt(StarLevelKey, value);
            OnStarChanged(old, value);
        }
    }

    /// <summary>Stars collected towards the next rank; 0 on a fresh install; a stored count below 0 or above the largest target reads clamped, with a log line.</summary>
    public static int CurrentStar
    {
        get => GetClamped(CurrentStarKey, 0, 0, MaxTarget, "star count");
        set => Prefs.SetInt(CurrentStarKey, value);
    }

    /// <summary>
    /// Stars needed for the next rank; 3 on a fresh install. A stored target above the largest rank's reads as that,
    /// with a log line; one that is not positive is repaired by <see cref="AddStar"/>.
    /// </summary>
    public static int TotalStar
    {
        get => GetClamped(TotalStarKey, 3, int.MinValue, MaxTarget, "star target");
        set => Prefs.SetInt(TotalStarKey, value);
    }

    /// <summary>
    /// <see cref="CurrentStar"/> / <see cref="TotalStar"/>: the share of the way to the next rank, 0 on a fresh install
    /// (and 0 while a damaged save holds no positive target).
    /// </summary>
    public static float StarLevelProgress
    {
        get
        {
            var total = TotalStar;
            return total > 0 ? (float)CurrentStar / total : 0f;
        }
    }

    /// <summary>Completed levels summed over every pack of <see cref="GamePresets"/>, for the current timer mode; 0 without presets.</summary>
    public static int CompletedLevels
    {
        get
        {
            var total = 0;
            foreach (var group in GamePresets.Instance?.AllPacks ?? [])
                total += group.CompletedLevel;
            return total;
        }
    }

    /// <summary>
    /// Adds <paramref name="s"/> stars. Reaching the target raises the rank by one (never more per call), carries the
    /// surplus over and sets the new target to 3 × (1 + 2 + … + rank). Raises <see cref="OnCurrentStarChanged"/> at the end.
    /// </summary>
    public static void AddStar(int s)
    {
        if (TotalStar <= 0)
        {
            // Only a damaged save holds such a target; the rank's own target keeps the stars from dividing by zero.
            Log.Warn($"Star target {TotalStar} is not positive; using the target of rank {StarLevel}");
            TotalStar = TargetOfRank(StarLevel);
        }
        var before = StarLevelProgress;
        var target = TotalStar;
        var stars = Math.Clamp((long)CurrentStar + s, 0, MaxTarget);
        if (stars >= target)
        {
            CurrentStar = (int)(stars % target);
            // The last rank has no next one; its stars keep filling it.
            if (StarLevel < MaxStarLevel)
            {
                StarLevel += 1;
                TotalStar = TargetOfRank(StarLevel);
            }
        }
        else
        {
            CurrentStar = (int)stars;
        }
        OnCurrentStarChanged(before, StarLevelProgress);
    }

    static readonly int MaxTarget = TargetOfRank(MaxStarLevel);

    /// <summary>Stars needed at rank <paramref name="rank"/>: 3 × (1 + 2 + … + rank), at least 3 (and at most the largest integer).</summary>
    public static int TargetOfRank(int rank)
    {
        long r = Math.Max(rank, 0);
        return (int)Math.Clamp(3 * (r * (r + 1) / 2), 3, int.MaxValue);
    }

    // A value outside its range can only come from a damaged save; it is put right in the store once, with a log line.
    static int GetClamped(string key, int fallback, int min, int max, string what)
    {
        var stored = Prefs.GetInt(key, fallback);
        if (stored >= min && stored <= max)
            return stored;
        var clamped = Math.Clamp(stored, min, max);
        Log.Warn($"Stored {what} {stored} is outside {min}..{max}; using {clamped}");
        Prefs.SetInt(key, clamped);
        return clamped;
    }

    static bool GetSwitch(string key, bool fallback) => Prefs.GetInt(key, fallback ? 1 : 0) == 1;

    static void SetSwitch(string key, bool on) => Prefs.SetInt(key, on ? 1 : 0);

    /// <summary>Drops the current-pack references and every handler, as at a fresh launch.</summary>
    internal static void ResetForTests()
    {
        ForgetPacks();
        CurrentLevelGroup = null;
        CurrentLevel = null;
        OnCoinChanged = delegate
        { };
        OnStarChanged = delegate
        { };
        OnCurrentStarChanged = delegate
        { };
    }
}
