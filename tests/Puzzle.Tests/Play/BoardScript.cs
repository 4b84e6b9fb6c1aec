using Puzzle.DotLink;
using Puzzle.DotLink.Play;

namespace Puzzle.Tests.Play;

/// <summary>
/// Plays a move list on a board: "P x,y" presses a cell, "D x,y" is one frame with the held pointer over
/// a cell, "R" releases, "U" undoes, "Y" redoes. Moves are separated by spaces; a drag may list a run of cells
/// ("D 1,0 2,0 3,0").
/// The view records what the board asked to show, one word per call.
/// </summary>
sealed class BoardScript : IBoardView
{
    public PathBoard Board { get; } = new();
    public PathDrag Drag { get; }
    public List<string> Calls { get; } = [];
    public List<MoveResult> Results { get; } = [];

    public BoardScript(string level, int tipUsed = 0)
    {
        Drag = new PathDrag(Board);
        Board.Load(DotLinkLevel.Parse(level));
        Board.Reset();
        Board.TipUsed = tipUsed;
        Board.View = this;
    }

    public BoardScript Play(string moves)
    {
        char? mode = null;
        foreach (var token in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token is "P" or "D")
            { mode = token[0]; continue; }
            if (token == "R")
            { Drag.Release(); mode = null; continue; }
            if (token is "U" or "Y")
            {
                Results.Add(token == "U" ? Drag.Undo() : Drag.Redo());
                mode = null;
                continue;
            }
            var xy = token.Split(',');
            var id = int.Parse(xy[0]) + int.Parse(xy[1]) * Board.Size;
            if (mode == 'P')
                Drag.Press(id);
            else
                Drag.Drag(id);
        }
        return this;
    }

    public int Count(string call) => Calls.Count(c => c == call);

    public void ShowStep(int colour, int from, int to, bool intoDot) => Calls.Add(intoDot ? "stepIntoDot" : "step");
    public void CoverCell(int cell, int colour) => Calls.Add("cover");
    public void HidePieces(int cell) => Calls.Add("hide");
    public void FreeCell(int cell) => Calls.Add("free");
    public void LinkChanged(int colour, bool linked) => Calls.Add(linked ? "linked" : "unlinked");
    public void Play(BoardSound sound) => Calls.Add(sound == BoardSound.Tap ? "tap" : "hold");
    public void Won() => Calls.Add("won");
}
