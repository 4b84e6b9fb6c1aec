using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// The play screen's row of figures under the header: the moves on this board, the level's best count ("–" when
/// none) and how much of the board the paths cover, of whichever board is in play. It looks at the end of every frame
/// (after the boards have counted the frame's input) and changes a text only when its figure changed; the figures'
/// texts are made once, so a drag allocates nothing for them.
/// </summary>
public sealed class PlayStats : Component
{
    /// <summary>Shown for a level without a best count.</summary>
    public const string NoBest = "–";

    const int CachedNumbers = 1000;
    static readonly string?[] Numbers = new string?[CachedNumbers];
    // Made at once, so a drag that changes the fill never makes a string.
    static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    public Text? _movesText, _bestText, _fillText;

    /// <summary>The boards, in the order they are asked which one is in play.</summary>
    public IBoardMoves?[] Boards = [];

    int _moves = -1, _best = -2, _fill = -1;

    protected override void OnEnable()
    {
        _moves = -1;
        _best = -2;
        _fill = -1;
        Refresh();
        StartRoutine(RefreshEveryFrame());
    }

    IEnumerator RefreshEveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Refresh();
        }
    }

    /// <summary>The board in play, or null when none is.</summary>
    public IBoardMoves? Current
    {
        get
        {
            foreach (var board in Boards)
                if (board is { InPlay: true })
                    return board;
            return null;
        }
    }

    /// <summary>Shows the figures of the board in play (a paused or finished board keeps what it showed).</summary>
    public void Refresh()
    {
        if (Current is not { } board)
            return;
        var moves = board.Moves;
        if (moves != _moves && _movesText != null)
            _movesText.Content = Number(moves);
        _moves = moves;
        var best = board.Best ?? -1;
        if (best != _best && _bestText != null)
            _bestText.Content = best < 0 ? NoBest : Number(best);
        _best = best;
        var fill = Math.Clamp(board.FillPercent, 0, 100);
        if (fill != _fill && _fillText != null)
            _fillText.Content = Percents[fill];
        _fill = fill;
    }

    static string Number(int n) => n >= 0 && n < CachedNumbers ? Numbers[n] ??= n.ToString() : n.ToString();
}
