/*
 * Drives the real desktop window through DesktopFixture and checks what comes out: component
 * events, captured pixels, files on disk and window sizes. Most tests open a host, step frames by
 * hand and read the results between steps. The closing test instead hands control to
 * DesktopHost.Run and relies on a component to end it. Only one window can exist at a time, so
 * each test must dispose its host before another opens. The small nested components act from
 * inside a frame, where the test method itself cannot.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Testing;

namespace Desktop.Tests;

/// <summary>The desktop platform's window, input, capture and shutdown, in a real window.</summary>
public class DesktopPlatformTests
{
    [Fact]
    public void Injected_pointer_and_back_key_reach_components_frame_by_frame()
    {
        using var host = DesktopFixture.Open();
        var log = new SceneObject("log").AddComponent<InputLog>();
        log.Drags = true;
        host.Step();
        host.Press(new Vector2(100, 200));
        host.MoveTo(new Vector2(150, 250));
        host.MoveTo(new Vector2(200, 300));
        host.Release();
        host.Step();
        host.Back();
        // One Back call yields both the down and the up event, and the release reports the last
        // dragged position.
        Assert.Equal(["press 100,200", "drag 150,250", "drag 200,300", "release 200,300", "back down", "back up"], log.Events);
        Assert.Equal(0, host.Platform.PendingInjectedInput);
    }

    [Fact]
    public void A_window_of_another_shape_letterboxes_the_world_in_the_background_colour()
    {
        using var host = DesktopFixture.Open();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Color.Hex("#203040");
        // Wider than the design's half width (2.7 units): its ends fall in the bars and must not show.
        var bar = new SceneObject("bar").AddComponent<SpriteRenderer>();
        // With a half height of 4.8 units on 960 pixels, one unit is 100 pixels. The 8-unit bar
        // would therefore span x 50 to 850 in the 900-pixel window, passing both edges of the
        // view.
        bar.Sprite = ProceduralSprites.RoundedRect(10, 10, 0);
        bar.DrawMode = SpriteDrawMode.Stretched;
        bar.Size = new Vector2(8, 1);
        bar.Color = Color.White;

        host.Platform.SetWindowSize(900, 960);
        host.Step(3);
        Assert.Equal((900, 960), (host.Platform.ScreenWidth, host.Platform.ScreenHeight));
        var image = DesktopFixture.Capture(host);

        // The 540x960 design fits the height at scale 1, leaving (900 - 540) / 2 = 180 pixels on
        // each side, so the view runs from x 180 to 720. The samples at 170 and 730 lie 10 pixels
        // outside it, where an unclipped bar would be white.
        Assert.Equal(new Engine.Platform.RectF(180, 0, 540, 960), camera.Viewport);
        PixelAssert.Near(image, 450, 480, Color.White, what: "the bar in the view");
        PixelAssert.Near(image, 185, 480, Color.White, what: "the bar at the view's left edge");
        PixelAssert.Near(image, 170, 480, camera.BackgroundColor, what: "the left letterbox bar");
        PixelAssert.Near(image, 730, 480, camera.BackgroundColor, what: "the right letterbox bar");
        PixelAssert.Near(image, 20, 20, camera.BackgroundColor, what: "the bar's far corner");

        host.Platform.SetWindowSize(100, 100);
        host.Step(3);
        Assert.True(host.Platform.ScreenWidth >= 270 && host.Platform.ScreenHeight >= 480, "the window keeps its minimum size");
    }

    [Fact]
    public void Captures_need_a_full_png_path_in_an_existing_folder_and_write_the_frame_being_drawn()
    {
        using var host = DesktopFixture.Open();
        using var log = new LogCapture();
        var renderer = host.Platform.Renderer;
        var folder = Path.Combine(Path.GetTempPath(), "tethra-capture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Three refusals, each logging one error: a bare file name, an extension other than
            // png, and a folder that does not exist.
            Assert.False(renderer.CaptureScreen("screenshot.png"));
            Assert.False(renderer.CaptureScreen(Path.Combine(folder, "shot.bmp")));
            Assert.False(renderer.CaptureScreen(Path.Combine(folder, "missing", "shot.png")));
            Assert.Equal(3, log.CountAt(Engine.Logging.LogLevel.Error));

            var later = Path.Combine(folder, "later.png");
            Assert.True(renderer.CaptureScreen(later));
            // A capture asked for between frames is only queued; the file appears once the next
            // step has drawn a frame.
            Assert.False(File.Exists(later));
            host.Step();
            Assert.True(File.Exists(later));

            var during = Path.Combine(folder, "during.png");
            new SceneObject("Main Camera").AddComponent<Camera>();
            var capturer = new SceneObject("capturer").AddComponent<CaptureWhileDrawing>();
            capturer.Path = during;
            // Here the request comes from within Draw, and this single step must already write the
            // file.
            host.Step();
            Assert.True(capturer.Result);
            Assert.True(File.Exists(during));
            Assert.Equal((540, 960), (PngImage.Load(during).Width, PngImage.Load(during).Height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    sealed class CaptureWhileDrawing : Renderer
    {
        public string Path = "";
        /// <summary>
        /// Null until the first Draw; the ??= then keeps that first answer, so later draws ask for
        /// no further capture.
        /// </summary>
        public bool? Result;
        public override Bounds Bounds => default;
        public override void Draw(RenderContext context) => Result ??= context.Renderer.CaptureScreen(Path);
    }

    [Fact]
    public void Closing_ends_the_run_saves_the_preferences_and_frees_the_window()
    {
        // Run opens its window without going through DesktopFixture.Open, so the skip for a
        // missing display has to be made here.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("No display");
        var folder = Path.Combine(Path.GetTempPath(), "tethra-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The preference store is shared static state; it is remembered here and put back, or
        // closed if none was open, in the finally block.
        var previous = Prefs.IsOpen ? Prefs.Store : null;
        try
        {
            Prefs.Store = new PreferenceStore(Path.Combine(folder, Prefs.FileName));
            // The callback sets a value and never saves it, so finding "Coin" in the file
            // afterwards shows that ending the run wrote it.
            int code = DesktopHost.Run(() =>
            {
                Prefs.SetInt("Coin", 42);
                new SceneObject("closer").AddComponent<CloseAfterFrames>();
            }, DesktopFixture.TestOptions);
            Assert.Equal(0, code);
            Assert.Contains("\"Coin\"", File.ReadAllText(Path.Combine(folder, Prefs.FileName)));
            // The window is gone: another one can open.
            using var again = DesktopFixture.Open();
            Assert.Equal(540, again.Platform.ScreenWidth);
        }
        finally
        {
            if (previous != null)
                Prefs.Store = previous;
            else
                Prefs.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    sealed class CloseAfterFrames : Component
    {
        int _frames;

        protected override void Update()
        {
            // Equality rather than a lower bound makes the request go out once, on the third
            // update.
            if (++_frames == 3)
                ((DesktopPlatform)EngineLoop.Current!.Platform).RequestClose();
        }
    }

    [Fact]
    public void The_default_window_is_the_portrait_design_at_the_desktops_scale()
    {
        using var host = DesktopFixture.Open(DesktopFixture.TestOptions with { HighDpi = true });
        float scale = host.Platform.DisplayScale;
        Assert.InRange(scale, 1f, 4f);
        // At a scale of 1.25, for example, the window is 675 by 1200 pixels. The minimum width of
        // 337.5 is rounded up to 338, so the window does not fall below its scaled minimum.
        Assert.Equal((int)MathF.Round(540 * scale), host.Platform.ScreenWidth);
        Assert.Equal((int)MathF.Round(960 * scale), host.Platform.ScreenHeight);
        host.Platform.SetWindowSize(10, 10);
        host.Step(3);
        Assert.Equal((int)MathF.Ceiling(270 * scale), host.Platform.ScreenWidth);
    }

    [Fact]
    public void Only_one_window_opens_at_a_time()
    {
        using var host = DesktopFixture.Open();
        // Calls the constructor directly because DesktopFixture.Open would turn this exception
        // into a skipped test. The step after it checks that the first window still runs once the
        // second was refused.
        Assert.Throws<InvalidOperationException>(() => new DesktopPlatform(DesktopFixture.TestOptions));
        host.Step();
    }
}
