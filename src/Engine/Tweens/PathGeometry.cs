using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A path through points, walked at constant speed: <see cref="Evaluate"/> maps 0..1 to a point by arc length,
/// so each stretch takes a share of the time in proportion to its length.
/// </summary>
public sealed class PathGeometry
{
    const int SamplesPerCurvedSegment = 16;

    readonly Vector3[] _points;
    readonly PathType _type;
    // Arc length at the end of each sample; the samples split every segment evenly in its own parameter.
    readonly float[] _lengths;
    readonly int _samplesPerSegment;

    /// <summary>Builds the path through <paramref name="points"/> in order (copied); at least one point.</summary>
    public PathGeometry(ReadOnlySpan<Vector3> points, PathType type)
    {
        if (points.Length == 0)
            throw new ArgumentException("a path needs at least one point", nameof(points));
        _points = points.ToArray();
        _type = type;
        _samplesPerSegment = type == PathType.Linear ? 1 : SamplesPerCurvedSegment;
        var segments = Math.Max(0, _points.Length - 1);
        _lengths = new float[segments * _samplesPerSegment];
        var total = 0f;
        var previous = _points[0];
        for (var i = 0; i < _lengths.Length; i++)
        {
            var seg = i / _samplesPerSegment;
            var next = PointOnSegment(seg, (i % _samplesPerSegment + 1) / (float)_samplesPerSegment);
            total += Vector3.Distance(previous, next);
            _lengths[i] = total;
            previous = next;
        }
    }

    /// <summary>The points the path goes through, first to last.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    /// <summary>Length of the whole path in world units (of the sampled curve for <see cref="PathType.CatmullRom"/>).</summary>
    public float Length => _lengths.Length == 0 ? 0f : _lengths[^1];

    /// <summary>The point at <paramref name="progress"/> of the path's length; clamped to the first and last point.</summary>
    public Vector3 Evaluate(float progress)
    {
        if (_lengths.Length == 0 || !(progress > 0f))
            return _points[0];
        if (progress >= 1f)
            return _points[^1];
        var total = Length;
        if (total <= 0f)
            return _points[^1];
        var distance = progress * total;
        var i = Array.BinarySearch(_lengths, distance);
        if (i < 0)
            i = ~i;
        var start = i == 0 ? 0f : _lengths[i - 1];
        var span = _lengths[i] - start;
        var within = span > 0f ? (distance - start) / span : 1f;
        var seg = i / _samplesPerSegment;
        var u = (i % _samplesPerSegment + within) / _samplesPerSegment;
        return PointOnSegment(seg, u);
    }

    Vector3 PointOnSegment(int seg, float u)
    {
        var p1 = _points[seg];
        var p2 = _points[seg + 1];
        if (_type == PathType.Linear)
            return p1 * (1f - u) + p2 * u;
        // The ends repeat their outer point so the curve starts and ends exactly on the first and last point.
        var p0 = seg > 0 ? _points[seg - 1] : p1;
        var p3 = seg + 2 < _points.Length ? _points[seg + 2] : p2;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
