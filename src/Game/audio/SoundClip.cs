using Engine.Audio;

namespace UITemplate;

/// <summary>An entry of the effects table: which clip plays for a sound type.</summary>
public record struct SoundClip(SoundType SoundType, AudioClip? AudioClip);
