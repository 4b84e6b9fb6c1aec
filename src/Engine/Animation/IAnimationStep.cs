namespace Engine.Animation;

/// <summary>A component the <see cref="AnimationSystem"/> steps once per frame while it is enabled.</summary>
interface IAnimationStep
{
    /// <summary>Advances by this frame's scaled or unscaled delta, as the component is set, and writes its values.</summary>
    void Step(float scaledDelta, float unscaledDelta);
}
