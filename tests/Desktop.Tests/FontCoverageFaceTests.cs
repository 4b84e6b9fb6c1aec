namespace Desktop.Tests;

/// <summary>A face rasterised by the real renderer holds only the characters its file has, so others fall through to the next font.</summary>
public class FontCoverageFaceTests
{
    [Fact]
    public void A_face_does_not_claim_a_character_its_file_lacks()
    {
        using var host = DesktopFixture.Open();
        var data = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "fonts", "NotoSansJP-Regular.otf"));
        using var face = host.Platform.Renderer.LoadFont(data, 32, ['あ', '日', 'A', '한', 'ệ'])!;
        Assert.True(face.TryGetGlyph('あ', out var kana) && kana.Width > 0);
        Assert.True(face.TryGetGlyph('日', out _) && face.TryGetGlyph('A', out _));
        // Without the check the rasteriser hands back the file's empty box for these and calls it a glyph.
        Assert.False(face.TryGetGlyph('한', out _));
        Assert.False(face.TryGetGlyph('ệ', out _));
        Assert.True(face.TryGetGlyph('?', out _));
    }
}
