using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// One cell of the one-line board. It shows itself as a wall, an open cell or a filled one, draws the path's
/// segment from itself to the next cell, and turns the pointer into path moves: a press on the head starts a drag,
/// and entering a cell during the drag extends the path into it or backs up one cell. Cells come from the board's
/// object pool, so one cell object serves many boards; its colours are refreshed each time it is taken.
/// </summary>
public sealed class OneLineBlock : Component, IPointerDownHandler, IPointerEnterHandler
{
    /// <summary>The trigger of the wall's shake at the win.</summary>
    public const string ShakeTrigger = "Shake";

    /// <summary>Index of the cell on the current board (row × width + column); set by the board controller.</summary>
    public int id;

    bool _isWall;
    bool _isFilled;
    bool _isStartBlock;
    OneLineBlock? _nextBlock;

    /// <summary>The wall's picture.</summary>
    public SpriteRenderer? wallRender;

    /// <summary>The wall's raised face, shown with <see cref="wallRender"/>.</summary>
    public SpriteRenderer? wallEdge;

    /// <summary>The floor of an open cell.</summary>
    public SpriteRenderer? cellSurface;

    /// <summary>Top and shadow of an open cell the path has not reached.</summary>
    public SpriteRenderer? blockSurface, blockShadow;

    /// <summary>Top and shadow of a cell the path passes through.</summary>
    public SpriteRenderer? OutSurface, OutShadow;

    /// <summary>Overlay shown while the cell is filled.</summary>
    public SceneObject? fillObj;

    /// <summary>The cell's dot: the start cell's mark.</summary>
    public SpriteRenderer? Dot;

    /// <summary>The path's segment to the next cell: a surface line over a shadow line.</summary>
    public LineRenderer? surfaceLine, shadowLine;

    /// <summary>Offsets of the two lines' end points from the cell centres.</summary>
    public Vector3 surfaceLineKC = new(0, 0.02f, 0), shadowLineKC = new(0, -0.05f, 0);

    /// <summary>Widths of the surface and shadow lines in world units (a cell is one unit).</summary>
    public float SurfaceWidth = 0.811f, ShadowWidth = 0.795f;

    /// <summary>Highlight played on the start cell when a board is built.</summary>
    public TweenPlayer? startPosShowAni;

    /// <summary>The wall's animation; plays the shake on <see cref="ShakeTrigger"/>.</summary>
    public Animator? wallAnimator;

    /// <summary>A wall: shows the wall picture instead of the floor.</summary>
    public bool IsWall
    {
        get => _isWall;
        set
        {
            _isWall = value;
            Show(wallRender, value);
            Show(wallEdge, value);
            Show(cellSurface, !value);
            Show(blockShadow, !value);
        }
    }

    /// <summary>The path passes through this cell.</summary>
    public bool IsFiled
    {
        get => _isFilled;
        set
        {
            _isFilled = value;
            fillObj?.SetActive(value);
            Show(OutSurface, value);
            Show(OutShadow, value);
            Show(blockSurface, !value);
            Show(blockShadow, !value);
        }
    }

    /// <summary>The path starts here; the dot marks it.</summary>
    public bool IsStartBlock
    {
        get => _isStartBlock;
        set
        {
            _isStartBlock = value;
            Show(Dot, value);
        }
    }

    /// <summary>The next cell of the path, or null; setting it draws or hides the segment to it.</summary>
    public OneLineBlock? nextBlock
    {
        get => _nextBlock;
        set
        {
            _nextBlock = value;
            var here = Transform.Position;
            if (surfaceLine == null || shadowLine == null)
                return;
            surfaceLine.SetPosition(0, here + surfaceLineKC);
            shadowLine.SetPosition(0, here + shadowLineKC);
            var on = value != null;
            surfaceLine.Enabled = on;
            shadowLine.Enabled = on;
            if (value == null)
                return;
            var there = value.Transform.Position;
            surfaceLine.SetPosition(1, there + surfaceLineKC);
            shadowLine.SetPosition(1, there + shadowLineKC);
        }
    }

    protected override void Awake()
    {
        IsFiled = false;
        nextBlock = null;
        GameColorManager.ColorChange += ChangeCellColor;
    }

    protected override void OnEnable()
    {
        SetBlockColor();
        ChangeShadowColor();
        if (surfaceLine != null)
            surfaceLine.Width = SurfaceWidth;
        if (shadowLine != null)
            shadowLine.Width = ShadowWidth;
    }

    protected override void OnDestroy() => GameColorManager.ColorChange -= ChangeCellColor;

    /// <summary>The current pack's colours: main colour on the tops and the path, second colour on the shadows.</summary>
    public void SetBlockColor()
    {
        if (GameScores.CurrentLevelGroup is not { } group)
            return;
        var main = group.MainColor;
        var second = group.SecondColor;
        Paint(blockSurface, main);
        Paint(OutSurface, main);
        Paint(blockShadow, second);
        Paint(OutShadow, second);
        if (surfaceLine != null)
            surfaceLine.Color = main;
        if (shadowLine != null && blockShadow != null)
            shadowLine.Color = blockShadow.Color;
        if (fillObj?.GetComponent<SpriteRenderer>() is { } fill)
            fill.Color = main with { A = OneLineLook.FillAlpha };
    }

    /// <summary>The shadow line takes the cell shadow's colour.</summary>
    public void ChangeShadowColor()
    {
        if (shadowLine != null && blockShadow != null)
            shadowLine.Color = blockShadow.Color;
    }

    /// <summary>The theme's colours changed.</summary>
    public void ChangeCellColor() => ChangeShadowColor();

    /// <summary>The dot's size for the current camera: larger on the start cell.</summary>
    public void SetDot()
    {
        if (Dot == null)
            return;
        var baseScale = IsStartBlock ? Vector3.One : Vector3.One / 1.5f;
        var size = Camera.Main?.OrthographicSize ?? 1f;
        var grow = Vector3.One * size * 0.08f;
        var max = IsStartBlock ? 1.0f : 1.3f;
        if (grow.Length() > max)
            grow = Vector3.Normalize(grow) * max;
        Dot.Transform.LocalScale = baseScale + grow;
    }

    /// <summary>A press on the head of the path starts a drag.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        var board = OneLineGameplayControl.Instance;
        if (board == null || UITemplate.GameManager.GameState != GameState.GamePlay || board.CurrentBlock != this)
            return;
        board.BeginDrag(data.PointerCurrentRaycast.WorldPosition);
    }

    /// <summary>The pointer came over this cell: the board walks the pointer's way here, cell by cell.</summary>
    public void OnPointerEnter(PointerEventData data)
    {
        var board = OneLineGameplayControl.Instance;
        if (board == null || !board.IsDragging)
            return;
        board.FollowPointer(data.PointerCurrentRaycast.WorldPosition);
    }

    /// <summary>
    /// The drag reached this cell: back up when it is the cell just behind the head, extend when it is an open,
    /// empty cell beside the head; anything else (a wall, a far cell, another filled cell) changes nothing.
    /// </summary>
    public void Enter()
    {
        var board = OneLineGameplayControl.Instance;
        if (board == null || !board.IsDragging || UITemplate.GameManager.GameState != GameState.GamePlay)
            return;
        board.EnterCell(this);
    }

    /// <summary>The wall's shake at the win.</summary>
    public void Shake() => wallAnimator?.SetTrigger(ShakeTrigger);

    static void Show(SpriteRenderer? sprite, bool on)
    {
        if (sprite != null)
            sprite.Enabled = on;
    }

    static void Paint(SpriteRenderer? sprite, Color color)
    {
        if (sprite != null)
            sprite.Color = color;
    }
}
