/*
 * Checks the one-line packs from their files to the screen: shipped levels are solved by drawing,
 * malformed lines must send play back to the level list, and boards of many sizes must fit the
 * view. Most tests load the real play scene through the harness, with shipped packs or with lines
 * written over them; the last one only builds the groups and reads the language files. Level
 * numbers start at 1 while file lines are indexed from 0.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Testing;
using GameScreens;
using Puzzle.OneLine;
using UITemplate;
using static Game.Tests.OneLine.OneLineLevels;

namespace Game.Tests.OneLine;

/// <summary>The one-line packs in the game: their groups, the shipped levels won by drawing, bad lines refused, every board size on screen.</summary>
public class OneLinePackTests
{
    /// <summary>
    /// Both ends of each pack are needed because level 40 takes another route: no star reward, and
    /// the end screen instead of the level clear.
    /// </summary>
    public static TheoryData<string, int> ShippedEnds => new()
    {
        { "OneLineEasy", 1 }, { "OneLineEasy", 40 },
        { "OneLineMedium", 1 }, { "OneLineMedium", 40 },
        { "OneLineHard", 1 }, { "OneLineHard", 40 },
    };

    [Theory]
    [MemberData(nameof(ShippedEnds))]
    public void The_first_and_last_level_of_every_shipped_pack_is_won_by_drawing_its_solution(string pack, int level)
    {
        var states = new List<GameState>();
        using var play = new OneLineHarness();
        var group = play.PackNamed(pack);
        Assert.Equal(40, group.TotalLevel);
        play.Play(pack, level);
        GameManager.OnGameStateChanged += (_, next) => states.Add(next);
        // Read from the harness's copy of the packs, the folder the test packs are written to;
        // level 1 is line index 0.
        var line = File.ReadAllLines(Path.Combine(play.Packs.Root, "DudirAzod", pack + ".txt"))[level - 1];
        // The parsed solution serves as the pointer's route and as the expected path, so a cell
        // skipped or refused on the way shows up as a difference.
        var solution = OneLineLevel.Parse(line).Solution.ToArray();
        play.Draw(solution);
        Assert.Equal(solution, play.PathCells());
        Assert.Equal(new GameScores.PendingClear(pack, level, level == 40 ? 0 : group.StarXPReward), GameScores.PendingClearNow);
        play.Host.StepSeconds(1.1f);
        Assert.Contains(level == 40 ? GameState.EndGame : GameState.LevelClear, states);
        // The screen that follows records the clear.
        play.Host.StepUntil(() => group.CompletedLevel == level, 240, "the clear is recorded");
        // Recording the clear also empties the pending slot.
        Assert.Null(GameScores.PendingClearNow);
    }

    /// <summary>
    /// The second string is a fragment the logged reason must contain. In a 4 × 4 board the cells
    /// run from 0 to 15, so 16 is outside; 1 and 6 touch only at a corner, so they are not side by
    /// side.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "four,4,0,1", "not a whole number" },
        { "4,4,0,1,x", "not a whole number" },
        { "0,4,0,1", "width 0" },
        { "4,0,0,1", "height 0" },
        { "31,4,0,1", "width 31" },
        { "4,31,0,1", "height 31" },
        { "4,4,16,12", "outside the 4x4" },
        { "4,4,0,1,0", "listed twice" },
        { "4,4,0,1,6", "not side by side" },
        { "4,4,0", "at least" },
        { "4,4", "at least" },
        { " ", "empty" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_malformed_line_is_refused_naming_the_pack_and_line_and_play_returns_to_the_level_list(string line, string reason)
    {
        using var log = new LogCapture();
        var states = new List<GameState>();
        // The bad line is the second one, so level 1 stays valid and the refusal must name level
        // 2.
        using var play = new OneLineHarness(p => p.Pack("OneLineMedium", Walled, line), before: () =>
        {
            // These values are stored in the callback that runs before the game data is reset and
            // the scene loads, so the game starts with 75 coins and one completed level.
            Prefs.SetInt("Coin", 75);
            Prefs.SetInt("Completed_False_ONELINEMEDIUM", 1);
        });
        GameManager.OnGameStateChanged += (_, next) => states.Add(next);
        // No wait for the board, as it never starts running on a refused line.
        play.Play("OneLineMedium", 2, waitForBoard: false);
        play.Host.StepUntil(() => states.Contains(GameState.Levels), 240, "back on the level list");
        Assert.Contains(log.Lines, l => l.Text.Contains("level 2 of pack \"OneLineMedium\"") && l.Text.Contains(reason));
        Assert.Contains(GameState.Levels, states);
        Assert.Empty(play.Board.ListBlocks);
        // The refusal must leave the player's progress as seeded: the same coins and completed
        // level, no pending clear and no stored star count.
        Assert.Equal(75, GameScores.Coin);
        Assert.Equal(1, play.PackNamed("OneLineMedium").CompletedLevel);
        Assert.Null(GameScores.PendingClearNow);
        Assert.False(Prefs.HasKey("CurrentStar"));
    }

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 270, 480 }, { 1280, 720 }, { 700, 700 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_board_from_4_by_4_to_9_by_9_fits_between_the_header_and_the_bottom_bar(int width, int height)
    {
        var sizes = new List<(int W, int H)>();
        // Heights stay within one of the width and between 4 and 9: width 4 gives heights 4 and 5,
        // width 6 gives 5, 6 and 7. That makes 16 sizes, each one level of the same pack.
        for (var w = 4; w <= 9; w++)
            for (var h = Math.Max(4, w - 1); h <= Math.Min(9, w + 1); h++)
                sizes.Add((w, h));
        using var play = new OneLineHarness(p => p.Pack("OneLineHard", sizes.Select(s => Snake(s.W, s.H)).ToArray()), width, height);
        for (var n = 0; n < sizes.Count; n++)
        {
            play.Play("OneLineHard", n + 1);
            var camera = Camera.Main!;
            var view = camera.Viewport;
            // Header and bar heights are in design units, so they are scaled by the view's real
            // height; the view's own offset is added because it need not start at the window's
            // edge.
            var scale = view.Height / Camera.DesignHeight;
            var top = view.Y + PlayScene.HeaderHeight * scale;
            var bottom = view.Y + view.Height - PlayScene.BottomBarHeight * scale;
            var (w, h) = sizes[n];
            var centre = play.Board.BlockParent!.Transform.Position;
            // Cells are one unit wide, so half the cell counts give the board's outer edges: a 5 ×
            // 4 board reaches from (-2.5, 2) to (2.5, -2). The first corner is the top left, which
            // has the smaller screen Y.
            var corners = new[] { new Vector3(-w / 2f, h / 2f, 0), new Vector3(w / 2f, -h / 2f, 0) }.Select(c => camera.WorldToScreen(centre + c)).ToArray();
            var what = $"{w}x{h} in {width}x{height}";
            Assert.True(corners[0].Y >= top && corners[1].Y <= bottom, what + " is under the header or bar");
            Assert.True(corners[0].X >= view.X && corners[1].X <= view.X + view.Width, what + " is past the sides");
            // Large enough to play: a cell takes a good share of the view's width.
            Assert.True(corners[1].X - corners[0].X >= view.Width * 0.7f, what + " is small");
        }
    }

    [Fact]
    public void The_play_screen_switches_to_the_dot_linking_board_for_its_packs_and_back()
    {
        using var play = new OneLineHarness(p => p.Pack("OneLineEasy", Walled));
        var tethra = Korvane_tethras.Tethra._instance!;
        var camera = Camera.Main!;
        // The camera as it stands before any one-line level; the dot-linking board must get
        // exactly this back.
        var rest = (camera.OrthographicSize, camera.Transform.Position);
        play.Play("OneLineEasy", 1);
        Assert.False(tethra.Owner.ActiveSelf);
        Assert.NotEqual(rest.OrthographicSize, camera.OrthographicSize);
        // Play's own wait watches the one-line board, which is not the one starting here, so the
        // test waits on the other board.
        play.Play("Easy", 1, waitForBoard: false);
        play.Host.StepUntil(() => tethra.IsRunning, 30, "the dot-linking board runs");
        Assert.False(play.Board.Owner.ActiveSelf);
        Assert.Equal(rest, (camera.OrthographicSize, camera.Transform.Position));
        play.Play("OneLineEasy", 1);
        Assert.False(tethra.Owner.ActiveSelf);
        Assert.True(play.Board.IsRunning);
    }

    [Fact]
    public void The_one_line_packs_are_groups_of_their_own_with_colours_progress_and_title_keys()
    {
        var packs = GamePresets.CreateOneLinePacks();
        Assert.Equal(["OneLineEasy", "OneLineMedium", "OneLineHard"], packs.Select(p => p.LevelGroupName));
        Assert.Equal([PackType.Easy, PackType.Medium, PackType.Hard], packs.Select(p => p.Type));
        var dotLink = GamePresets.CreatePacks();
        // No colour may be shared with a dot-linking pack, and the next check keeps the one-line
        // colours distinct among themselves.
        Assert.All(packs, p => Assert.DoesNotContain(dotLink, d => d.MainColor == p.MainColor));
        Assert.Equal(packs.Length, packs.Select(p => p.MainColor).Distinct().Count());
        foreach (var code in new[] { "en", "ru", "zh-tw", "zh-cn", "fr", "de", "id", "ja", "ko", "pt", "es", "vi" })
        {
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Languages", code + ".json")))!;
            // The group name doubles as the title's key in each language file; a missing key gives
            // null, which fails here just like a blank title.
            Assert.All(packs, p => Assert.False(string.IsNullOrWhiteSpace((string?)json[p.LevelGroupName])));
        }
    }
}
