using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvane_tethras;

/// <summary>
/// The board's templates, registered with the resource loader: the cell "tethras/square" (its own tint sprite, a
/// socket square and the grey block child with its shadow), the dot "tethras/dotNew" (shadow, disc and the "StartDot" symbol) and the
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
        Draw(cell, BoardSprites.Square, Color.Clear, BoardSprites.CellOrder);
        // The socket stays under every cell, so a dot's cell keeps its grid lines when the grey block hides.
        Part(cell, "Socket", BoardSprites.Block, BoardColors.Socket, BoardSprites.SocketOrder);
        var block = new SceneObject("GrayBlock", cell.Transform);
        var blockRenderer = Draw(block, BoardSprites.Block, BoardColors.Block, BoardSprites.BlockOrder);
        // A child draws after its parent within one order, so the shadow takes the order below.
        var shadowRenderer = Part(block, "Shadow", BoardSprites.Block, BoardColors.BlockShadow, BoardSprites.BlockOrder - 1);
        shadowRenderer.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        var gray = block.AddComponent<GrayBlockBehavior>();
        gray._myRenderer = blockRenderer;
        gray._shadowRenderer = shadowRenderer;
        return cell;
    }

    static SceneObject BuildDot()
    {
        var dot = new SceneObject("dotNew");
        dot.Transform.LocalScale = new Vector3(BoardArt.DotScale, BoardArt.DotScale, 1);
        Draw(dot, BoardSprites.Dot, Color.White, BoardSprites.DotOrder);
        Part(dot, "Shadow", BoardSprites.DotShadow, BoardColors.DotShadow, BoardSprites.DotShadowOrder)
            .Transform.LocalPosition = new Vector3(0.1f, -0.22f, 0);
        Part(dot, "StartDot", null, BoardColors.DotSymbol, BoardSprites.DotSymbolOrder)
            .Transform.LocalScale = new Vector3(BoardArt.SymbolScale, BoardArt.SymbolScale, 1);
        return dot;
    }

    static SceneObject BuildLink()
    {
        var piece = new SceneObject("link");
        Draw(piece, BoardSprites.Joint, Color.Clear, BoardSprites.PathOrder);
        var link = piece.AddComponent<LinkBehavior>();
        link.ShadowRenderer = Part(piece, "Shadow", BoardSprites.LinkShadow, Color.Clear, BoardSprites.PathShadowOrder);
        link.SurfaceRenderer = Part(piece, "Surface", BoardSprites.LinkSurface, Color.Clear, BoardSprites.PathOrder);
        // The colour's symbol sits on the cell the step enters.
        link.DotRenderer = Part(piece, "Dot", null, Color.White.WithAlpha(0), BoardSprites.MarkerOrder);
        link.DotRenderer.Transform.LocalPosition = new Vector3(BoardArt.CellUnits, 0, 0);
        return piece;
    }

    static SpriteRenderer Part(SceneObject parent, string name, Sprite? sprite, Color color, int order) =>
        Draw(new SceneObject(name, parent.Transform), sprite, color, order);

    static SpriteRenderer Draw(SceneObject obj, Sprite? sprite, Color color, int order)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }
}
