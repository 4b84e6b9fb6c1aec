namespace Engine.Animation;

/// <summary>The kinds of value an <see cref="AnimatorController"/> parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>Set by <see cref="Animator.SetTrigger"/>, cleared when a transition uses it or by <see cref="Animator.ResetTrigger"/>.</summary>
    Trigger,
    Bool,
    Int,
    Float,
}
