using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Korvane_tethras;

namespace OneLineGame;

/// <summary>
/// The one-line board's looks, a sibling of the dot-linking board: the same dark grid with thin lines, the pack's
/// colours on the path, a thick rounded path with a shadow, a bright head, a ring on the start cell and walls as dark
/// sunken squares. Builds the cell template the pool copies, the head mark and the tutorial finger.
/// </summary>
public static class OneLineLook
{
    /// <summary>Draw orders, back to front.</summary>
    public const int BackOrder = -6, GridOrder = -5, FloorOrder = -3, FillOrder = -2, BlockShadowOrder = -1, BlockOrder = 0,
        WallOrder = 1, PathShadowOrder = 2, PathOrder = 3, DotOrder = 5, HeadOrder = 6, FingerOrder = 9;

    /// <summary>Side of a floor or wall square in cells; the rest of the cell shows the grid.</summary>
    public const float CellSide = 0.94f;

    /// <summary>Margins of the backing panel and the grid around the cells, in cells.</summary>
    public const float BackingMargin = 0.3f, GridMargin = 0.06f;

    /// <summary>Alpha of the pack colour's tint on a filled cell.</summary>
    public const float FillAlpha = 0.16f;

    /// <summary>Diameter of the dot an unfilled open cell shows, and of the start ring, in cells.</summary>
    public const float OpenDot = 0.24f, StartRing = 0.36f;

    public static readonly Color Backing = Color.Hex("#182033"), GridLine = Color.Hex("#26304A"), Floor = Color.Hex("#1E2740"),
        Wall = Color.Hex("#090C15"), WallEdge = Color.Hex("#111626"), Mark = Color.Hex("#F2F4F8");

    /// <summary>Length of the walls' shake at the win, in seconds.</summary>
    public const float ShakeSeconds = 0.45f;

    /// <summary>
    /// The cell template: an object that is off (so its parts never run) holding the floor, the wall, the open cell's
    /// dot and its shadow, the filled cell's disc and its shadow, the fill tint, the start ring with its highlight,
    /// the two path lines, a collider of one cell, and <see cref="OneLineBlock"/> wired to them.
    /// </summary>
    public static SceneObject BuildBlockTemplate(Transform parent)
    {
        var root = new SceneObject("block", parent);
        root.SetActive(false);
        var rounded = ProceduralSprites.RoundedRect(128, 128, 22);
        var disc = ProceduralSprites.Circle(64);
        var ring = ProceduralSprites.Ring(64, 14);

        var floor = Part(root, "cellSurface", rounded, CellSide, Floor, FloorOrder);
        var fill = Part(root, "fill", rounded, CellSide, Color.Clear, FillOrder);
        var blockShadow = Part(root, "blockShadow", disc, OpenDot, Color.Black, BlockShadowOrder);
        blockShadow.Transform.LocalPosition = new Vector3(0, -0.04f, 0);
        var blockSurface = Part(root, "blockSurface", disc, OpenDot, Color.White, BlockOrder);

        var wallObj = new SceneObject("wall", root.Transform);
        var wall = Part(wallObj, "wallRender", rounded, CellSide, Wall, WallOrder, onOwner: true);
        var edge = Part(wallObj, "edge", rounded, CellSide * 0.72f, WallEdge, WallOrder);
        edge.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        var animator = wallObj.AddComponent<Animator>();
        animator.Controller = ShakeController();

        var block = root.AddComponent<OneLineBlock>();
        var outShadow = Part(root, "OutShadow", disc, block.ShadowWidth, Color.Black, PathShadowOrder);
        outShadow.Transform.LocalPosition = block.shadowLineKC;
        var outSurface = Part(root, "OutSurface", disc, block.SurfaceWidth, Color.White, PathOrder);
        outSurface.Transform.LocalPosition = block.surfaceLineKC;

        var start = new SceneObject("start", root.Transform);
        var dot = Part(start, "Dot", ring, StartRing, Mark, DotOrder);
        var pulse = start.AddComponent<TweenPlayer>();
        pulse.Build = t => t.TweenScale(1.4f, 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad);

        block.surfaceLine = Line(root, "surfaceLine", PathOrder);
        block.shadowLine = Line(root, "shadowLine", PathShadowOrder);
        block.wallRender = wall;
        block.cellSurface = floor;
        block.blockSurface = blockSurface;
        block.blockShadow = blockShadow;
        block.OutSurface = outSurface;
        block.OutShadow = outShadow;
        block.fillObj = fill.Owner;
        block.Dot = dot;
        block.startPosShowAni = pulse;
        block.wallAnimator = animator;
        root.AddComponent<BoxCollider2D>().Size = Vector2.One;
        block.wallEdge = edge;
        return root;
    }

    /// <summary>The mark on the head of the path: a bright disc in a soft ring.</summary>
    public static SceneObject BuildHeadMark(Transform parent)
    {
        var head = new SceneObject("head", parent);
        Part(head, "halo", ProceduralSprites.Circle(64), 0.62f, Mark with { A = 0.28f }, HeadOrder);
        Part(head, "core", ProceduralSprites.Circle(64), 0.32f, Mark, HeadOrder);
        head.SetActive(false);
        return head;
    }

    /// <summary>The tutorial finger: a fingertip's round touch with a soft shadow, drawn over everything on the board.</summary>
    public static SceneObject BuildFinger(Transform parent)
    {
        var finger = new SceneObject("Finger", parent);
        var shadow = Part(finger, "shadow", ProceduralSprites.SoftShadow(64, 16), 0.9f, new Color(0, 0, 0, 0.45f), FingerOrder);
        shadow.Transform.LocalPosition = new Vector3(0.06f, -0.08f, 0);
        Part(finger, "touch", ProceduralSprites.Circle(64), 0.56f, Mark with { A = 0.85f }, FingerOrder);
        Part(finger, "ring", ProceduralSprites.Ring(64, 10), 0.8f, Mark with { A = 0.5f }, FingerOrder);
        finger.SetActive(false);
        return finger;
    }

    static SpriteRenderer Part(SceneObject parent, string name, Sprite sprite, float side, Color color, int order, bool onOwner = false)
    {
        var obj = onOwner ? parent : new SceneObject(name, parent.Transform);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.DrawMode = SpriteDrawMode.Stretched;
        renderer.Size = new Vector2(side, side);
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }

    static LineRenderer Line(SceneObject parent, string name, int order)
    {
        var line = new SceneObject(name, parent.Transform).AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.UseWorldSpace = true;
        line.RoundCaps = true;
        line.SortingOrder = order;
        line.Enabled = false;
        return line;
    }

    // The walls tremble once at the win: a quick turn left and right that settles.
    static AnimatorController ShakeController()
    {
        var clip = new AnimationClip(OneLineBlock.ShakeTrigger, WrapMode.Once);
        var t = ShakeSeconds;
        clip.SetCurve("", AnimatedProperty.LocalRotation, AnimationCurve.FromPoints((0, 0), (t * 0.2f, -9), (t * 0.45f, 8), (t * 0.7f, -4), (t, 0)));
        return AnimatorController.OneShot("wall", OneLineBlock.ShakeTrigger, "Shake", clip);
    }
}
