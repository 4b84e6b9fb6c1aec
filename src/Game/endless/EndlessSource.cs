using Engine;
using Engine.Logging;
using MultiLanguage;
using Puzzle;
using Puzzle.DotLink;
using UITemplate;

namespace EndlessGame;

/// <summary>
/// The endless pack's boards: a fresh board of the size the player picked, made by the generator in play, one
/// board ahead: while the player solves one, the next is made on a worker thread, so "next" is instant. Changing
/// the size or leaving endless play cancels the board being made.
/// </summary>
public sealed class EndlessSource : BoardSource
{
    /// <summary>Tries at a board before endless play gives up with a message (the generator failing is a fault).</summary>
    public const int MaxFailures = 3;

    readonly BoardMaker _maker = new();
    DotLinkLevel? _current, _ahead;
    Action? _whenReady;
    ulong _boards;
    int _failures;

    public EndlessSource()
    {
        Size = EndlessRecords.LastSize;
        Pack = new LevelGroup
        {
            LevelGroupName = "Endless",
            TotalLevel = int.MaxValue,
            ResourcesFolderPath = "Levels/Endless/",
            StarXPReward = 0,
            Type = EndlessSizes.TypeFor(Size),
            MainColor = Color.Hex("#8FD14F"),
            SecondColor = Color.Hex("#4A7424"),
            Source = this,
        };
    }

    /// <summary>The endless pack, as the pack screen shows it.</summary>
    public LevelGroup Pack { get; }

    /// <summary>The size being played (or picked last).</summary>
    public int Size { get; private set; }

    /// <summary>The player waits for a board ("making a board" shows).</summary>
    public bool Waiting => _whenReady != null;

    /// <summary>The next board is being made on the worker thread.</summary>
    public bool MakingAhead => _maker.IsMaking;

    public override DotLinkLevel? Current => _current;

    public override bool OffersNext => true;

    public override bool NextReady => _ahead != null;

    /// <summary>
    /// The size picker's choice: a new board of <paramref name="size"/> comes into play, at once when one is made,
    /// otherwise as soon as it is. Another size than the one being made cancels that board.
    /// </summary>
    public void Play(int size)
    {
        if (size != Size)
        {
            _maker.Cancel();
            _ahead = null;
        }
        Size = size;
        EndlessRecords.LastSize = size;
        Pack.Type = EndlessSizes.TypeFor(size);
        WhenReady(() =>
        {
            Advance();
            UiManager.ChangeStateWhenFree(GameState.GamePlay);
        });
    }

    public override void RequestNext()
    {
        WhenReady(GameEvents.NextLevel);
        if (_whenReady != null)
            ScreenMessage.Show("Making a board");
    }

    public override void Advance()
    {
        if (_ahead == null)
            return;
        _current = _ahead;
        _ahead = null;
        MakeAhead();
    }

    public override void Won()
    {
        if (_current != null)
            EndlessRecords.Record(_current.Size, EndlessRun.BoardSeconds);
    }

    /// <summary>Takes a board the worker has finished; called once per frame on the main thread.</summary>
    public void Poll()
    {
        if (!_maker.TryTake(out var level, out var error))
            return;
        if (level != null)
        {
            Log.Info($"Endless {level.Size}x{level.Size} board made in {_maker.MadeIn.TotalMilliseconds:0} ms");
            _failures = 0;
            _ahead = level;
            var go = _whenReady;
            _whenReady = null;
            go?.Invoke();
            return;
        }
        Log.Warn($"An endless {Size}x{Size} board could not be made: {error?.Message}");
        if (++_failures < MaxFailures)
        {
            MakeAhead();
            return;
        }
        _failures = 0;
        if (_whenReady != null)
            ScreenMessage.Show("This level could not be opened");
        _whenReady = null;
    }

    /// <summary>The player went elsewhere: what was waiting for the board is dropped (the board is still made).</summary>
    public void StopWaiting() => _whenReady = null;

    /// <summary>The player left endless play: the board being made is cancelled and nothing is kept.</summary>
    public void Leave()
    {
        _maker.Cancel();
        _ahead = null;
        _current = null;
        _whenReady = null;
    }

    void WhenReady(Action go)
    {
        if (_ahead != null)
        {
            _whenReady = null;
            go();
            return;
        }
        _whenReady = go;
        if (!_maker.IsMaking)
            MakeAhead();
    }

    // Every board gets a seed of its own: the clock and a count mixed, so no two boards of a run or of two runs repeat.
    void MakeAhead() => _maker.Start(Size, EndlessSizes.PairsFor(Size), SeededRandom.Mix((ulong)DateTime.UtcNow.Ticks, ++_boards));

    public override string BoardLabel => EndlessSizes.ShortText(_current?.Size ?? Size);

    public override string TileCount => GameScreens.NumberTexts.Of(EndlessRecords.TotalSolved);

    public override float? TileProgress => null;

    /// <summary>The count and time texts of the statistics row: boards solved, average time.</summary>
    public (string Count, string Time) Statistics =>
        (GameScreens.NumberTexts.Of(EndlessRecords.TotalSolved), StatisticController.TimeText(EndlessRecords.AverageSeconds, Pack.LevelGroupName));

    public override void DressClear(MultiLanguageText line)
    {
        var size = _current?.Size ?? Size;
        var best = EndlessRecords.Best(size) ?? 0;
        line.SetTranslateFormat("Board {0} solved in {1}, best {2}", EndlessSizes.Text(size), StoredNumbers.Clock(EndlessRun.BoardSeconds), StoredNumbers.Clock(best));
    }
}
