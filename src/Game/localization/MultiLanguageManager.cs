using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace MultiLanguage;

/// <summary>
/// The interface language in force and its dictionary. All state is static and lives for the run; a scene object
/// carrying this component runs <see cref="DetectLanguage"/> when it is created. The language comes from the
/// stored "Language" when it names one of <see cref="LanguageCodes.All"/>, else from the system locale, else
/// English; a dictionary that cannot be used falls back to English, and without an English dictionary texts show
/// their keys. Look-ups made before any detection run it first, so a text built early still finds its words.
/// </summary>
/// <remarks>
/// Adding a text: pick a key (the English text itself, as the existing keys do, e.g. "Restart" or
/// "Level {0} of {1}"), add it to all twelve files in assets/Languages in its sorted place, then show it with a
/// <see cref="MultiLanguageText"/> whose <see cref="MultiLanguageText.TranslateId"/> is the key (or
/// <see cref="MultiLanguageText.SetTranslateFormat"/> for a text with numbers in it).
/// </remarks>
public sealed class MultiLanguageManager : Component
{
    /// <summary>Preference key of the chosen language code.</summary>
    public const string LanguageKey = "Language";

    static Dictionary<string, string> Dictionary = new(StringComparer.Ordinal);
    static string _currentLanguage = LanguageCodes.English;
    static bool _detected;
    static readonly HashSet<string> LoggedMissingKeys = new(StringComparer.Ordinal);

    /// <summary>Set at design time; the running game does not read it.</summary>
    public string? EditorLanguage;

    /// <summary>Raised after a new dictionary went into force, listeners in the order they were added.</summary>
    public static event Action OnLanguageChange = delegate { };

    /// <summary>Reads the system's environment variables; tests replace it.</summary>
    internal static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    /// <summary>
    /// The code of the language in force. Setting another of the twelve codes stores it under "Language", saves
    /// the preferences at once and loads its dictionary; setting the current code does nothing. Any other value is
    /// refused with a log line.
    /// </summary>
    public static string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            if (string.Equals(value, _currentLanguage, StringComparison.Ordinal))
                return;
            if (!LanguageCodes.IsKnown(value))
            {
                Log.Warn($"Language '{LanguageDictionary.Printable(value)}' is not one of the game's languages; it stays {_currentLanguage}");
                return;
            }
            _currentLanguage = value;
            _detected = true;
            Prefs.SetString(LanguageKey, value);
            Prefs.Save();
            LoadNewLanguage();
        }
    }

    /// <summary>Number of entries in the dictionary in force.</summary>
    public static int Count => Dictionary.Count;

    protected override void Awake() => DetectLanguage();

    /// <summary>Chooses the language (stored, else the system's, else English) and loads its dictionary.</summary>
    public static void DetectLanguage()
    {
        _detected = true;
        var stored = Prefs.GetString(LanguageKey, "");
        if (stored.Length > 0)
        {
            if (LanguageCodes.IsKnown(stored))
                _currentLanguage = stored;
            else
            {
                // Never a path: the stored value is only compared with the known codes.
                Log.Warn($"Stored language '{LanguageDictionary.Printable(stored)}' is not one of the game's languages; English is used");
                Prefs.SetString(LanguageKey, LanguageCodes.English);
                _currentLanguage = LanguageCodes.English;
            }
        }
        else
        {
            // A detected language is not stored: the game follows the system until the player picks one.
            _currentLanguage = LanguageCodes.FromSystem(Environment, CultureInfo.CurrentUICulture.Name);
        }
        LoadNewLanguage();
    }

    /// <summary>
    /// Loads the dictionary of the current code and raises <see cref="OnLanguageChange"/>. A dictionary that is
    /// missing, malformed or empty is replaced by English (a missing one also stores "en", as the player's choice
    /// cannot be shown); when English fails too, an empty dictionary goes into force and texts show their keys.
    /// </summary>
    public static void LoadNewLanguage()
    {
        var entries = LanguageDictionary.Load(_currentLanguage);
        if (entries is { Count: 0 })
        {
            Log.Warn("Language not found");
            entries = null;
        }
        if (entries == null && _currentLanguage != LanguageCodes.English)
        {
            Log.Warn($"Language {_currentLanguage} cannot be shown; English is used");
            if (!Engine.Assets.Assets.Exists(LanguageDictionary.Folder + _currentLanguage, Engine.Assets.Assets.JsonExtensions))
                Prefs.SetString(LanguageKey, LanguageCodes.English);
            _currentLanguage = LanguageCodes.English;
            entries = LanguageDictionary.Load(LanguageCodes.English);
            if (entries is { Count: 0 })
                entries = null;
        }
        if (entries == null)
        {
            Log.Error("The English dictionary cannot be read; texts show their keys");
            entries = new Dictionary<string, string>(StringComparer.Ordinal);
        }
        Dictionary.Clear();
        Dictionary = entries;
        LoggedMissingKeys.Clear();
        GameFonts.PreferLanguage(_currentLanguage);
        OnLanguageChange();
    }

    /// <summary>
    /// Looks <paramref name="stringCode"/> up in the dictionary in force. A null or empty key gives "" and false;
    /// a key the dictionary lacks gives null and false.
    /// </summary>
    public static bool GetTranslateString(string? stringCode, out string? translate)
    {
        if (string.IsNullOrEmpty(stringCode))
        {
            translate = "";
            return false;
        }
        if (!_detected)
            DetectLanguage();
        return Dictionary.TryGetValue(stringCode, out translate);
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the language in force; the key itself when the dictionary lacks it,
    /// logged once per key and dictionary.
    /// </summary>
    public static string Translate(string key)
    {
        if (GetTranslateString(key, out var text))
            return text!;
        if (string.IsNullOrEmpty(key))
            return "";
        if (LoggedMissingKeys.Add(key))
            Log.Warn($"Language {_currentLanguage}: no text for key '{LanguageDictionary.Printable(key)}'; the key is shown");
        return key;
    }

    /// <summary>
    /// Back to the state before any detection: English code, empty dictionary, no listeners, and a system with no
    /// locale variables (so the tests read English whatever the machine's locale), unless one is given.
    /// </summary>
    internal static void ResetForTests(Func<string, string?>? environment = null)
    {
        Dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        _currentLanguage = LanguageCodes.English;
        _detected = false;
        LoggedMissingKeys.Clear();
        Environment = environment ?? (_ => null);
        OnLanguageChange = delegate
        { };
    }
}
