/*
 * Puts a canvas on a headless host in a chosen language, so that tests can lay out rich texts and
 * read back the glyph quads. The constructor sets the language before the canvas exists, and Text
 * then hangs a text of fixed size under that canvas. Settle has to run before QuadTag, because
 * layout happens in the host's frames and QuadTag only reads what they produced.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Tests.Flow;
using MultiLanguage;

namespace Game.Tests.Localization;

/// <summary>A canvas on the headless host in one language, for rich texts.</summary>
sealed class RichTextStage : IDisposable
{
    /// <summary>
    /// Initializers run in textual order, so this exists before Host; Dispose releases the two in
    /// reverse.
    /// </summary>
    readonly FreshGame _game = new();
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;

    public RichTextStage(string language = "en")
    {
        // DetectLanguage takes no argument, so the wanted language has to be in the preferences
        // before the call.
        Engine.Storage.Prefs.SetString("Language", language);
        MultiLanguageManager.DetectLanguage();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Canvas.Owner.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960);
    }

    public MultiLanguageTextPic Text(string content, float width = 400, float height = 200, int size = 40,
        TextAnchor alignment = TextAnchor.UpperLeft, string? style = null)
    {
        var obj = new SceneObject("rich", Canvas.Transform);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(width, height);
        var text = obj.AddComponent<MultiLanguageTextPic>();
        if (style != null)
            text.FontStylePreset = FontStylePresets.Get(style);
        text.FontSize = size;
        text.Alignment = alignment;
        text.inspectorIconList = RichTextIcons.All;
        text.Content = content;
        return text;
    }

    /// <summary>Two frames: layout, then the late step that places the images of that layout.</summary>
    public void Settle() => Host.Step(2);

    /// <summary>The quad laid out for the i-th quad tag of the shown text.</summary>
    public static GlyphQuad QuadTag(MultiLanguageTextPic text, int i)
    {
        var match = RichTextMarkup.QuadRegex.Matches(text.OutputText!)[i];
        // The regex gives a character position in the output text, which is mapped to a position
        // in GlyphQuads; a negative result fails the test here.
        var index = text.QuadIndexOfChar(match.Index);
        Assert.True(index >= 0, $"quad tag {i} was not laid out");
        var quad = text.GlyphQuads[index];
        Assert.Equal(GlyphKind.Quad, quad.Kind);
        return quad;
    }

    public static Vector2 ToScreen(MultiLanguageTextPic text, Vector2 local)
    {
        var world = text.Transform.TransformPoint(local);
        // World Y grows upward and screen Y downward: on a screen 960 high, world Y 900 becomes
        // 60.
        return new Vector2(world.X, UIScreen.Height - world.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        _game.Dispose();
    }
}
