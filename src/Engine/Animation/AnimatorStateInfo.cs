namespace Engine.Animation;

/// <summary>
/// What an <see cref="Animator"/> is playing: the state's name, its normalized time (1.0 is one full play of its
/// clip; it keeps growing past 1 while the state lasts, also for looping clips) and the clip's length.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, string Tag)
{
    /// <summary>Whether the state is the one named <paramref name="name"/>.</summary>
    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}
