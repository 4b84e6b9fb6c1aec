using System.Collections;
using Engine.Assets;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The launch flow that stands in for the home, level list, level clear and end screens until they exist: it
/// starts the state machine, enters play on the current pack and level, records a cleared level the way the level
/// clear screen does and moves on to the next one, and turns the end screen and the level list back into play of a
/// sensible level. It changes the state only as those screens would, so the board sees the real transitions.
/// </summary>
public sealed class LaunchFlow : Component
{
    /// <summary>Real seconds the board stays on screen after a clear before the next level is built.</summary>
    public const float NextLevelBeat = 0.6f;

    /// <summary>Real seconds a finished pack or a lost countdown is announced before play goes on.</summary>
    public const float EndBeat = 1.4f;

    readonly HashSet<(string Pack, int Level)> _refused = new();
    Routine? _pending;

    /// <summary>
    /// The dictionary key of a short line for the play screen's header ("Pack complete", "Time is up"); empty when
    /// there is nothing to say.
    /// </summary>
    public string Status { get; private set; } = "";

    /// <summary>Raised when <see cref="Status"/> changes.</summary>
    public event Action<string> StatusChanged = delegate { };

    protected override void OnEnable() => GameManager.OnGameStateChanged += GameManagerOnGameStateChanged;

    protected override void OnDisable() => GameManager.OnGameStateChanged -= GameManagerOnGameStateChanged;

    protected override void Start()
    {
        ChooseStartLevel();
        // The home screen would set Home when its scene starts; the player then presses play.
        GameManager.GameState = GameState.Home;
    }

    /// <summary>
    /// The pack to play at launch: the first pack not yet finished in the current timer mode (the last pack when all are),
    /// at the stored level number when it is unlocked there, else at the first level not yet cleared.
    /// </summary>
    public static void ChooseStartLevel()
    {
        var packs = GamePresets.Instance?.Difficulties ?? [];
        if (packs.Length == 0)
        {
            Log.Error("No level packs; nothing to play");
            return;
        }
        var group = packs.FirstOrDefault(p => p.CompletedLevel < p.TotalLevel) ?? packs[^1];
        GameScores.CurrentLevelGroup = group;
        var stored = GameScores.CurrentLevelNo;
        var unlocked = Math.Min(group.TotalLevel, group.CompletedLevel + 1);
        if (stored < 1 || stored > unlocked)
            GameScores.CurrentLevelNo = unlocked;
    }

    /// <summary>True when the next level of the current pack exists and is unlocked (the current one is cleared).</summary>
    public static bool CanGoToNextLevel()
    {
        var group = GameScores.CurrentLevelGroup;
        var n = GameScores.CurrentLevelNo;
        return group != null && n < group.TotalLevel && n <= group.CompletedLevel;
    }

    void GameManagerOnGameStateChanged(GameState previous, GameState next)
    {
        switch (next)
        {
            case GameState.Home:
                // Home comes at launch and from a back step on any screen, also on the end screen of a finished
                // pack before it moved on: play goes to the same level the next launch would start at.
                Later(Frames(1), () =>
                {
                    ChooseStartLevel();
                    GameManager.GameState = GameState.GamePlay;
                });
                break;
            case GameState.GamePlay:
                SetStatus("");
                break;
            case GameState.LevelClear:
                RecordClear();
                Later(new WaitForRealSeconds(NextLevelBeat), GameEvents.NextLevel);
                break;
            case GameState.EndGame:
                if (EndGameManager.IsWin)
                {
                    RecordClear();
                    SetStatus("Pack complete");
                    Later(new WaitForRealSeconds(EndBeat), NextPack);
                }
                else
                {
                    SetStatus("Time is up");
                    Later(new WaitForRealSeconds(EndBeat), () => GameManager.GameState = GameState.GamePlay);
                }
                break;
            case GameState.Levels:
                // Play only comes back here when the level could not be loaded; the loader has logged why.
                if (GameScores.CurrentLevelGroup is { } group)
                    _refused.Add((group.LevelGroupName, GameScores.CurrentLevelNo));
                Later(Frames(1), PlayAnotherLevel);
                break;
        }
    }

    // What the level clear and end screens record: the won level in its pack, and its stars on a first clear.
    static void RecordClear() => GameScores.CompleteClear();

    void NextPack()
    {
        var packs = GamePresets.Instance?.Difficulties ?? [];
        var current = Array.IndexOf(packs, GameScores.CurrentLevelGroup);
        for (var i = 1; i <= packs.Length; i++)
        {
            var pack = packs[(current + i + packs.Length) % packs.Length];
            if (pack.CompletedLevel < pack.TotalLevel || i == packs.Length)
            {
                GameScores.CurrentLevelGroup = pack;
                GameScores.CurrentLevelNo = Math.Min(pack.TotalLevel, pack.CompletedLevel + 1);
                GameManager.GameState = GameState.GamePlay;
                return;
            }
        }
    }

    void PlayAnotherLevel()
    {
        var packs = GamePresets.Instance?.Difficulties ?? [];
        var current = GameScores.CurrentLevelGroup;
        var order = current == null ? packs : packs.Where(p => p == current).Concat(packs.Where(p => p != current));
        foreach (var pack in order)
        {
            if (!Assets.Exists(GameScores.LevelFolder + pack.LevelGroupName, Assets.TextExtensions))
                continue;
            var unlocked = Math.Min(pack.TotalLevel, pack.CompletedLevel + 1);
            foreach (var level in new[] { unlocked }.Concat(Enumerable.Range(1, Math.Max(0, pack.TotalLevel))))
            {
                if (_refused.Contains((pack.LevelGroupName, level)))
                    continue;
                GameScores.CurrentLevelGroup = pack;
                GameScores.CurrentLevelNo = level;
                GameManager.GameState = GameState.GamePlay;
                return;
            }
        }
        Log.Error("No playable level in any pack");
        SetStatus("No playable level");
    }

    void SetStatus(string status)
    {
        if (status == Status)
            return;
        Status = status;
        StatusChanged(status);
    }

    void Later(object wait, Action then)
    {
        if (_pending != null)
            StopRoutine(_pending);
        _pending = StartRoutine(Run(wait, then));
    }

    IEnumerator Run(object wait, Action then)
    {
        yield return wait;
        _pending = null;
        then();
    }

    static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++)
            yield return null;
    }
}
