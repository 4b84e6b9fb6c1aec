namespace Engine.Physics;

/// <summary>
/// A component that acts once per physics step (for example to push a body), before the bodies move.
/// Register it with <see cref="Physics2D.AddStepHandler"/> while it is enabled.
/// </summary>
public interface IFixedStepHandler
{
    /// <summary>Called at the start of every physics step; <see cref="Physics2D.FixedDeltaTime"/> is the step's length.</summary>
    void FixedStep();
}
