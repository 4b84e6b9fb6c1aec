using Engine.Assets;
using Engine.Desktop;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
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
    public void The_play_level_statistics_and_language_screens_draw_every_text_inside_its_box_in_every_script(int width, int height)
    {
        var data = Directory.CreateTempSubdirectory("tethra-lang-shots-").FullName;
        var previousRoot = Assets.Root;
        try
        {
            Prefs.Store = new PreferenceStore(Path.Combine(data, Prefs.FileName));
            Prefs.SetInt("IsTimeMode", 1);
            // Some levels cleared, so the screens show counts, times and both kinds of level button.
            Prefs.SetInt("Completed_True_EASY", 12);
            Prefs.SetFloat("AverageTime_EASY", 41.5f);
            Prefs.SetInt("Completed_True_MEDIUM", 3);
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
            // Each screen is opened once and checked in every language in turn: a switch redraws it in place.
            Check(host, GameState.GamePlay, SceneObject.Find("PlayCanvas")!, "play", Codes);
            if (width >= 540)
            {
                string[] some = ["ru", "ja", "vi"];
                Check(host, GameState.GamePlay, SceneObject.Find("AdBanner")!, "banner", some);
                // The pause panel covers the play screen: its own texts are the ones to see.
                Check(host, GameState.Pause, SceneObject.FindObjectOfType<PlayHud>()!.PausePanel!, "paused", some);
                // The language list: every language named in its own script.
                Check(host, GameState.Languages, null, "languages", some);
            }
            // The level screen (locked and unlocked numbers, the pack's count) and the statistics screen.
            Check(host, GameState.Levels, null, "levels", Codes, atLeast: 20);
            Check(host, GameState.Statistics, null, "statistics", Codes, atLeast: 10);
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

    // Opens the screen of state (when another is in front) and checks its texts in each language.
    static void Check(DesktopHost host, GameState state, SceneObject? screen, string name, string[] codes, int atLeast = 2)
    {
        if (GameManager.GameState != state)
            GameManager.GameState = state;
        Settle(host);
        screen ??= UiManager.Instance!.PanelOf(state)!;
        foreach (var code in codes)
        {
            MultiLanguageManager.CurrentLanguage = code;
            host.Step(2);
            CheckTexts(host, code + " " + name, screen, atLeast);
        }
    }

    // Frames until the screen transition has ended, then for a little real time, so that button tints fading in
    // real time have ended too.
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
        while (watch.ElapsedMilliseconds < 150)
        {
            host.Step();
            Thread.Sleep(5);
        }
    }

    // Every visible localized text, split in two groups of non-neighbours; each group is hidden in turn.
    // Every visible text of the screen (localized or not: level numbers, counts), split in two groups of
    // non-neighbours; each group is hidden in turn. A text cut by a scrolling list's mask is left out.
    static void CheckTexts(DesktopHost host, string what, SceneObject screen, int atLeast = 2)
    {
        var window = new RectF(0, 0, host.Platform.ScreenWidth, host.Platform.ScreenHeight);
        var texts = screen.GetComponentsInChildren<Engine.UI.Text>()
            .Where(t => t.IsActiveAndEnabled && t.Content.Trim().Length > 0 && t.Color.A > 0 && FullyShown(t, window)).ToList();
        Assert.True(texts.Count >= atLeast, $"{what}: only {texts.Count} texts");
        // Captured with, without each group, and with all again: only pixels that stayed put from the first
        // capture with the texts to the last count, so whatever else moves meanwhile (the banner sliding in) is
        // not taken for a text's ink.
        var groups = new[] { texts.Where((_, i) => i % 2 == 0).ToList(), texts.Where((_, i) => i % 2 == 1).ToList() };
        var with = DesktopFixture.Capture(host);
        var without = new PngImage[2];
        for (int g = 0; g < 2; g++)
        {
            foreach (var t in groups[g])
                t.Enabled = false;
            host.Step();
            without[g] = DesktopFixture.Capture(host);
            foreach (var t in groups[g])
                t.Enabled = true;
        }
        host.Step();
        var withAgain = DesktopFixture.Capture(host);
        for (int g = 0; g < 2; g++)
            CompareInk(with, without[g], withAgain, groups[g], what);
    }

    static bool FullyShown(Engine.UI.Text text, RectF window)
    {
        var box = text.RectTransform.ScreenBounds();
        if (!Within(box, window))
            return false;
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<RectMask>() != null && !Within(box, t.Owner.GetComponent<RectTransform>()!.ScreenBounds()))
                return false;
        return true;
    }

    static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    static void CompareInk(PngImage with, PngImage without, PngImage withAgain, List<Engine.UI.Text> hidden, string what)
    {
        const int slack = 2;
        var boxes = hidden.Select(t => t.RectTransform.ScreenBounds()).ToList();
        // Which hidden text's box (grown by the slack) each pixel lies in; -1 for none.
        var owner = new int[with.Width * with.Height];
        Array.Fill(owner, -1);
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            for (int y = Math.Max(0, (int)b.Y - slack); y < Math.Min(with.Height, (int)MathF.Ceiling(b.Bottom) + slack); y++)
                for (int x = Math.Max(0, (int)b.X - slack); x < Math.Min(with.Width, (int)MathF.Ceiling(b.Right) + slack); x++)
                    owner[y * with.Width + x] = i;
        }
        var ink = new int[hidden.Count];
        var spills = new List<string>();
        for (int y = 0; y < with.Height; y++)
        {
            for (int x = 0; x < with.Width; x++)
            {
                if (Differ(with[x, y], withAgain[x, y], 8) || !Differ(with[x, y], without[x, y], 40))
                    continue;
                int o = owner[y * with.Width + x];
                if (o >= 0)
                    ink[o]++;
                else if (spills.Count < 5)
                    spills.Add($"({x},{y})");
            }
        }
        Assert.True(spills.Count == 0, $"{what}: ink outside every text box at {string.Join(" ", spills)}; boxes {string.Join(", ", hidden.Select((t, i) => $"{t.Owner.Name} '{t.Content}' {boxes[i]}"))}");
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
