namespace Engine.Animation;

/// <summary>How a curve goes from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A cubic through both keys with their tangents (flat tangents give a smooth ease in and out).</summary>
    Smooth,
    /// <summary>A straight line between the two keys' values.</summary>
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
