/*
 * Moves a transform by writing its position at each progress step: Begin puts the current position
 * ahead of the given points and builds the path, which ApplyProgress then samples.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>A transform along a path that starts where the transform is when the delay has passed.</summary>
sealed class PathTween : Tween
{
    readonly Transform _transform;
    readonly Vector3[] _points;
    readonly PathType _type;
    readonly bool _local;
    PathGeometry? _path;

    public PathTween(Transform transform, Vector3[] points, float seconds, PathType type, bool local) : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(points);
        _transform = transform;
        // Slot 0 stays free for the start position, so an empty array still gives a valid
        // one-point path.
        _points = new Vector3[points.Length + 1];
        points.CopyTo(_points, 1);
        _type = type;
        _local = local;
        Launch();
    }

    private protected override void Begin()
    {
        _points[0] = _local ? _transform.LocalPosition : _transform.Position;
        _path = new PathGeometry(_points, _type);
    }

    private protected override void ApplyProgress(float eased, int loop)
    {
        if (_path == null)
            return;
        var p = _path.Evaluate(eased);
        // Shifts the path by its end-to-end change per loop: from x = 1 to x = 4, loop 2 adds 6.
        if (LoopTypeValue == LoopType.Incremental)
            p += (_points[^1] - _points[0]) * loop;
        if (_local)
            _transform.LocalPosition = p;
        else
            _transform.Position = p;
    }
}
