using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvane_tethras;

/// <summary>
/// The board's templates, registered with the resource loader: the cell "tethras/square" (its own tint sprite and
/// the grey block child with its shadow), the dot "tethras/dotNew" (shadow, disc and the "StartDot" symbol) and the
/// link piece "tethras/link" (its round joint, the "Shadow" and "Surface" pieces and the "Dot" symbol child).
/// </summary>
public static class BoardTemplates
{
    static bool _registered;

    /// <summary>Registers the three templates (once per run; the loader builds them on first use).</summary>
    public static void Register()
    {
        if (_registered)
            return;
        _registered = true;
        Assets.RegisterTemplate(Tethra.SquareTemplate, BuildSquare);
        Assets.RegisterTemplate(Tethra.DotTemplate, BuildDot);
        Assets.RegisterTemplate(Tethra.LinkTemplate, BuildLink);
    }

    static SceneObject BuildSquare()
    {
        var cell = new SceneObject("square");
        var tint = cell.AddComponent<SpriteRenderer>();
        tint.Sprite = BoardSprites.Square;
        tint.Color = Engine.Color.Clear;
        tint.SortingOrder = BoardSprites.CellOrder;

        var block = new SceneObject("GrayBlock", cell.Transform);
        var blockRenderer = block.AddComponent<SpriteRenderer>();
        blockRenderer.Sprite = BoardSprites.Block;
        blockRenderer.Color = BoardColors.Block;
        blockRenderer.SortingOrder = BoardSprites.BlockOrder;
        var shadow = new SceneObject("Shadow", block.Transform);
        shadow.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Sprite = BoardSprites.Block;
        shadowRenderer.Color = BoardColors.BlockShadow;
        // A child draws after its parent within one order, so the shadow takes the order below.
        shadowRenderer.SortingOrder = BoardSprites.BlockOrder - 1;
        var gray = block.AddComponent<GrayBlockBehavior>();
        gray._myRenderer = blockRenderer;
        gray._shadowRenderer = shadowRenderer;
        return cell;
    }

    static SceneObject BuildDot()
    {
        var dot = new SceneObject("dotNew");
        dot.Transform.LocalScale = new Vector3(BoardArt.DotScale, BoardArt.DotScale, 1);
        var disc = dot.AddComponent<SpriteRenderer>();
        disc.Sprite = BoardSprites.Dot;
        disc.SortingOrder = BoardSprites.DotOrder;

        var shadow = new SceneObject("Shadow", dot.Transform);
        shadow.Transform.LocalPosition = new Vector3(0.1f, -0.22f, 0);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Sprite = BoardSprites.DotShadow;
        shadowRenderer.Color = BoardColors.DotShadow;
        shadowRenderer.SortingOrder = BoardSprites.DotShadowOrder;

        var symbol = new SceneObject("StartDot", dot.Transform);
        symbol.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        var symbolRenderer = symbol.AddComponent<SpriteRenderer>();
        symbolRenderer.Color = BoardColors.DotSymbol;
        symbolRenderer.SortingOrder = BoardSprites.DotSymbolOrder;
        return dot;
    }

    static SceneObject BuildLink()
    {
        var piece = new SceneObject("link");
        var joint = piece.AddComponent<SpriteRenderer>();
        joint.Sprite = BoardSprites.Joint;
        joint.Color = Engine.Color.Clear;
        joint.SortingOrder = BoardSprites.PathOrder;

        var shadow = new SceneObject("Shadow", piece.Transform);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Sprite = BoardSprites.LinkShadow;
        shadowRenderer.Color = Engine.Color.Clear;
        shadowRenderer.SortingOrder = BoardSprites.PathShadowOrder;

        var surface = new SceneObject("Surface", piece.Transform);
        var surfaceRenderer = surface.AddComponent<SpriteRenderer>();
        surfaceRenderer.Sprite = BoardSprites.LinkSurface;
        surfaceRenderer.Color = Engine.Color.Clear;
        surfaceRenderer.SortingOrder = BoardSprites.PathOrder;

        // The colour's symbol sits on the cell the step enters.
        var marker = new SceneObject("Dot", piece.Transform);
        marker.Transform.LocalPosition = new Vector3(BoardArt.CellUnits, 0, 0);
        var markerRenderer = marker.AddComponent<SpriteRenderer>();
        markerRenderer.Color = Engine.Color.White.WithAlpha(0);
        markerRenderer.SortingOrder = BoardSprites.MarkerOrder;

        var link = piece.AddComponent<LinkBehavior>();
        link.SurfaceRenderer = surfaceRenderer;
        link.ShadowRenderer = shadowRenderer;
        link.DotRenderer = markerRenderer;
        return piece;
    }
}
