using Engine.Animation;

namespace Korvane_tethras;

/// <summary>
/// The board's win animation: on the trigger "DoSpin" the block parent turns once while it dips and springs back.
/// The dip is deep enough that the turned board never reaches past the view's sides: a square turned by θ is
/// |cos θ| + |sin θ| times as wide, so at every moment the scale stays within the room the view leaves.
/// </summary>
public static class BoardAnimations
{
    /// <summary>Length of the spin in seconds; the next screen follows one second after the win.</summary>
    public const float SpinSeconds = 0.8f;

    /// <summary>Share of the view's width the turning board may take at most, leaving a thin margin at each side.</summary>
    public const float MaxWidthShare = 0.96f;

    // Keys of the scale curve; between two keys the scale is linear, and each key holds the least room of the
    // stretch around it, so the line between keys never exceeds the room either.
    const int ScaleKeys = 64, FineSteps = 8;

    /// <summary>
    /// An animator controller idling until "DoSpin", then playing the spin once and idling again.
    /// <paramref name="restScale"/> is the block parent's scale at rest; <paramref name="boardShare"/> the board's side
    /// at rest as a share of the view's width (1 when the board spans the whole width).
    /// </summary>
    public static AnimatorController SpinController(float restScale = 1.5f, float boardShare = 1f)
    {
        var clip = new AnimationClip("DoSpin", WrapMode.Once);
        var turn = AnimationCurve.EaseInOut(0, 0, SpinSeconds, 360);
        clip.SetCurve("", AnimatedProperty.LocalRotation, turn);
        var scale = ScaleCurve(turn, restScale, boardShare);
        clip.SetCurve("", AnimatedProperty.LocalScaleX, scale);
        clip.SetCurve("", AnimatedProperty.LocalScaleY, scale);

        return AnimatorController.OneShot("board", Tethra.SpinTrigger, "Spin", clip);
    }

    /// <summary>
    /// The dip of the spin (down to 86 % of the rest scale just before the middle, back at the end), lowered wherever
    /// the turned board would be wider than <see cref="MaxWidthShare"/> of the view.
    /// </summary>
    public static AnimationCurve ScaleCurve(AnimationCurve turn, float restScale, float boardShare)
    {
        var dip = AnimationCurve.FromPoints((0, 1), (SpinSeconds * 0.45f, 0.86f), (SpinSeconds, 1));
        var share = boardShare > 0 && float.IsFinite(boardShare) ? boardShare : 1f;
        var keys = new Keyframe[ScaleKeys + 1];
        var step = SpinSeconds / ScaleKeys;
        for (var i = 0; i <= ScaleKeys; i++)
        {
            var least = float.MaxValue;
            for (var f = -FineSteps; f <= FineSteps; f++)
            {
                var t = Math.Clamp((i + (float)f / FineSteps) * step, 0, SpinSeconds);
                least = MathF.Min(least, MathF.Min(dip.Evaluate(t), Room(turn.Evaluate(t), share)));
            }
            keys[i] = new Keyframe(i * step, restScale * least, Interpolation: KeyInterpolation.Linear);
        }
        // The spin starts and ends at rest.
        keys[0] = keys[0] with { Value = restScale };
        keys[^1] = keys[^1] with { Value = restScale };
        return new AnimationCurve(keys);
    }

    // The largest scale (1 at rest) at which the board turned by the angle stays within the share of the view it
    // may take (never less than it takes at rest, so the board at rest is never shrunk).
    static float Room(float degrees, float boardShare)
    {
        var a = degrees * MathF.PI / 180;
        var allowed = MathF.Max(MaxWidthShare, boardShare);
        return allowed / (boardShare * (MathF.Abs(MathF.Cos(a)) + MathF.Abs(MathF.Sin(a))));
    }
}
