namespace Engine.Animation;

/// <summary>A named value transitions test; <see cref="DefaultValue"/> is 0 or 1 for bools, a whole number for ints.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
