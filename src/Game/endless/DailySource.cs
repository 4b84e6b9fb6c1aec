using Engine;
using Engine.Logging;
using MultiLanguage;
using Puzzle.DotLink;
using UITemplate;

namespace EndlessGame;

/// <summary>A daily board: the board, the date it was made for and its size.</summary>
public sealed record DailyBoard(DotLinkLevel Level, DateOnly Day, int Size);

/// <summary>
/// The daily pack's boards: today's board of the size the player picks, made from the date on a worker thread (a
/// board made once is kept for the run). A won board counts for the streak of the date it was made for.
/// </summary>
public sealed class DailySource : BoardSource
{
    readonly BoardMaker _maker = new();
    readonly Dictionary<(DateOnly, int), DotLinkLevel> _made = new();
    DailyBoard? _current;
    DateOnly _makingDay;
    Action? _whenReady;

    public DailySource()
    {
        Pack = new LevelGroup
        {
            LevelGroupName = "Daily",
            TotalLevel = int.MaxValue,
            ResourcesFolderPath = "Levels/Daily/",
            StarXPReward = 0,
            MainColor = Color.Hex("#EE6FA8"),
            SecondColor = Color.Hex("#7E3258"),
            Source = this,
        };
    }

    /// <summary>The daily pack, as the pack screen shows it.</summary>
    public LevelGroup Pack { get; }

    /// <summary>The board in play (or played last); null before the first.</summary>
    public DailyBoard? Board => _current;

    /// <summary>The player waits for a board ("making a board" shows).</summary>
    public bool Waiting => _whenReady != null;

    public override DotLinkLevel? Current => _current?.Level;

    public override bool OffersNext => false;

    public override bool NextReady => false;

    /// <summary>Today's board of <paramref name="size"/> comes into play, at once when it was made before in this run.</summary>
    public void Play(int size)
    {
        var today = DailyBoards.Today;
        Pack.Type = EndlessSizes.TypeFor(size);
        _whenReady = () => UiManager.ChangeStateWhenFree(GameState.GamePlay);
        if (_made.TryGetValue((today, size), out var made))
        {
            _maker.Cancel();
            Start(new DailyBoard(made, today, size));
            return;
        }
        _makingDay = today;
        _maker.Start(size, EndlessSizes.PairsFor(size), DailyBoards.Seed(today, size));
    }

    public override void Advance()
    {
    }

    public override void RequestNext()
    {
    }

    public override void Won()
    {
        if (_current != null)
            DailyStreak.Claim(_current.Day, _current.Size);
    }

    /// <summary>Takes a board the worker has finished; called once per frame on the main thread.</summary>
    public void Poll()
    {
        if (!_maker.TryTake(out var level, out var error))
            return;
        if (level == null)
        {
            Log.Warn($"The daily {_maker.Size}x{_maker.Size} board of {DailyBoards.Text(_makingDay)} could not be made: {error?.Message}");
            if (_whenReady != null)
                ScreenMessage.Show("This level could not be opened");
            _whenReady = null;
            return;
        }
        Log.Info($"Daily {level.Size}x{level.Size} board of {DailyBoards.Text(_makingDay)} made in {_maker.MadeIn.TotalMilliseconds:0} ms");
        _made[(_makingDay, level.Size)] = level;
        Start(new DailyBoard(level, _makingDay, level.Size));
    }

    void Start(DailyBoard board)
    {
        _current = board;
        var go = _whenReady;
        _whenReady = null;
        go?.Invoke();
    }

    /// <summary>The player went elsewhere: what was waiting for the board is dropped.</summary>
    public void StopWaiting() => _whenReady = null;

    /// <summary>The player left the daily boards: the board being made is cancelled.</summary>
    public void Leave()
    {
        _maker.Cancel();
        _whenReady = null;
    }

    public override string BoardLabel => EndlessSizes.ShortText(_current?.Size ?? DailyBoards.Sizes[0]);

    public override string TileCount => SolvedOf(DailyBoards.Today);

    public override float? TileProgress => DailyStreak.SolvedCount(DailyBoards.Today) / (float)DailyBoards.Sizes.Length;

    // The boards solved of the won board's own date, which stays its day when it is won after midnight.
    public override string ClearCount => SolvedOf(_current?.Day ?? DailyBoards.Today);

    static string SolvedOf(DateOnly day) => $"{DailyStreak.SolvedCount(day)}/{DailyBoards.Sizes.Length}";

    public override void DressClear(MultiLanguageText line)
    {
        var size = _current?.Size ?? DailyBoards.Sizes[0];
        line.SetTranslateFormat("Daily {0}, days in a row: {1}", EndlessSizes.Text(size), DailyStreak.Current(DailyBoards.Today));
    }
}
