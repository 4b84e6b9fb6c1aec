namespace Engine.Storage;

/// <summary>The type a preference value was stored with.</summary>
public enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored preference: its type and its value.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0, null);
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0, value);
}
