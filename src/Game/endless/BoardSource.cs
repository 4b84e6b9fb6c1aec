using MultiLanguage;
using Puzzle.DotLink;

namespace EndlessGame;

/// <summary>
/// Where the boards of a pack come from when they are made in play rather than read from a level file (the endless
/// boards, the daily boards). Such a pack keeps nothing in the packs' records (no completion count, no stars, no
/// pending clear, no level number): its source keeps records of its own. The board controller, the play screen's
/// frame, the level clear screen, the pause screen, and the pack tiles ask it.
/// </summary>
public abstract class BoardSource
{
    /// <summary>The board to play now; null while none is made yet.</summary>
    public abstract DotLinkLevel? Current { get; }

    /// <summary>The level clear screen offers a next board.</summary>
    public abstract bool OffersNext { get; }

    /// <summary>A next board is made and can be played at once (the pause screen's skip).</summary>
    public abstract bool NextReady { get; }

    /// <summary>The next board becomes <see cref="Current"/> when one is ready; otherwise nothing changes.</summary>
    public abstract void Advance();

    /// <summary>The current board is won: its records are kept (at once, on disk with the next save).</summary>
    public abstract void Won();

    /// <summary>The level clear screen's next button: the next board comes into play as soon as it is made.</summary>
    public abstract void RequestNext();

    /// <summary>The text in the play screen's badge where a pack shows its level number.</summary>
    public abstract string BoardLabel { get; }

    /// <summary>The count on the pack tile.</summary>
    public abstract string TileCount { get; }

    /// <summary>The share the pack tile's bar shows; null for no bar.</summary>
    public abstract float? TileProgress { get; }

    /// <summary>Fills the level clear screen's line under the headline.</summary>
    public abstract void DressClear(MultiLanguageText line);

    /// <summary>The boards solved, shown on the level clear screen where a pack shows its completed levels; the tile's count unless the source says otherwise.</summary>
    public virtual string ClearCount => TileCount;
}
