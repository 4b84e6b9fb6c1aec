using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>Opens the real desktop host for a test, or skips the test when no display can be had at all.</summary>
static class DesktopFixture
{
    /// <summary>The title of the tests' window, as the window system tools find it.</summary>
    public const string WindowTitle = "Desktop test";

    // One pixel per unit whatever the desktop's scale, so that pixel positions in the tests hold everywhere.
    public static readonly DesktopOptions TestOptions = new()
    {
        Title = WindowTitle,
        Width = 540,
        Height = 960,
        MinWidth = 270,
        MinHeight = 480,
        VSync = false,
        TargetFrameRate = 0,
        ReportFocus = false,
        Audio = false,
        HighDpi = false,
    };

    public static DesktopHost Open(DesktopOptions? options = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Assert.Skip("No display: run through ./test.sh, which starts a virtual one (Xvfb)");
        try
        {
            return new DesktopHost(options ?? TestOptions);
        }
        catch (InvalidOperationException e)
        {
            Assert.Skip("No window could be opened: " + e.Message);
            throw;
        }
    }

    /// <summary>Captures the screen to a temp PNG (written at the end of the next frame) and reads it.</summary>
    public static PngImage Capture(DesktopHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tethra-capture-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(host.Platform.Renderer.CaptureScreen(path));
            host.Step();
            Assert.True(File.Exists(path), "the capture was not written");
            return PngImage.Load(path);
        }
        finally
        {
            KeepForLooking(path);
        }
    }

    /// <summary>With TETHRA_KEEP_CAPTURES set to a folder, the captures are copied there to be looked at.</summary>
    static void KeepForLooking(string path)
    {
        var keep = Environment.GetEnvironmentVariable("TETHRA_KEEP_CAPTURES");
        if (!string.IsNullOrEmpty(keep) && File.Exists(path))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
        }
        if (File.Exists(path))
            File.Delete(path);
    }
}
