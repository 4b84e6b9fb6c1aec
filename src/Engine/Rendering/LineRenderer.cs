using System.Numerics;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// A polyline of constant <see cref="Width"/> through its positions, with round caps and joints by default,
/// its long edges anti-aliased. Overlapping parts are drawn twice, so a translucent line shows darker joints.
/// </summary>
public sealed class LineRenderer : Renderer, IColorTarget
{
    readonly List<Vector3> _positions = new();

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Positions are in world space (true, the default) or in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Half-discs close both ends of the line.</summary>
    public bool RoundCaps { get; set; } = true;

    /// <summary>Discs fill the corners where segments meet.</summary>
    public bool RoundJoints { get; set; } = true;

    /// <summary>Joins the last position back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Number of positions; setting it cuts the line or extends it with copies of its last point (or the origin).</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < _positions.Count)
                _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value)
                _positions.Add(_positions.Count > 0 ? _positions[^1] : Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces all positions (the list is reused, nothing is allocated once it has grown).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
            _positions.Add(p);
    }

    /// <summary>Appends one position.</summary>
    public void AddPosition(Vector3 position) => _positions.Add(position);

    public override Bounds Bounds
    {
        get
        {
            var origin = Transform.Position;
            if (_positions.Count == 0)
                return new Bounds(new Vector2(origin.X, origin.Y), new Vector2(origin.X, origin.Y));
            var first = WorldPoint(0, Transform.LocalToWorld);
            var b = new Bounds(first, first);
            for (int i = 1; i < _positions.Count; i++)
                b = b.Encapsulate(WorldPoint(i, Transform.LocalToWorld));
            var half = new Vector2(Width * 0.5f);
            return new Bounds(b.Min - half, b.Max + half);
        }
    }

    public override void Draw(RenderContext context)
    {
        int count = _positions.Count;
        if (count == 0 || Color.A <= 0f || !(Width > 0))
            return;
        var local = Transform.LocalToWorld;
        float halfPx = Width * 0.5f * context.PixelsPerUnit;
        if (halfPx <= 0f)
            return;
        // A disc close to the drawn size keeps its anti-aliased rim about one screen pixel wide.
        var disc = ProceduralSprites.Circle(DiscRadius(halfPx));
        var r = disc.Rect;
        // The disc's middle column, stretched along a segment, gives it soft long edges matching the caps.
        var strip = new RectF(r.X + r.Width * 0.5f - 0.5f, r.Y, 1f, r.Height);
        var renderer = context.Renderer;

        int segments = Loop && count > 2 ? count : count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = context.ToScreen(WorldPoint(i, local));
            var b = context.ToScreen(WorldPoint((i + 1) % count, local));
            var along = b - a;
            float length = along.Length();
            if (length < 1e-4f)
                continue;
            var n = new Vector2(-along.Y, along.X) * (halfPx / length);
            renderer.DrawQuad(disc.Texture, strip, a + n, b + n, b - n, a - n, Color);
        }

        for (int i = 0; i < count; i++)
        {
            bool end = !Loop && (i == 0 || i == count - 1);
            if (end ? !RoundCaps : !RoundJoints)
                continue;
            var c = context.ToScreen(WorldPoint(i, local));
            renderer.DrawQuad(disc.Texture, r,
                new Vector2(c.X - halfPx, c.Y - halfPx), new Vector2(c.X + halfPx, c.Y - halfPx),
                new Vector2(c.X + halfPx, c.Y + halfPx), new Vector2(c.X - halfPx, c.Y + halfPx), Color);
        }
    }

    Vector2 WorldPoint(int index, Matrix3x2 localToWorld)
    {
        var p = _positions[index];
        var v = new Vector2(p.X, p.Y);
        return UseWorldSpace ? v : Vector2.Transform(v, localToWorld);
    }

    static int DiscRadius(float halfPx)
    {
        int r = 4;
        while (r < halfPx && r < 128)
            r *= 2;
        return r;
    }
}
