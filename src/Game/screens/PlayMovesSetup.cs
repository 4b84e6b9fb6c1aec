using Korvane_tethras;
using OneLineGame;
using UITemplate;

namespace GameScreens;

/// <summary>
/// Puts into the play scene the move counting of both boards with the row of figures under the header, and their
/// keyboard play with the play screen's hand-over of the keys between the board and its buttons.
/// </summary>
public static class PlayMovesSetup
{
    public static void Install(Tethra board, OneLineGameplayControl oneLine, PlayHud hud)
    {
        var dotLinkMoves = board.Owner.AddComponent<DotLinkMoves>();
        var oneLineMoves = oneLine.Owner.AddComponent<OneLineMoves>();
        if (hud.Header != null)
            hud.Stats = PlayStatsBuilder.Build(hud.Header, dotLinkMoves, oneLineMoves);
        var dotLinkKeys = board.Owner.AddComponent<BoardKeys>();
        var oneLineKeys = oneLine.Owner.AddComponent<OneLineKeys>();
        if (hud.GamePanel != null)
            hud.GamePanel.AddComponent<PlayKeys>().Boards = [(dotLinkKeys, dotLinkMoves), (oneLineKeys, oneLineMoves)];
    }
}
