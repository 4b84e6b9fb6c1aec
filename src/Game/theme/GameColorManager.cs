using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// The theme manager of a scene: several colour modes, each colouring the interface element kinds, and a switch to
/// the next one. Themed elements and the one-line cells listen to <see cref="ColorChange"/>.
/// </summary>
public sealed class GameColorManager : Component
{
    /// <summary>The theme modes, set in the scene; the shipped scenes use <see cref="DefaultModes"/>.</summary>
    public List<GameElementColorModeDefine> listColorModeDefine = DefaultModes();

    /// <summary>Index of the current mode in <see cref="listColorModeDefine"/>; the scene may set another start value.</summary>
    public int colorModeID;

    /// <summary>The current mode; null only when the scene gave no modes.</summary>
    public GameElementColorModeDefine? currentColorModeDefine;

    /// <summary>The manager created last; null before any.</summary>
    public static GameColorManager? instance { get; private set; }

    /// <summary>Raised after the mode changed.</summary>
    public static event Action ColorChange = delegate { };

    /// <summary>
    /// Takes mode <see cref="colorModeID"/> as the current one, without raising <see cref="ColorChange"/> or touching
    /// the camera. A start index outside the list is logged and mode 0 is used.
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        if (listColorModeDefine.Count == 0)
        {
            Log.Warn("GameColorManager has no colour modes; every element kind reads white");
            return;
        }
        if (colorModeID < 0 || colorModeID >= listColorModeDefine.Count)
        {
            Log.Warn($"GameColorManager start mode {colorModeID} is not one of its {listColorModeDefine.Count} modes; using mode 0");
            colorModeID = 0;
        }
        currentColorModeDefine = listColorModeDefine[colorModeID];
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The colour of an element kind in the current mode; white when the mode has no colour for it (or there is no manager).</summary>
    public static Color GetColor(GameElementColorType type)
    {
        var mode = instance?.currentColorModeDefine;
        if (mode == null)
            return Color.White;
        foreach (var module in mode.listColorModule)
            if (module.type == type)
                return module.color;
        return Color.White;
    }

    /// <summary>Switches to the next mode (after the last comes the first), raises <see cref="ColorChange"/> and paints the camera background.</summary>
    public void ChangeColor()
    {
        if (listColorModeDefine.Count == 0)
            return;
        colorModeID += 1;
        if (colorModeID >= listColorModeDefine.Count)
            colorModeID = 0;
        currentColorModeDefine = listColorModeDefine[colorModeID];
        ColorChange();
        if (Camera.Main != null)
            Camera.Main.BackgroundColor = GetColor(GameElementColorType.BACKGROUND);
    }

    /// <summary>The game's two modes: the dark night theme and a deeper midnight one.</summary>
    public static List<GameElementColorModeDefine> DefaultModes() =>
    [
        Mode("Night", "#0E1320", "#182033", "#F2F4F8", "#9AA3B5", "#26304A"),
        Mode("Midnight", "#080B14", "#111827", "#E8ECF4", "#8C95A8", "#1E2740"),
    ];

    static GameElementColorModeDefine Mode(string name, string background, string bar, string text, string secondary, string cell)
    {
        var modules = new List<GameElementColorModule>();
        void Add(GameElementColorType type, string hex) => modules.Add(new GameElementColorModule { type = type, color = Color.Hex(hex) });
        Add(GameElementColorType.BACKGROUND, background);
        Add(GameElementColorType.TOP_BAR, bar);
        Add(GameElementColorType.BOTTOM_BAR, bar);
        Add(GameElementColorType.MENU_USER_LEVEL_BG, bar);
        Add(GameElementColorType.GP_USER_LEVEL_BG, bar);
        Add(GameElementColorType.TITLE_TEXT, text);
        Add(GameElementColorType.SELECT_PACK_GAME_NAME, text);
        Add(GameElementColorType.GP_GAME_NAME, text);
        Add(GameElementColorType.MENU_USER_LEVEL_VALUE, text);
        Add(GameElementColorType.GP_USER_LEVEL_VALUE, text);
        Add(GameElementColorType.GP_GAME_PACK_LEVEL, secondary);
        Add(GameElementColorType.GP_BACK_BUTTON, secondary);
        Add(GameElementColorType.GP_CELL, cell);
        Add(GameElementColorType.LEVEL_BUTTON, bar);
        Add(GameElementColorType.GP_BOTTOM_BUTTON_1, bar);
        Add(GameElementColorType.GP_BOTTOM_BUTTON_2, cell);
        Add(GameElementColorType.BEGINNER_COLOR, "#4CC38A");
        Add(GameElementColorType.MEDIUM_COLOR, "#4FA3F7");
        Add(GameElementColorType.EXPERT_COLOR, "#F0694A");
        Add(GameElementColorType.MASTER_COLOR, "#B07CF0");
        return new GameElementColorModeDefine { colorModeName = name, listColorModule = modules };
    }

    internal static void ResetForTests() => ColorChange = delegate { };
}
