namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> treats its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in mass × units per second squared, applied over the next physics step.</summary>
    Force,

    /// <summary>An impulse in mass × units per second, added to the velocity at once.</summary>
    Impulse,
}
