using Engine.Scenes;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>
/// One cell of the dot-linking board: turns the pointer into the path rules' press, drag and release steps on
/// the board model. A press that starts over the cell is the press step; every frame while the pointer is over
/// the cell is a drag step; the end of a press that started here ends the hold (wherever the pointer is then).
/// </summary>
public sealed class TouchDots : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Column and row of the cell (row 0 at the bottom); set by the board controller right after it adds the component.</summary>
    public int tx, ty;

    /// <summary>Cell index <see cref="tx"/> + <see cref="ty"/> × N, computed on the cell's first frame.</summary>
    public int id = -1;

    bool _haveDot;
    bool _filled;
    GrayBlockBehavior? _gbb;
    Tethra? _board;
    bool _pointerOver;

    /// <summary>The cell holds a dot; writing it refreshes the grey block.</summary>
    public bool HaveDot
    {
        get => _haveDot;
        set
        {
            _haveDot = value;
            UpdateRenderer();
        }
    }

    /// <summary>Writing it refreshes the grey block; nothing in the game sets it.</summary>
    public bool Filled
    {
        get => _filled;
        set
        {
            _filled = value;
            UpdateRenderer();
        }
    }

    static GameData Model => GameData.getInstance();

    protected override void Awake()
    {
        _gbb = Owner.GetComponentInChildren<GrayBlockBehavior>(includeInactive: true);
        _board = Owner.GetComponentInParent<Tethra>();
    }

    protected override void Start() => id = CellIndex;

    int CellIndex => tx + ty * GameData.bsize;

    /// <summary>Shows the grey block on an empty cell and hides it on a cell with a dot.</summary>
    public void UpdateRenderer() => _gbb?.UpdateRenderer(HaveDot || Filled);

    public void OnPointerDown(PointerEventData eventData)
    {
        EnsureId();
        if (_board != null)
            _board.PressCell(id);
        else
            Model.Drag.Press(id);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_board != null)
            _board.ReleaseCell();
        else
            Model.Drag.Release();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        EnsureId();
        _pointerOver = true;
        _board?.Pieces?.PointerOver(id);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _pointerOver = false;
        _board?.Pieces?.PointerLeft(id);
    }

    protected override void Update()
    {
        // Only a held pointer drags: a mouse resting over the board must not steer a drag the keys are holding.
        if (!_pointerOver || !Engine.Input.Input.PointerDown)
            return;
        if (_board != null)
            _board.DragCell(id);
        else
            Model.Drag.Drag(id);
    }

    protected override void OnDisable()
    {
        if (_pointerOver)
            _board?.Pieces?.PointerLeft(id);
        _pointerOver = false;
    }

    /// <summary>Extends the path being drawn into this cell.</summary>
    public void addColor() => Model.Drag.AddColor(id);

    /// <summary>Appends cell <paramref name="placeId"/> to the path of <paramref name="colorId"/> and shows the step into it.</summary>
    public void addPath(int colorId, int placeId) => Model.Board.AddPath(colorId, placeId);

    /// <summary>Removes entry <paramref name="index"/> of the path of <paramref name="colorId"/> and hides the pieces around it.</summary>
    public void removePath(int colorId, int index) => Model.Board.RemovePath(colorId, index);

    /// <summary>Removes the whole path of <paramref name="tcolorid"/>.</summary>
    public void clearOldPath(int tcolorid) => Model.Board.ClearOldPath(tcolorid);

    /// <summary>Hands the win to the board controller when all colours are linked.</summary>
    public void checkWin() => Model.Drag.CheckWin();

    // A press can arrive in the very frame the cell was made, before its first frame computed the index.
    void EnsureId()
    {
        if (id < 0)
            id = CellIndex;
    }
}
