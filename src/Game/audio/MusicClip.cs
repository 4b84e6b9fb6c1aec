using Engine.Audio;

namespace UITemplate;

/// <summary>An entry of the music table: which clip plays for a music type.</summary>
public record struct MusicClip(MusicType MusicType, AudioClip? AudioClip);
