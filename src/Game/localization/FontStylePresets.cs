using Engine.Text;

namespace MultiLanguage;

/// <summary>
/// The game's text styles. Each is a <see cref="FontStylePreset"/> whose default sets Latin, Vietnamese and
/// Cyrillic in Noto Sans, with alternatives that set Japanese, Korean and both Chinese in their own Noto Sans CJK
/// cut at the same size. CJK fonts ship no bold cut, so bold CJK is drawn as faux bold, with the digits and Latin
/// letters among it in the Latin bold cut.
/// </summary>
public static class FontStylePresets
{
    public const string Title = "Title", Heading = "Heading", Body = "Body", Caption = "Caption", Button = "Button",
        SmallButton = "SmallButton", Figure = "Figure";

    static readonly (string Name, int Size, FontStyle Style, CaseFormat Case)[] Styles =
    [
        (Title, UiTheme.TitleSize, FontStyle.Bold, CaseFormat.Normal),
        (Heading, UiTheme.HeaderSize, FontStyle.Bold, CaseFormat.Normal),
        (Body, UiTheme.BodySize, FontStyle.Normal, CaseFormat.Normal),
        (Caption, UiTheme.SmallSize, FontStyle.Normal, CaseFormat.Normal),
        (Button, UiTheme.ButtonTextSize, FontStyle.Normal, CaseFormat.Normal),
        (SmallButton, 20, FontStyle.Normal, CaseFormat.Normal),
        (Figure, 40, FontStyle.Bold, CaseFormat.Normal),
    ];

    static readonly string[] CjkLanguages = ["ja", "ko", "zh-cn", "zh-tw"];
    static readonly Dictionary<string, FontStylePreset> Made = new(StringComparer.Ordinal);

    /// <summary>One of the named styles above; an unknown name gets <see cref="Body"/>.</summary>
    public static FontStylePreset Get(string name)
    {
        foreach (var (styleName, size, style, caseFormat) in Styles)
            if (styleName == name)
                return Make(styleName, size, style, caseFormat);
        return Get(Body);
    }

    /// <summary>A style of its own size for a text the named styles do not fit; made once per name.</summary>
    public static FontStylePreset Make(string name, int size, FontStyle style = FontStyle.Normal, CaseFormat caseFormat = CaseFormat.Normal)
    {
        if (Made.TryGetValue(name, out var made))
            return made;
        var alternatives = new AlternativeLanguageFontPreset[CjkLanguages.Length];
        for (int i = 0; i < CjkLanguages.Length; i++)
        {
            alternatives[i] = new AlternativeLanguageFontPreset
            {
                Language = CjkLanguages[i],
                Font = FontOf(CjkLanguages[i], style),
                FontStyle = style,
                Size = size,
                // Letter case means nothing to these scripts; Latin words inside them keep theirs.
                CaseFormat = CaseFormat.Normal,
            };
        }
        made = new FontStylePreset
        {
            FontStyleName = name,
            Default = new LanguageFontPreset { Font = GameFonts.ForLanguage("en"), FontStyle = style, Size = size, CaseFormat = caseFormat },
            Alternatives = alternatives,
        };
        Made[name] = made;
        return made;
    }

    // CJK fonts ship no bold cut, so a bold style in a CJK language is set in the Latin font: its bold cut draws the
    // digits and Latin letters as bold as in every other language (a level's number, a count beside a pack's name),
    // and its fallbacks, the language's own CJK font first, draw the rest in faux bold. Regular styles keep the
    // language's own font.
    static Engine.Text.Font? FontOf(string language, FontStyle style) =>
        style is FontStyle.Bold or FontStyle.BoldAndItalic && GameFonts.ForLanguage("en") is { Bold: not null } latin
            ? latin
            : GameFonts.ForLanguage(language);

    /// <summary>Forgets the styles made (tests that change the fonts).</summary>
    internal static void ResetForTests() => Made.Clear();
}
