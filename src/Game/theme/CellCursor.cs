using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace UITemplate;

/// <summary>
/// The keyboard's cursor on a board: a rounded square frame just inside one cell, in the text colour, breathing
/// softly while it waits and solid in the colour being drawn while a drag is held. The board places it every frame.
/// </summary>
public sealed class CellCursor : Component
{
    /// <summary>Half the frame's side and its line width, as shares of a cell.</summary>
    public const float HalfSide = 0.43f, LineWidth = 0.075f;

    /// <summary>Seconds of one breath, and the lowest strength of it (a share of the way from the board's colour).</summary>
    public const float BreathSeconds = 1.4f, BreathLow = 0.65f;

    LineRenderer? _line;

    /// <summary>The colour the breath fades towards: the board's panels.</summary>
    static Color BoardColor => UiTheme.PanelColor;
    readonly Vector3[] _corners = new Vector3[4];
    float _size = -1;

    /// <summary>The frame is shown.</summary>
    public bool Shown => _line is { Enabled: true };

    /// <summary>Makes a cursor object under <paramref name="parent"/>, drawn at <paramref name="sortingOrder"/>, hidden.</summary>
    public static CellCursor Create(Transform parent, int sortingOrder)
    {
        var obj = new SceneObject("KeyCursor", parent);
        var cursor = obj.AddComponent<CellCursor>();
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.RoundJoints = true;
        line.RoundCaps = true;
        line.SortingOrder = sortingOrder;
        line.PositionCount = 4;
        line.Enabled = false;
        cursor._line = line;
        return cursor;
    }

    /// <summary>
    /// Shows the frame on the cell centred at <paramref name="world"/>, <paramref name="cellSize"/> world units wide;
    /// <paramref name="holding"/> draws it solid in <paramref name="color"/>, otherwise it breathes in it.
    /// </summary>
    public void Show(Vector3 world, float cellSize, Color color, bool holding)
    {
        if (_line == null)
            return;
        Transform.Position = world;
        if (cellSize != _size)
        {
            _size = cellSize;
            var h = cellSize * HalfSide;
            _corners[0] = new Vector3(-h, -h, 0);
            _corners[1] = new Vector3(h, -h, 0);
            _corners[2] = new Vector3(h, h, 0);
            _corners[3] = new Vector3(-h, h, 0);
            _line.SetPositions(_corners);
            _line.Width = cellSize * LineWidth;
        }
        // The breath fades towards the board's own colour rather than through alpha: the line's segments overlap at
        // the corners, and a see-through line would show them as brighter dots.
        var strength = 1f;
        if (!holding)
        {
            var phase = GameTime.RealTimeSinceStartup % BreathSeconds / BreathSeconds;
            strength = BreathLow + (1 - BreathLow) * (0.5f + 0.5f * MathF.Cos(phase * MathF.Tau));
        }
        _line.Color = Color.Lerp(BoardColor, color, strength).WithAlpha(1);
        _line.Enabled = true;
    }

    /// <summary>Hides the frame.</summary>
    public void Hide()
    {
        if (_line != null)
            _line.Enabled = false;
    }
}
