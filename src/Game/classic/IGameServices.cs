namespace Korvane_tethras;

/// <summary>The game services the classic menus sign in to: the local user, friends and achievements.</summary>
public interface IGameServices
{
    /// <summary>The player's name as the services know it.</summary>
    string LocalUserName { get; }

    /// <summary>Signs the local user in; <paramref name="done"/> gets true on success.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>The signed-in user's friends.</summary>
    void LoadFriends(Action<IReadOnlyList<string>> done);

    /// <summary>The user's progress in each achievement.</summary>
    void LoadAchievements(Action<IReadOnlyList<AchievementProgress>> done);

    /// <summary>What every achievement is.</summary>
    void LoadAchievementDescriptions(Action<IReadOnlyList<AchievementDescription>> done);
}

/// <summary>One achievement: its id, title, description and the number of won classic levels it asks for.</summary>
public sealed record AchievementDescription(string Id, string Title, string Description, int Levels);

/// <summary>How far the player is in one achievement, 0 to 100 percent.</summary>
public sealed record AchievementProgress(string Id, double PercentComplete)
{
    public bool Completed => PercentComplete >= 100;
}
