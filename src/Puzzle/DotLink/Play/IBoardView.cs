namespace Puzzle.DotLink.Play;

/// <summary>
/// What the path rules tell the board's looks. Every call happens inside a press or drag step, in the
/// order the rules make the edits, so a view can mirror the model without reading it back.
/// </summary>
public interface IBoardView
{
    /// <summary>
    /// The path of <paramref name="colour"/> stepped from cell <paramref name="from"/> into its neighbour
    /// <paramref name="to"/> (cell indices). <paramref name="intoDot"/> is true when <paramref name="to"/> holds a dot.
    /// </summary>
    void ShowStep(int colour, int from, int to, bool intoDot);

    /// <summary>Cell <paramref name="cell"/> now lies on the path of <paramref name="colour"/> (its first cell included).</summary>
    void CoverCell(int cell, int colour);

    /// <summary>Hide the four link pieces that start at <paramref name="cell"/>.</summary>
    void HidePieces(int cell);

    /// <summary>Cell <paramref name="cell"/> was given back: it lies on no path any more.</summary>
    void FreeCell(int cell);

    /// <summary>The colour's path now joins its two dots (true) or no longer does (false).</summary>
    void LinkChanged(int colour, bool linked);

    void Play(BoardSound sound);

    /// <summary>Every colour is linked; called once per board.</summary>
    void Won();
}
