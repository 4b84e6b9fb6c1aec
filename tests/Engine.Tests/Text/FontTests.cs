/*
 * Checks how Font makes, shares, replaces and releases the faces it hands out for a renderer. A
 * face is looked up by size bucket and set of characters; asking for a new character replaces it
 * and raises Version, while the old face lives on until Font.ReleaseRetiredFaces. HeadlessHost
 * supplies the renderer, whose HeadlessTexture atlases show whether they were disposed.
 */
using Engine.Hosting;
using Engine.Text;

namespace Engine.Tests.Text;

public class FontTests
{
    /// <summary>
    /// Begins with the same four bytes as the files CmapFont writes but lists no tables.
    /// </summary>
    static readonly byte[] FakeTtf = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>
    /// Sizes below 8 rise to 8 and sizes above 300 are held at 300; a size already on a bucket,
    /// such as 22, stays there.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(21.5f, 22)]
    [InlineData(22, 22)]
    [InlineData(29, 32)]
    [InlineData(5000, 300)]
    public void Sizes_round_up_to_a_few_buckets(float size, int bucket) => Assert.Equal(bucket, Font.BucketFor(size));

    [Fact]
    public void A_face_grows_only_for_new_characters_and_retired_faces_are_released_later()
    {
        using var host = new HeadlessHost();
        var font = new Font("f", FakeTtf);
        var renderer = host.Renderer;

        var first = font.GetFace(renderer, 20, new HashSet<int> { 'a', 'é' });
        // 19.5 shares a bucket with 20 and 'a' is already in the face, so nothing is rebuilt.
        Assert.Same(first, font.GetFace(renderer, 19.5f, new HashSet<int> { 'a' }));
        Assert.Equal(0, font.Version);

        var second = font.GetFace(renderer, 20, new HashSet<int> { 'ж' });
        Assert.NotSame(first, second);
        Assert.Equal(1, font.Version);
        // The new face keeps é from the earlier request, adds ж, and has '~' although no call
        // asked for it.
        Assert.True(second.TryGetGlyph('é', out _) && second.TryGetGlyph('ж', out _) && second.TryGetGlyph('~', out _));
        Assert.False(((HeadlessTexture)first.Atlas!).IsDisposed, "a text may still draw with it this frame");

        Font.ReleaseRetiredFaces();
        Assert.True(((HeadlessTexture)first.Atlas!).IsDisposed);
    }

    [Fact]
    public void A_new_engine_loop_gets_new_faces()
    {
        var font = new Font("f", FakeTtf);
        IFontFaceHolder(out var before);
        using var host = new HeadlessHost();
        var after = font.GetFace(host.Renderer, 20, new HashSet<int> { 'a' });

        Assert.NotSame(before, after);
        Assert.False(((HeadlessTexture)after.Atlas!).IsDisposed);

        void IFontFaceHolder(out Engine.Platform.IFontFace face)
        {
            // Disposed when the local function returns, so the face it hands out belongs to a loop
            // that has ended before the second host starts.
            using var old = new HeadlessHost();
            face = font.GetFace(old.Renderer, 20, new HashSet<int> { 'a' });
        }
    }

    [Fact]
    public void Unreadable_font_data_falls_back_to_fixed_metrics_with_one_log_line()
    {
        using var host = new HeadlessHost();
        using var log = new Engine.Testing.LogCapture();
        var font = new Font("broken", [1, 2, 3]);

        var face = font.GetFace(host.Renderer, 20, new HashSet<int> { 'a' });
        // A second size asks the same unreadable data again; the failure must not be logged once
        // per size.
        font.GetFace(host.Renderer, 40, new HashSet<int> { 'a' });

        Assert.IsType<FallbackFontFace>(face);
        Assert.Equal(1, log.Count("broken"));
    }
}
