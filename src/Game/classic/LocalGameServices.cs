using System.Text.Json;
using Engine.Assets;
using Engine.Logging;

namespace Korvane_tethras;

/// <summary>
/// The game services of the desktop, kept on this machine: the local user is the system's user name, signing in
/// always succeeds (offline), there are no friends, and the achievements are described by the resource
/// "Classic/achievements" (a JSON array of objects with "id", "title", "description" and "levels"), the player's
/// progress in each being the share of the levels it asks for that are won in the classic menus.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>Resource path of the achievement descriptions.</summary>
    public const string AchievementsPath = "Classic/achievements";

    /// <summary>Won classic levels, read when the achievements are loaded.</summary>
    public Func<int> WonLevels { get; init; } = () => GameData.getInstance().bestScore;

    public string LocalUserName
    {
        get
        {
            var name = Environment.UserName;
            return string.IsNullOrWhiteSpace(name) ? "Player" : name;
        }
    }

    public void Authenticate(Action<bool> done) => done(true);

    public void LoadFriends(Action<IReadOnlyList<string>> done) => done([]);

    public void LoadAchievements(Action<IReadOnlyList<AchievementProgress>> done)
    {
        var won = WonLevels();
        done(ReadDescriptions().Select(a => new AchievementProgress(a.Id, a.Levels <= 0 ? 100 : Math.Min(100, 100.0 * won / a.Levels))).ToList());
    }

    public void LoadAchievementDescriptions(Action<IReadOnlyList<AchievementDescription>> done) => done(ReadDescriptions());

    /// <summary>The described achievements; entries without an id are skipped, a missing or broken resource gives none, each with a log line.</summary>
    public static IReadOnlyList<AchievementDescription> ReadDescriptions()
    {
        var text = Assets.LoadText(AchievementsPath);
        if (text == null)
        {
            Log.Warn($"No achievements: \"{AchievementsPath}\" is missing");
            return [];
        }
        var list = new List<AchievementDescription>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new JsonException("not an array");
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String)
                {
                    Log.Warn($"An entry of \"{AchievementsPath}\" has no id; skipped");
                    continue;
                }
                list.Add(new AchievementDescription(id.GetString()!, Text(item, "title"), Text(item, "description"),
                    item.TryGetProperty("levels", out var levels) && levels.TryGetInt32(out var n) ? n : 0));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warn($"Achievements \"{AchievementsPath}\" unreadable: {e.Message}");
            return [];
        }
        return list;
    }

    static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
