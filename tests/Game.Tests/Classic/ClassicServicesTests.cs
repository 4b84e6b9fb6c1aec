/*
 * Exercises what the classic manager does on its first getInstance call: it signs in through its
 * game services, reads stored progress and switches into GameData, and logs the best score. Stored
 * values and a replacement service must therefore be in place before that call, and after
 * ResetStatics, which drops the state of earlier tests. Bad stored values never stop the start;
 * they are converted, clamped or replaced, with a log line for each. The log capture is opened
 * before the manager starts so that those lines can be counted.
 */
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Flow;
using Korvane_tethras;
using ClassicManager = Korvane_tethras.GameManager;

namespace Game.Tests.Classic;

/// <summary>The classic manager's start: progress and switches read once, with a guard, and the local game services.</summary>
public class ClassicServicesTests
{
    /// <summary>
    /// Refuses the sign-in and throws from each load call, so a manager that asks for more after
    /// the refusal fails the test by itself.
    /// </summary>
    sealed class Offline : IGameServices
    {
        public string LocalUserName => "nobody";
        public void Authenticate(Action<bool> done) => done(false);
        public void LoadFriends(Action<IReadOnlyList<string>> done) => throw new InvalidOperationException("not signed in");
        public void LoadAchievements(Action<IReadOnlyList<AchievementProgress>> done) => throw new InvalidOperationException("not signed in");
        public void LoadAchievementDescriptions(Action<IReadOnlyList<AchievementDescription>> done) => throw new InvalidOperationException("not signed in");
    }

    [Fact]
    public void The_local_services_sign_in_the_system_user_offline_with_no_friends_and_the_shipped_achievements()
    {
        using var game = new FreshGame();
        ClassicHarness.ResetStatics();
        using var log = new LogCapture();
        // Marks twelve levels of difficulty 1 as won; the best score is the number of such marks,
        // hence 12 below.
        for (var l = 0; l < 12; l++)
            Prefs.SetInt("tethra_1_" + l, 1);
        var manager = ClassicManager.getInstance();
        Assert.True(manager.isAuthored);
        Assert.Equal(12, GameData.getInstance().bestScore);
        Assert.Equal(1, log.Count("bestScore is:12"));
        Assert.Equal(1, log.Count("submitting score..."));
        manager.ShowLeaderboard();
        Assert.Equal(1, log.Count("showLeaderboard"));

        var services = new LocalGameServices();
        Assert.Equal(string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName, services.LocalUserName);
        IReadOnlyList<string>? friends = null;
        services.LoadFriends(f => friends = f);
        Assert.Empty(friends!);
        IReadOnlyList<AchievementDescription>? descriptions = null;
        services.LoadAchievementDescriptions(d => descriptions = d);
        Assert.Equal(["first_link", "ten_boards", "half_century", "centurion", "every_board"], descriptions!.Select(d => d.Id));
        Assert.All(descriptions!, d => Assert.NotEmpty(d.Description));
        IReadOnlyList<AchievementProgress>? progress = null;
        services.LoadAchievements(p => progress = p);
        // With 12 wins the first two achievements are full, the second capped at 100 although 12
        // is more than ten. The third stands at 12 of 50, which is 24 percent.
        Assert.Equal([100, 100, 24], progress!.Take(3).Select(p => Math.Round(p.PercentComplete)));
    }

    [Fact]
    public void A_failed_sign_in_asks_for_nothing_more_and_reports_no_score()
    {
        using var game = new FreshGame();
        ClassicHarness.ResetStatics();
        using var log = new LogCapture();
        // Must come before getInstance, since the sign-in already happens while the manager is
        // being created.
        ClassicManager.Services = new Offline();
        var manager = ClassicManager.getInstance();
        Assert.False(manager.isAuthored);
        // An explicit request is ignored too while the manager is not signed in.
        manager.submitGameCenter();
        Assert.Equal(0, log.Count("submitting score..."));
        // Once per run.
        ClassicManager.inited = true;
        // With the flag set, init returns early, so the best score line from the first start
        // remains the only one.
        manager.init();
        Assert.Equal(1, log.Count("bestScore is:"));
    }

    /// <summary>
    /// The upper limit depends on the difficulty: 100 for difficulty 0 and 50 for 2 and 3. So 500
    /// becomes 100, 51 becomes 50, and -4 becomes 0, while 50 sits on the limit and is kept without
    /// a log line.
    /// </summary>
    [Theory]
    [InlineData("levelPassed0", -4, 0)]
    [InlineData("levelPassed0", 500, 100)]
    [InlineData("levelPassed2", 51, 50)]
    [InlineData("levelPassed3", 50, 50)]
    public void Stored_passed_levels_outside_the_levels_are_clamped_with_a_log_line(string key, int stored, int used)
    {
        using var game = new FreshGame();
        ClassicHarness.ResetStatics();
        using var log = new LogCapture();
        Prefs.SetInt(key, stored);
        ClassicManager.getInstance();
        // The last character of the key is the difficulty: '2' - '0' gives 2, the index into
        // levelPass.
        var d = key[^1] - '0';
        Assert.Equal(used, GameData.getInstance().levelPass[d]);
        Assert.Equal(stored == used ? 0 : 1, log.Count($"Classic value \"{key}\" = {stored} is outside"));
    }

    [Fact]
    public void Stored_values_that_are_not_whole_numbers_fall_back_with_a_log_line()
    {
        using var game = new FreshGame();
        ClassicHarness.ResetStatics();
        using var log = new LogCapture();
        Prefs.SetString("levelPassed1", "lots");
        Prefs.SetString("levelPassed4", "7");
        Prefs.SetFloat("sound", 0.5f);
        Prefs.SetInt("sfx", 9);
        Prefs.SetString("tethra_0_3", "yes");
        ClassicManager.getInstance();
        var data = GameData.getInstance();
        Assert.Equal(0, data.levelPass[1]);
        // Text that reads as a whole number is still used, though its storage type is logged.
        Assert.Equal(7, data.levelPass[4]);
        Assert.Equal(0, data.isSoundOn);
        // A whole number out of range goes to the nearest limit, so 9 becomes 1, whereas the
        // fraction 0.5 stored for the sound is rejected and becomes 0.
        Assert.Equal(1, data.isSfxOn);
        Assert.Equal(0, data.bestScore);
        Assert.Equal(1, log.Count("\"levelPassed1\" is not a whole number"));
        Assert.Equal(1, log.Count("\"levelPassed4\" is stored as text"));
        Assert.Equal(1, log.Count("\"sound\" is not a whole number"));
        Assert.Equal(1, log.Count("\"sfx\" = 9 is outside 0..1"));
        Assert.Equal(1, log.Count("\"tethra_0_3\" is not a whole number"));
    }
}
