namespace Engine.Animation;

/// <summary>A callback a clip runs when its playback passes <see cref="Time"/> seconds.</summary>
public sealed record ClipEvent(float Time, Action Callback);
