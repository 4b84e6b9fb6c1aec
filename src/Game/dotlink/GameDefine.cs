using Engine.Storage;
using Engine.Timing;

/// <summary>
/// The play screen's hint counter, kept in the preference store under "HintCount" across runs, and the frame rate
/// of the game (60 per second), both set when the component is created.
/// </summary>
public sealed class GameDefine : Engine.Scenes.Component
{
    /// <summary>The preference key of the counter.</summary>
    public const string HintCountKey = "HintCount";

    /// <summary>The counter of a fresh install.</summary>
    public const int DefaultHintCount = 20;

    static int _hintCount;

    /// <summary>The component, set on creation.</summary>
    public static GameDefine? Instance { get; private set; }

    /// <summary>Raised after every accepted write of <see cref="HintCount"/>; starts with one empty handler.</summary>
    public static event Action OnHintCountChange = delegate { };

    /// <summary>The counter. A negative value is ignored; any other is stored, written to disk at once, and raises <see cref="OnHintCountChange"/>.</summary>
    public static int HintCount
    {
        get => _hintCount;
        set
        {
            if (value < 0)
                return;
            _hintCount = value;
            Prefs.SetInt(HintCountKey, value);
            Prefs.Save();
            OnHintCountChange();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        HintCount = Prefs.GetInt(HintCountKey, DefaultHintCount);
        GameTime.TargetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>No component, no handlers, counter 0, as at a fresh launch.</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        _hintCount = 0;
        OnHintCountChange = delegate
        { };
    }
}
