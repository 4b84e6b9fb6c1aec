/*
 * Steps the home screen's ghost frame by frame and checks its stages, place, size and jump, then
 * the taps, star and floating dots around it. The ghost's own tests use Stage, a bare canvas with
 * one ghost; the home screen tests run the game through PlayHarness until its state is Home. Time
 * moves only as the host is stepped or given input, so the frame counts are part of what is
 * tested. GhostStage.Complete is both the idle stage and the stage of a running jump, so several
 * tests first wait for Blocked or check the stages in between.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.DotLink;
using Game.Tests.Screens;
using UITemplate;

namespace Game.Tests.Theme;

/// <summary>The home screen's ghost: its preparation one stage per frame, its jump, and the home panel's taps.</summary>
public class GhostTests
{
    /// <summary>
    /// Owns the host and a 160 by 160 ghost inside a parent that sits off the canvas centre, so
    /// that a position in the parent's space differs from one in the canvas's.
    /// </summary>
    sealed class Stage : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly CanvasScaler Scaler;
        public readonly GhostAnimatorController Ghost;
        public readonly RectTransform Parent;

        public Stage(int width = 540, int height = 960)
        {
            Host = new HeadlessHost(width, height);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            Scaler = canvas.AddComponent<CanvasScaler>();
            Scaler.ReferenceResolution = new Vector2(540, 960);
            // Expand takes the smaller of the two window ratios: an 800 by 800 window gives
            // min(1.48, 0.83) = 0.83.
            Scaler.ScreenMatchMode = ScreenMatchMode.Expand;
            Scaler.Letterbox = true;
            Parent = new SceneObject("Room", canvas.Transform).AddComponent<RectTransform>();
            // Both anchors at the middle make the position below an offset from the canvas centre,
            // 120 units up.
            Parent.AnchorMin = Parent.AnchorMax = new Vector2(0.5f);
            Parent.AnchoredPosition = new Vector2(0, 120);
            var ghost = new SceneObject("Ghost", Parent.Transform);
            ghost.AddComponent<RectTransform>().SizeDelta = new Vector2(160, 160);
            Ghost = ghost.AddComponent<GhostAnimatorController>();
            // One frame runs before a test begins, so the ghost is already idle when SetupGhost is
            // called.
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 800)]
    [InlineData(1280, 720)]
    public void The_preparation_takes_one_stage_per_frame_and_starts_the_ghost_at_the_same_size_in_every_window(int width, int height)
    {
        using var stage = new Stage(width, height);
        Assert.Equal(GhostStage.Complete, stage.Ghost.Stage);
        stage.Ghost.SetupGhost();
        var seen = new List<GhostStage>();
        // The stage is read before each step, so entry i is the stage after i frames. WaitToPlay
        // comes at entry 7 and again at entry 8, which shows that the ghost holds there until it
        // is told to play.
        for (var i = 0; i < 9; i++)
        {
            seen.Add(stage.Ghost.Stage);
            stage.Host.Step();
        }
        Assert.Equal([
            GhostStage.None, GhostStage.ChangeCanvasTypeToShrink, GhostStage.ChangeCanvasTypeToMath, GhostStage.ChangeParentToCanvas,
            GhostStage.GhostToCenter, GhostStage.ChangeParentToDefault, GhostStage.CreateAnimation, GhostStage.WaitToPlay, GhostStage.WaitToPlay,
        ], seen);
        // Measured from the canvas's real scale: shrink over expand.
        var expected = Math.Max(width / 540f, height / 960f) / Math.Min(width / 540f, height / 960f);
        // The three windows give 1 / 1 = 1, 1.481 / 0.833 = 1.778 and 2.370 / 0.75 = 3.160.
        Assert.Equal(expected, GhostAnimatorController.CanvasScale, 3);
        // The canvas is back in its own mode, and the ghost back with its parent, first in line.
        Assert.Equal(ScreenMatchMode.Expand, stage.Scaler.ScreenMatchMode);
        Assert.Same(stage.Parent.Transform, stage.Ghost.Transform.Parent);
        Assert.Equal(0, stage.Ghost.Transform.SiblingIndex);
        // With a letterboxed canvas the ghost starts twice its size at the canvas centre whatever the window.
        Assert.Equal(2, stage.Ghost.StartScale, 3);
        Assert.Equal(2, stage.Ghost.Transform.LocalScale.X, 3);
        Assert.Equal(0, stage.Ghost.GetComponent<RectTransform>()!.AnchoredPosition.X, 2);
        // The parent is 120 above the canvas centre, so the centre lies at -120 in the parent's
        // space.
        Assert.Equal(-120, stage.Ghost.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_start_size_is_largest_when_the_window_has_the_reference_shape()
    {
        var reference = new Vector2(540, 960);
        // The window is exactly twice the reference on both axes, so only the canvas scale of 1.5
        // counts: 2 × 1.5 = 3.
        Assert.Equal(2 * 1.5f, GhostAnimatorController.StartScaleFor(new Vector2(1080, 1920), reference, 1.5f), 4);
        Assert.True(GhostAnimatorController.StartScaleFor(new Vector2(960, 960), reference, 1) < 2);
        Assert.True(GhostAnimatorController.StartScaleFor(new Vector2(1920, 1080), reference, 1) < 2);
        // Narrower than the reference (0.3 against 0.5625), where the two windows above are wider:
        // the size drops on both sides.
        Assert.True(GhostAnimatorController.StartScaleFor(new Vector2(300, 1000), reference, 1) < 2);
    }

    [Fact]
    public void Play_before_setup_is_forgotten_play_during_it_starts_the_jump_on_the_first_waiting_frame()
    {
        using var stage = new Stage();
        var animation = stage.Ghost.GetComponent<Engine.Animation.LegacyAnimation>()!;
        // The ghost is idle here, and this request must not carry over into the setup that
        // follows.
        stage.Ghost.Play();
        stage.Ghost.SetupGhost();
        // Seven frames reach WaitToPlay; the eighth is the one on which a remembered request would
        // have started the jump.
        stage.Host.Step(8);
        Assert.Equal(GhostStage.WaitToPlay, stage.Ghost.Stage);
        Assert.False(animation.IsPlaying(GhostAnimatorController.JumpClip));

        // Setting up again while the ghost waits starts the stages over from None.
        stage.Ghost.SetupGhost();
        stage.Host.Step(2);
        stage.Ghost.Play();
        // 2 + 5 = 7 frames since the setup: the ghost has just reached WaitToPlay, and the next
        // frame uses up the request made during the preparation.
        stage.Host.Step(5);
        Assert.Equal(GhostStage.WaitToPlay, stage.Ghost.Stage);
        stage.Host.Step();
        Assert.Equal(GhostStage.Complete, stage.Ghost.Stage);
        Assert.True(animation.IsPlaying(GhostAnimatorController.JumpClip));

        // The jump ends where the keys say, in the parent's space, at its own size.
        stage.Host.StepSeconds(2.2);
        var rect = stage.Ghost.GetComponent<RectTransform>()!;
        // The clip has taken the ghost from (0, -120) at scale 2 to (-15, 100) at scale 1.
        Assert.Equal(-15, rect.AnchoredPosition.X, 1);
        Assert.Equal(100, rect.AnchoredPosition.Y, 1);
        Assert.Equal(1, stage.Ghost.Transform.LocalScale.X, 2);

        // After the jump a request waits for the next setup.
        stage.Ghost.Play();
        stage.Host.Step(3);
        Assert.Equal(GhostStage.Complete, stage.Ghost.Stage);
    }

    /// <summary>
    /// Returns as soon as the state is Home, when the intro may not have begun yet. The caller owns
    /// the harness and disposes it.
    /// </summary>
    static PlayHarness Home()
    {
        var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 3)), waitForBoard: false);
        play.Host.StepUntil(() => GameManager.GameState == GameState.Home, 120, "the home screen");
        return play;
    }

    /// <summary>
    /// Looked up afresh on each use and never null-checked, so it may only be read once the home
    /// panel exists.
    /// </summary>
    static HomeUiManager Manager => UiManager.Instance!.PanelOf(GameState.Home)!.GetComponent<HomeUiManager>()!;

    /// <summary>
    /// A point near the left edge of the window, away from the star, where the home panel counts
    /// the click.
    /// </summary>
    static void TapBackground(PlayHarness play) => play.Host.Click(20, 300);

    static Vector2 Centre(Engine.Platform.RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_intro_starts_the_ghost_at_the_canvas_centre_over_the_buttons_which_stay_out_of_reach_until_it_lands(int width, int height)
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 3)), waitForBoard: false, width: width, height: height);
        play.Host.StepUntil(() => GameManager.GameState == GameState.Home, 120, "the home screen");
        var home = Manager;
        var ghost = home._ghostAnimator!;
        var newGame = UiManager.Instance!.PanelOf(GameState.Home)!.FindInChildren("NewGame")!;
        var group = newGame.GetComponent<CanvasGroup>()!;
        // Taken while the button is still hidden; the same point serves for the clicks that must
        // fail and for the one that must work.
        var at = Centre(newGame.GetComponent<RectTransform>()!.ScreenBounds());
        var column = home._startButtonsController!.Owner;
        // Blocked has to come first: an idle ghost is at Complete as well, so waiting for that
        // stage alone could end before the intro starts.
        play.Host.StepUntil(() => home.Blocked, 30, "the intro begins");
        play.Host.StepUntil(() => ghost.Stage == GhostStage.Complete, 30, "the jump starts");

        // Large in the middle of the letterboxed canvas, which is the middle of the window.
        var bounds = ghost.GetComponent<RectTransform>()!.ScreenBounds();
        // Compared to the whole pixel: a 1280 by 720 window expects (640, 360).
        Assert.Equal(width / 2f, Centre(bounds).X, 0);
        Assert.Equal(height / 2f, Centre(bounds).Y, 0);

        // Until the ghost has landed the buttons stay hidden, and neither a click nor the keyboard reaches them.
        var frames = 0;
        while (home.Blocked)
        {
            Assert.Equal(0, group.Alpha);
            // Probes on frames 0, 20, 40 and so on. A click that got through would change the
            // state to Packages, as the last click of this test does.
            if (frames++ % 20 == 0)
            {
                play.Host.Click(at);
                Assert.Equal(GameState.Home, GameManager.GameState);
                // Several presses in a row, so that focus moving on from one control to another is
                // caught too; having no focus at all is also fine.
                for (var i = 0; i < 4; i++)
                {
                    play.Host.Key(Engine.Platform.NavigationKeys.Next);
                    var focused = Engine.UI.FocusNavigator.Current!.Focused;
                    Assert.False(focused != null && focused.Transform.IsChildOf(column.Transform), $"{focused?.Owner.Name} took the focus while hidden");
                }
            }
            play.Host.Step();
            // Ends the loop with a failure if Blocked is never lifted.
            Assert.True(frames < 400, "the ghost lands");
        }

        // Once revealed, the button works, and the ghost in its room is drawn after (over) it.
        play.Host.StepUntil(() => group.Alpha == 1, 120, "the buttons are revealed");
        var quads = play.Host.Renderer.LastFrame;
        var ghostTexture = GhostArt.Sprite!.Texture;
        var buttonTexture = newGame.GetComponent<Image>()!.Sprite!.Texture;
        // The quads are in drawing order, so a higher index lies on top. The bounds check leaves
        // out quads with the same texture elsewhere on the screen.
        var lastButton = quads.Select((q, i) => (q, i)).Last(x => x.q.Texture == buttonTexture && x.q.Bounds.Contains(at)).i;
        // Taking the ghost's first quad against the button's last one means that no part of the
        // ghost is drawn under the button.
        var firstGhost = quads.Select((q, i) => (q, i)).First(x => x.q.Texture == ghostTexture).i;
        Assert.True(firstGhost > lastButton, "the ghost is drawn over the start buttons");
        play.Host.Click(at);
        Assert.Equal(GameState.Packages, GameManager.GameState);
    }

    [Fact]
    public void The_home_screen_plays_the_ghost_s_intro_and_five_taps_on_it_replay_the_intro_but_not_while_it_runs()
    {
        using var play = Home();
        var home = Manager;
        var ghost = home._ghostAnimator!;
        play.Host.Step(3);
        Assert.True(home.Blocked, $"stage {ghost.Stage} frame {play.Host.FramesRun} state {GameManager.GameState} active {home.IsActiveAndEnabled}");
        // Taps while the intro runs are not counted.
        TapBackground(play);
        Assert.Equal(0, home.Clicks);
        play.Host.StepUntil(() => !home.Blocked, 400, "the ghost has landed");
        Assert.Equal(GhostStage.Complete, ghost.Stage);
        var buttons = home._startButtonsController!.Owner.GetComponentInChildren<CanvasGroup>()!;
        // The buttons are revealed gradually after the landing, so their alpha is read a second
        // later.
        play.Host.StepSeconds(1);
        Assert.Equal(1, buttons.Alpha, 2);

        // Four taps count up from 1 to 4 and leave the ghost idle; the fifth sets the count back
        // to 0 and blocks the panel at once.
        for (var i = 1; i <= 4; i++)
        {
            TapBackground(play);
            Assert.Equal(i, home.Clicks);
        }
        Assert.Equal(GhostStage.Complete, ghost.Stage);
        TapBackground(play);
        Assert.Equal(0, home.Clicks);
        Assert.True(home.Blocked);
        var panel = UiManager.Instance!.PanelOf(GameState.Home)!.GetComponent<Engine.Animation.Animator>()!;
        // Two frames fall inside the preparation. Later, with the jump running, the stage would
        // read Complete again and the check below would fail.
        play.Host.Step(2);
        Assert.True(panel.GetCurrentState().IsName(PanelAnimations.FirstShow));
        Assert.NotEqual(GhostStage.Complete, ghost.Stage);
        play.Host.StepUntil(() => !home.Blocked, 400, "the ghost has landed again");
    }

    [Fact]
    public void Six_quick_taps_on_the_star_show_its_treat_once_and_a_pause_forgets_taps()
    {
        using var play = Home();
        var star = UiManager.Instance!.PanelOf(GameState.Home)!.FindInChildren("Star")!.GetComponent<StarEasterEggCollection>()!;
        play.Host.StepUntil(() => !Manager.Blocked, 400, "the intro is over");
        var sb = star.GetComponent<RectTransform>()!.ScreenBounds();
        var at = new Vector2(sb.X + sb.Width / 2, sb.Y + sb.Height / 2);
        // Taps 5 frames apart belong to one series: the sixth shows the treat and sets the count
        // back to 0.
        for (var i = 0; i < 6; i++)
        {
            play.Host.Click(at.X, at.Y);
            play.Host.Step(5);
        }
        Assert.Equal(1, star.Shown);
        Assert.Equal(0, star.Clicks);
        Assert.True(star._particleSystem!.Simulation.Count > 0);

        for (var i = 0; i < 6; i++)
        {
            play.Host.Click(at.X, at.Y);
            // The 90 frames after the third tap split the six into 3 and 3, and neither half is
            // enough, so Shown stays at 1.
            play.Host.Step(i == 2 ? 90 : 5);
        }
        Assert.Equal(1, star.Shown);
    }

    [Fact]
    public void A_touch_on_the_home_screen_scatters_the_floating_dots_and_they_drift_back()
    {
        using var play = Home();
        play.Host.StepUntil(() => !Manager.Blocked, 400, "the intro is over");
        var dots = UiManager.Instance!.PanelOf(GameState.Home)!.FindInChildren("FloatingDots")!;
        // Holds the bodies of all the dots, not just those close to the press; index 0 is the one
        // pressed on.
        var near = dots.GetComponentsInChildren<Engine.Physics.Rigidbody2D>();
        // Lets the dots settle, since the positions copied next are the baseline for every later
        // distance.
        play.Host.Step(60);
        var rest = near.Select(d => d.Position).ToArray();
        // They rest spread over the screen, each on its own spot.
        Assert.True(rest.Max(p => p.X) - rest.Min(p => p.X) > 400 && rest.Max(p => p.Y) - rest.Min(p => p.Y) > 700, "the dots rest spread out");
        foreach (var d in near)
            Assert.True((d.GetComponent<FloatingDot>()!.Home!.Value - d.Position).Length() < 16, "a dot rests by its spot");
        // A press right on the first dot's spot.
        var fb = near[0].GetComponent<RectTransform>()!.ScreenBounds();
        var first = new Vector2(fb.X + fb.Width / 2, fb.Y + fb.Height / 2);
        // Pressing 10 pixels right of and below the middle gives the push a definite direction; a
        // press dead on the centre would not.
        play.Host.Click(first.X + 10, first.Y + 10);
        play.Host.Step(12);
        var moved = near.Select((d, i) => (d.Position - rest[i]).Length()).ToArray();
        Assert.True(moved[0] > 40, $"the nearest dot moved {moved[0]}");
        // Away from the press: the dot went up and left of it (screen y down is canvas y up).
        Assert.True(near[0].Position.X < rest[0].X && near[0].Position.Y > rest[0].Y);
        play.Host.StepSeconds(4);
        // The largest distance of any dot, so one that failed to return is enough to fail the
        // test.
        var back = near.Select((d, i) => (d.Position - rest[i]).Length()).Max();
        Assert.True(back < 20, $"a dot is still {back} from its spot");
    }
}
