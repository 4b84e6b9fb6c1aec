using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace MultiLanguage;

/// <summary>
/// A UI text that follows the interface language. Set <see cref="TranslateId"/> to a dictionary key and the
/// text shows that key's text in the language in force (the key itself, logged once, when the dictionary lacks
/// it); <see cref="SetTranslateFormat"/> does the same for a text with numbers or names in it ("Level {0} of {1}").
/// A <see cref="FontStylePreset"/> gives font, style, size, line spacing and letter case per language, so
/// Japanese, Korean and both Chinese texts draw in their own fonts. On every language change the text restyles
/// and translates itself in the same frame. Setting <see cref="Content"/> by hand shows that text as it is (in the
/// preset's letter case) until the next translation.
/// </summary>
/// <example>
/// <code>
/// var title = obj.AddComponent&lt;MultiLanguageText&gt;();
/// title.FontStylePreset = FontStylePresets.Get(FontStylePresets.Title);
/// title.TranslateId = "Paused";
/// </code>
/// </example>
public class MultiLanguageText : Text
{
    string? _translateId;
    object[]? _formatArgs;
    FontStylePreset? _fontStylePreset;
    CaseFormat _caseFormat = CaseFormat.Normal;
    bool _subscribed;

    /// <summary>When false, language changes and preset assignments leave font, style, size and spacing alone.</summary>
    public bool NeedToChangeFont = true;

    /// <summary>Raised whenever the stored text is replaced through the letter-case step.</summary>
    public event Action OnTextChanged = delegate { };

    /// <summary>The dictionary key; setting a new one translates at once (and drops format arguments).</summary>
    public string? TranslateId
    {
        get => _translateId;
        set
        {
            if (string.Equals(value, _translateId, StringComparison.Ordinal) && _formatArgs == null)
                return;
            _translateId = value;
            _formatArgs = null;
            SetTranslateValue();
        }
    }

    /// <summary>
    /// Shows the text of <paramref name="id"/> with <paramref name="args"/> put into its "{0}", "{1}" places.
    /// Calling it again with the same key and equal arguments changes nothing.
    /// </summary>
    public void SetTranslateFormat(string id, params object[] args)
    {
        if (string.Equals(id, _translateId, StringComparison.Ordinal) && _formatArgs != null && _formatArgs.AsSpan().SequenceEqual(args))
            return;
        _translateId = id;
        _formatArgs = args;
        SetTranslateValue();
    }

    /// <summary>The per-language style; setting it restyles the text at once unless <see cref="NeedToChangeFont"/> is off.</summary>
    public FontStylePreset? FontStylePreset
    {
        get => _fontStylePreset;
        set
        {
            _fontStylePreset = value;
            ApplyFontStylePreset(false);
        }
    }

    /// <summary>Letter case given to every text set from now on (the preset sets it too).</summary>
    public CaseFormat CaseFormat
    {
        get => _caseFormat;
        set => _caseFormat = value;
    }

    /// <summary>
    /// The text shown. Empty clears it; a text equal to the one stored (after its letter case) changes nothing;
    /// any other goes through the letter case, raises <see cref="OnTextChanged"/> and is laid out again.
    /// </summary>
    public override string Content
    {
        get => base.Content;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                if (string.IsNullOrEmpty(base.Content))
                    return;
                SetContentSilently("");
                SetVerticesDirty();
                return;
            }
            if (string.Equals(value, base.Content, StringComparison.Ordinal))
                return;
            ApplyFontStyleToText(value);
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    /// <summary>Shows the translation of <see cref="TranslateId"/>; nothing happens for an empty key.</summary>
    public void SetTranslateValue()
    {
        if (string.IsNullOrEmpty(_translateId))
            return;
        var text = MultiLanguageManager.Translate(_translateId);
        if (_formatArgs != null)
            text = Format(text, _formatArgs);
        Content = text;
    }

    /// <summary>Applies the preset of the language in force, when there is a preset and fonts may change.</summary>
    public void ApplyFontStylePreset(bool needChangeText)
    {
        if (_fontStylePreset != null && NeedToChangeFont)
            SetFontCharacteristics(MultiLanguageManager.CurrentLanguage, needChangeText);
    }

    /// <summary>
    /// Applies the preset chosen for <paramref name="language"/> (which need not be the one in force: the language
    /// list shows each name in its own language's font). With <paramref name="needChangeText"/> the text shown is
    /// given the new letter case at once.
    /// </summary>
    public void SetFontCharacteristics(string language, bool needChangeText)
    {
        if (_fontStylePreset == null)
            return;
        var preset = _fontStylePreset.For(language);
        if (preset.Font != null)
            Font = preset.Font;
        FontStyle = preset.FontStyle;
        FontSize = preset.Size;
        // Under best fit the preset's size is the largest the text may take.
        if (ResizeTextForBestFit)
            ResizeTextMaxSize = preset.Size;
        LineSpacing = preset.LineSpacing;
        _caseFormat = preset.CaseFormat;
        if (needChangeText)
            ApplyFontStyleToText(Content);
    }

    /// <summary>Gives <paramref name="value"/> the letter case, stores it and raises <see cref="OnTextChanged"/>.</summary>
    public void ApplyFontStyleToText(string value)
    {
        SetContentSilently(ApplyCase(value ?? "", _caseFormat, SupportRichText));
        OnTextChanged();
    }

    /// <summary>Restyles and translates on a language change.</summary>
    public void OnLanguageChange()
    {
        ApplyFontStylePreset(false);
        SetTranslateValue();
    }

    protected override void Awake()
    {
        base.Awake();
        SetTranslateValue();
        if (_fontStylePreset != null)
            SetFontCharacteristics(MultiLanguageManager.CurrentLanguage, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe(true);
        ApplyFontStylePreset(false);
        SetTranslateValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Subscribe(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Subscribe(false);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // The copy has listeners of its own; the template's are not carried over.
        OnTextChanged = delegate
        { };
        _subscribed = false;
    }

    void Subscribe(bool on)
    {
        if (on == _subscribed)
            return;
        _subscribed = on;
        if (on)
            MultiLanguageManager.OnLanguageChange += OnLanguageChange;
        else
            MultiLanguageManager.OnLanguageChange -= OnLanguageChange;
    }

    static readonly HashSet<string> LoggedFormats = new(StringComparer.Ordinal);

    static string Format(string text, object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            if (LoggedFormats.Add(text))
                Log.Warn($"Text '{LanguageDictionary.Printable(text)}' has places that do not match its {args.Length} values; shown as written");
            return text;
        }
    }

    /// <summary>
    /// <paramref name="value"/> in <paramref name="format"/>'s letter case; with rich text on, the tags
    /// ("&lt;color=#ffcc00&gt;") keep theirs.
    /// </summary>
    public static string ApplyCase(string value, CaseFormat format, bool richText)
    {
        if (format == CaseFormat.Normal || value.Length == 0)
            return value;
        var info = CultureInfo.InvariantCulture.TextInfo;
        bool upper = format == CaseFormat.UpperCase;
        if (!richText || value.IndexOf('<') < 0)
            return upper ? info.ToUpper(value) : info.ToLower(value);
        var builder = new StringBuilder(value.Length);
        int i = 0;
        while (i < value.Length)
        {
            int open = value.IndexOf('<', i);
            int close = open < 0 ? -1 : value.IndexOf('>', open);
            int plainEnd = open < 0 || close < 0 ? value.Length : open;
            var plain = value.AsSpan(i, plainEnd - i).ToString();
            builder.Append(upper ? info.ToUpper(plain) : info.ToLower(plain));
            if (plainEnd == value.Length)
                break;
            builder.Append(value, open, close - open + 1);
            i = close + 1;
        }
        return builder.ToString();
    }
}
