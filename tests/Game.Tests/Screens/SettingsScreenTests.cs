/*
 * Opens a real game through PlayHarness, moves it to the settings state and checks what taps
 * change on the screen, in Prefs and in the game's static state. Tests start in Open, which can
 * take an action that seeds preferences, and then reach controls through UiManager's panel for a
 * game state. The language and GameTime.TimeScale are static and outlive a harness, so the tests
 * that change them set them back to "en" or 1 at the end.
 */
using Engine.Storage;
using Engine.Timing;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// The settings screen through the real game: the switches show the stored settings, take effect at once and are
/// stored under their keys; the language's name follows a change; the feedback mail's subject; the data-protection
/// screen holds game time while it shows.
/// </summary>
public class SettingsScreenTests
{
    static PlayHarness Open(Action? before = null)
    {
        // The before action is where a test writes its stored settings, so the switches are built
        // from them.
        var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 2)), before, waitForBoard: false);
        play.Settle();
        // The state is assigned only after settling, because a change made while a transition runs
        // is ignored. The second Settle lets the panel come up before a test looks at it.
        GameManager.GameState = GameState.Settings;
        play.Settle();
        return play;
    }

    /// <summary>
    /// Looked up on each use, so it follows the current UiManager. The ! operators check nothing at
    /// run time: a missing panel fails here.
    /// </summary>
    static SettingsManager Screen => UiManager.Instance!.PanelOf(GameState.Settings)!.GetComponent<SettingsManager>()!;

    /// <summary>
    /// Both starting values are listed for each switch, so one that is stuck on or stuck off fails
    /// one of its two rows.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Switches => new()
    {
        // row, stored key, stored before, on after the tap
        { "Music", "IsMusic", true, false },
        { "Music", "IsMusic", false, true },
        { "Effects", "IsSound", true, false },
        { "Effects", "IsSound", false, true },
        { "TimerMode", "IsTimeMode", false, true },
        { "TimerMode", "IsTimeMode", true, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_shows_its_stored_key_and_a_tap_flips_and_stores_it(string row, string key, bool before, bool after)
    {
        using var play = Open(() => Prefs.SetInt(key, before ? 1 : 0));
        var toggle = UiManager.Instance!.PanelOf(GameState.Settings)!.FindInChildren(row)!.FindInChildren("Switch")!.GetComponent<Engine.UI.Toggle>()!;
        Assert.Equal(before, toggle.IsOn);

        // The tap goes to the row's button, not to the toggle inside it, so the row has to pass
        // the change on.
        play.Tap(play.ButtonOn(GameState.Settings, row));

        // The default of -1 matches neither expected value, so a key that was never written fails
        // for on and for off.
        Assert.Equal(after ? 1 : 0, Prefs.GetInt(key, -1));
        Assert.Equal(after, toggle.IsOn);
        // On and Off are separate child objects, and just one of them may be active at a time.
        Assert.Equal(after, toggle.Owner.FindChild("On")!.ActiveSelf);
        Assert.Equal(!after, toggle.Owner.FindChild("Off")!.ActiveSelf);
    }

    [Fact]
    public void Opened_with_effects_off_and_music_on_the_switches_show_it_and_music_pauses_on_a_tap()
    {
        // IsMusic is not written here, so music being on is what the game shows without a choice
        // stored by the test.
        using var play = Open(() => Prefs.SetInt("IsSound", 0));
        Assert.Equal((false, true), (Screen._effectsToggle!.IsOn, Screen._musicToggle!.IsOn));
        var music = Engine.Scenes.SceneObject.Find("Audio")!.FindChild("Music")!.GetComponent<Engine.Audio.AudioPlayer>()!;

        play.Tap(play.ButtonOn(GameState.Settings, "Music"));
        // Music fades out before it pauses, so the fade's length and 0.1 seconds more must pass
        // before IsPaused can be checked.
        play.Host.StepSeconds(MusicController.StopFadeSeconds + 0.1);

        Assert.True(music.IsPaused);
        Assert.False(GameScores.IsMusic);
        Assert.False(GameScores.IsSound);
    }

    [Fact]
    public void The_language_name_follows_a_change_in_the_same_frame_from_the_list_or_from_elsewhere()
    {
        using var play = Open(() => MultiLanguage.MultiLanguageManager.CurrentLanguage = "en");
        try
        {
            Assert.Equal("English", Screen._languageText!.Content);
            // Changed by other code while the screen shows: the name is new before any frame passes.
            MultiLanguage.MultiLanguageManager.CurrentLanguage = "ru";
            // No frame is stepped in between, so setting the language has to renew the text
            // itself, not a later update.
            Assert.Equal("Русский", Screen._languageText.Content);

            // Chosen in the language list, which opens over the settings screen and returns to it.
            play.Tap(play.ButtonOn(GameState.Settings, "Language"));
            play.Settle();
            Assert.Equal(GameState.Languages, GameManager.GameState);
            // Single throws unless exactly one button carries "ja", so a missing or doubled
            // language fails here.
            var japanese = UiManager.Instance!.PanelOf(GameState.Languages)!.GetComponentsInChildren<MultiLanguage.LanguageButton>()
                .Single(b => b.Language == "ja");
            play.Tap(japanese.GetComponent<Engine.UI.Button>()!);
            // Checked before Settle, so the name has to change with the tap and not when the list
            // has closed.
            Assert.Equal("日本語", Screen._languageText.Content);
            play.Settle();
            Assert.Equal((GameState.Settings, "日本語"), (GameManager.GameState, Screen._languageText.Content));
        }
        finally
        {
            // In a finally block because the language is static: a failed assertion would
            // otherwise leave later tests in Russian or Japanese.
            MultiLanguage.MultiLanguageManager.CurrentLanguage = "en";
        }
    }

    [Fact]
    public void The_feedback_mail_goes_to_support_with_the_name_and_version_in_its_subject()
    {
        using var play = Open();
        play.Tap(play.ButtonOn(GameState.Settings, "Feedback"));
        var platform = (Engine.Hosting.HeadlessPlatform)Engine.Hosting.EngineLoop.Current!.Platform;
        var subject = Utilities.EscapeURL($"Tethra [{SettingsManager.VersionText}] Support");
        // Comparing the whole list also proves that one tap opens one address.
        Assert.Equal(["mailto:support@tethra.example?subject=" + subject + "&body="], platform.OpenedUrls);
        // The expected subject above is built with EscapeURL itself, so this pins its output: a
        // space becomes %20, not a plus sign, and [ becomes %5B.
        Assert.StartsWith("Tethra%20%5B", subject);
    }

    [Fact]
    public void The_data_protection_screen_stops_game_time_until_it_is_closed()
    {
        using var play = Open();
        // Half speed instead of 1, so that restoring the earlier scale can be told apart from
        // resetting it to normal.
        GameTime.TimeScale = 0.5f;
        play.Tap(play.ButtonOn(GameState.Settings, "DataProtection"));
        var consent = Screen.gdprScreen!;
        Assert.True(consent.IsOpen);
        Assert.Equal(0f, GameTime.TimeScale);
        // A second of frames with the screen open shows that nothing running each frame sets the
        // scale back.
        play.Host.StepSeconds(1);
        Assert.Equal(0f, GameTime.TimeScale);

        play.Tap(consent.Owner.FindInChildren("Close")!.GetComponent<Engine.UI.Button>()!);
        Assert.False(consent.IsOpen);
        Assert.Equal(0.5f, GameTime.TimeScale);

        // Left open by a back step, it gives the time back as the settings go.
        play.Tap(play.ButtonOn(GameState.Settings, "DataProtection"));
        Assert.Equal(0f, GameTime.TimeScale);
        play.Host.Back();
        play.Settle();
        Assert.Equal(0.5f, GameTime.TimeScale);
        GameTime.TimeScale = 1;
    }

    [Fact]
    public void The_data_protection_screen_links_the_privacy_policy_and_support()
    {
        using var play = Open();
        play.Tap(play.ButtonOn(GameState.Settings, "DataProtection"));
        play.Host.StepSeconds(1);
        var links = Screen.gdprScreen!.Owner.FindInChildren("Links")!.GetComponent<MultiLanguage.MultiLanguageTextPic>()!;
        Assert.Equal(["privacy", "support"], links.HrefInfos.Select(h => h.name));
        Assert.True(links.RaycastTarget);
        // The screen is still open here and holds the scale at 0, so it is set back by hand for
        // the tests that follow.
        GameTime.TimeScale = 1;
    }
}
