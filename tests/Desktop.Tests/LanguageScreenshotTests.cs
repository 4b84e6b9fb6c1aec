using Engine.Assets;
using Engine.Desktop;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using GameScreens;
using MultiLanguage;
using UITemplate;

namespace Desktop.Tests;

/// <summary>
/// The game's screens in the real window, in the languages with the widest and the most unusual scripts: every
/// text is drawn with ink (no blank box, no box of empty squares left unnoticed by layout) and nothing it draws
/// lands outside its box. Each text's ink is found by capturing the screen with and without it.
/// </summary>
public class LanguageScreenshotTests
{
    static readonly string[] Codes = ["en", "ru", "ja", "ko", "zh-cn", "zh-tw", "vi"];

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 270, 480 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_play_screen_and_the_language_list_draw_every_text_inside_its_box_in_every_script(int width, int height)
    {
        var data = Directory.CreateTempSubdirectory("tethra-lang-shots-").FullName;
        var previousRoot = Assets.Root;
        try
        {
            Prefs.Store = new PreferenceStore(Path.Combine(data, Prefs.FileName));
            Prefs.SetInt("IsTimeMode", 1);
            Assets.Root = RepoPaths.Assets;
            using var host = DesktopFixture.Open(DesktopFixture.TestOptions with { Width = width, Height = height });
            GameAds.NetworkReachability.Override = true;
            PlayScene.Load();
            host.Step(10);
            // The banner loads in real time; its strip is one of the screens checked, and must not appear mid-check.
            var banner = UITemplate.AdManager.bannerView!;
            for (var i = 0; i < 600 && !banner.IsShowing; i++)
            {
                host.Step();
                Thread.Sleep(5);
            }
            Assert.True(banner.IsShowing, "the banner shows");
            // The game opens on the home screen; continue goes into play.
            Settle(host);
            HomeScreen.Continue();
            // Nothing moves while the screen is compared with itself: the countdown stands still.
            GameTime.TimeScale = 0;
            foreach (var code in Codes)
            {
                MultiLanguageManager.CurrentLanguage = code;
                Settle(host);
                CheckTexts(host, code + " play", SceneObject.Find("PlayCanvas")!);
                CheckTexts(host, code + " banner", SceneObject.Find("AdBanner")!);
                GameManager.GameState = GameState.Pause;
                Settle(host);
                // The pause panel covers the play screen: its own texts are the ones to see.
                CheckTexts(host, code + " paused", SceneObject.FindObjectOfType<PlayHud>()!.PausePanel!);
                GameManager.GameState = GameState.GamePlay;
                Settle(host);
                // The language list: every language named in its own script.
                GameManager.GameState = GameState.Languages;
                Settle(host);
                CheckTexts(host, code + " languages", UiManager.Instance!.PanelOf(GameState.Languages)!);
                GameManager.GameState = GameState.GamePlay;
                Settle(host);
            }
        }
        finally
        {
            GameTime.TimeScale = 1;
            GameAds.NetworkReachability.Override = null;
            Prefs.Close();
            Assets.Root = previousRoot;
            Directory.Delete(data, recursive: true);
        }
    }

    // Frames for a third of a second of real time, so button tints that fade in real time have ended.
    static void Settle(DesktopHost host)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // A screen transition in progress first, then the fades.
        while (GameManager.BlockChangeGameState && watch.ElapsedMilliseconds < 5000)
        {
            host.Step();
            Thread.Sleep(5);
        }
        watch.Restart();
        while (watch.ElapsedMilliseconds < 350)
        {
            host.Step();
            Thread.Sleep(5);
        }
    }

    // Every visible localized text, split in two groups of non-neighbours; each group is hidden in turn.
    static void CheckTexts(DesktopHost host, string what, SceneObject screen)
    {
        var texts = screen.GetComponentsInChildren<MultiLanguageText>()
            .Where(t => t.IsActiveAndEnabled && t.Content.Trim().Length > 0 && t.Color.A > 0).ToList();
        Assert.True(texts.Count >= 2, $"{what}: only {texts.Count} texts");
        // Captured with, without and again with each group: only pixels that stayed put from one "with" to the
        // next count, so whatever else moves meanwhile (the banner sliding in) is not taken for a text's ink.
        var before = DesktopFixture.Capture(host);
        for (int group = 0; group < 2; group++)
        {
            var hidden = texts.Where((_, i) => i % 2 == group).ToList();
            foreach (var t in hidden)
                t.Enabled = false;
            host.Step();
            var without = DesktopFixture.Capture(host);
            foreach (var t in hidden)
                t.Enabled = true;
            host.Step();
            var after = DesktopFixture.Capture(host);
            CompareInk(before, without, after, hidden, what);
            before = after;
        }
    }

    static void CompareInk(PngImage with, PngImage without, PngImage withAgain, List<MultiLanguageText> hidden, string what)
    {
        const int slack = 2;
        var boxes = hidden.Select(t => t.RectTransform.ScreenBounds()).ToList();
        var ink = new int[hidden.Count];
        var spills = new List<string>();
        for (int y = 0; y < with.Height; y++)
        {
            for (int x = 0; x < with.Width; x++)
            {
                if (Differ(with[x, y], withAgain[x, y], 8) || !Differ(with[x, y], without[x, y], 40))
                    continue;
                int owner = boxes.FindIndex(b => Inside(b, x, y, slack));
                if (owner >= 0)
                    ink[owner]++;
                else if (spills.Count < 5)
                    spills.Add($"({x},{y})");
            }
        }
        Assert.True(spills.Count == 0, $"{what}: ink outside every text box at {string.Join(" ", spills)}; boxes {string.Join(", ", hidden.Select((t, i) => $"{t.Owner.Name} {boxes[i]}"))}");
        for (int i = 0; i < hidden.Count; i++)
        {
            // A text draws at least a few pixels of ink per character shown.
            int shown = hidden[i].Content.Count(c => !char.IsWhiteSpace(c));
            Assert.True(ink[i] >= 4 * shown, $"{what}: '{hidden[i].Content}' ({hidden[i].Owner.Name}) drew {ink[i]} pixels of ink");
        }
    }

    static bool Differ((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int threshold) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) >= threshold;

    static bool Inside(RectF box, int x, int y, int slack) =>
        x >= box.X - slack && x < box.Right + slack && y >= box.Y - slack && y < box.Bottom + slack;
}
