/// <summary>The difficulty kind of a level pack; stored as its number.</summary>
public enum PackType
{
    Easy = 0,
    Medium = 1,
    Advance = 2,
    Hard = 3,
    Expert = 4,
}
