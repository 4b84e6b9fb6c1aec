using Korvane_tethras;
using OneLineGame;
using UITemplate;

namespace GameScreens;

/// <summary>Puts the move counting of both boards and the row of figures under the header into the play scene.</summary>
public static class PlayMovesSetup
{
    public static void Install(Tethra board, OneLineGameplayControl oneLine, PlayHud hud)
    {
        var dotLinkMoves = board.Owner.AddComponent<DotLinkMoves>();
        var oneLineMoves = oneLine.Owner.AddComponent<OneLineMoves>();
        if (hud.Header != null)
            hud.Stats = PlayStatsBuilder.Build(hud.Header, dotLinkMoves, oneLineMoves);
    }
}
