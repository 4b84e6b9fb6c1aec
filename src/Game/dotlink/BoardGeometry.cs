using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvane_tethras;

/// <summary>
/// Where the cells of an N × N board go inside the block parent: cell size s, cell scale k and the offset o of
/// cell (0, 0), so that the cells exactly cover the board frame.
/// </summary>
public readonly record struct BoardGeometry(int N, float CellSize, float CellScale, float Origin, Vector2 ParentOffset)
{
    /// <summary>Local position (in the block parent) of the centre of cell (x, y).</summary>
    public Vector3 CellPosition(int x, int y) =>
        new(Origin + CellSize * x + ParentOffset.X, Origin + CellSize * y + ParentOffset.Y, 0);

    /// <summary>
    /// Screen pixels across a dot's symbol picture on this board now: the cell's width on screen × the dot's share of
    /// a cell × the symbol's share of the dot; 0 without a camera.
    /// </summary>
    public static int SymbolPixels(BoardGeometry geometry, Tethra board) => (int)MathF.Round(ExactSymbolPixels(geometry, board));

    /// <summary><see cref="SymbolPixels"/> before rounding.</summary>
    public static float ExactSymbolPixels(BoardGeometry geometry, Tethra board)
    {
        var camera = Camera.Main;
        if (camera == null)
            return 0;
        var parentScale = board.BlockParent?.Transform.LossyScale.X ?? 1;
        var cellPixels = geometry.CellSize * parentScale * camera.PixelsPerUnit;
        return cellPixels * BoardArt.DotShare * BoardArt.SymbolShare;
    }

    /// <summary>
    /// The geometry for the current board size: W is the width of the controller's frame sprite measured in the
    /// block parent's units (so the cells cover the frame whatever the parent's scale), w the width of the cell
    /// template's sprite; s = W / N, k = s / w, o = s / 2 − s × N / 2.
    /// </summary>
    public static BoardGeometry For(Tethra board, SceneObject cellTemplate)
    {
        var n = GameData.bsize;
        var frame = board.GetComponent<SpriteRenderer>();
        var frameWidth = frame?.Sprite != null ? frame.Bounds.Size.X : BoardArt.CellUnits * n;
        var parentScale = board.BlockParent?.Transform.LossyScale.X ?? 1;
        var cellRenderer = cellTemplate.GetComponent<SpriteRenderer>();
        var templateWidth = cellRenderer?.Sprite != null ? cellRenderer.LocalBounds.Size.X * cellTemplate.Transform.LocalScale.X : BoardArt.CellUnits;
        var w = frameWidth / (parentScale == 0 ? 1 : parentScale);
        var s = w / n;
        var p = board.BlockParent?.Transform.LocalPosition ?? Vector3.Zero;
        return new BoardGeometry(n, s, s / templateWidth, s * 0.5f - s * n * 0.5f, new Vector2(p.X, p.Y));
    }
}
