using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Storage;
using Puzzle.DotLink;
using Puzzle.DotLink.Play;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// The single model of the dot-linking board, kept for the whole run and reached through <see cref="instance"/>:
/// the level being played, which cells hold dots, which cells each drawn path covers, which colours are linked,
/// and the colour tables. The drawn state lives in <see cref="Board"/> and the drag in progress in <see cref="Drag"/> (plain data);
/// the fields here name the same values. It also carries the progress fields of the classic menus, which <see cref="resetData"/> loads.
/// </summary>
public sealed class GameData
{
    /// <summary>Path and dot colour of each colour number, in the order of the colour numbers 1 to 13.</summary>
    public static readonly ColorName[] PathColorNames =
    [
        ColorName.Green, ColorName.Blue, ColorName.Red, ColorName.Violet, ColorName.Orange, ColorName.Aquamarine,
        ColorName.Brown, ColorName.Yellow, ColorName.Pink, ColorName.Lime, ColorName.Ocean, ColorName.Purple, ColorName.Sand,
    ];

    /// <summary>Resource folder of the dot symbols; sprite k − 1 is the symbol of colour k.</summary>
    public const string DotSpritesFolder = "Dot Sprites";

    /// <summary>Not used.</summary>
    public int nLink;

    /// <summary>Classic menus: levels passed in the current difficulty.</summary>
    public int levelPassed;

    /// <summary>Classic menus: levels passed per difficulty.</summary>
    public List<int> levelPass = new();

    /// <summary>Current level index of the classic menus.</summary>
    public int cLevel;

    /// <summary>Classic menus: best score.</summary>
    public int bestScore;

    /// <summary>Sound switches of the classic menus.</summary>
    public int isSoundOn, isSfxOn;

    /// <summary>Tips left in the classic tip panel; loaded by <see cref="resetData"/> from "tipRemain".</summary>
    public int tipRemain;

    /// <summary>Level count per classic difficulty.</summary>
    public static int[] totalLevel = [100, 99, 50, 50, 50];

    /// <summary>Per classic difficulty and level, the stored state of that level; loaded by <see cref="resetData"/>.</summary>
    public List<List<int>> levelStates = new();

    /// <summary>Classic difficulty index.</summary>
    public static int difficulty;

    /// <summary>Classic menus: play mode.</summary>
    public int mode;

    /// <summary>
    /// The board plays the classic menus' choice, level <see cref="cLevel"/> of difficulty <see cref="difficulty"/>,
    /// instead of the frame's current pack and level; the board controller sets it at every build.
    /// </summary>
    public bool playsClassicChoice;

    static GameData? _instance;

    /// <summary>The single model; null until <see cref="getInstance"/> first creates it.</summary>
    public static GameData? instance => _instance;

    /// <summary>The drawn state of the current board: dots, paths, links, hints, the win and the undo history.</summary>
    public PathBoard Board { get; }

    /// <summary>The drag in progress on <see cref="Board"/>: the picked colour, the last cell reached and the hold.</summary>
    public PathDrag Drag { get; }

    GameData()
    {
        Board = new PathBoard();
        Drag = new PathDrag(Board);
    }

    /// <summary>The dot symbols, from the resource folder "Dot Sprites" in the loader's order; sprite k − 1 is colour k's.</summary>
    public Sprite[] dotSprites = [];

    /// <summary>Interface lock while a covering panel is shown; the classic menus ignore taps while set, the board cells do not read it.</summary>
    public bool isLock;

    /// <summary>"0" at creation; loaded by <see cref="resetData"/> from "tipStart".</summary>
    public string tickStartTime = "0";

    /// <summary>Not used.</summary>
    public List<int> lvStar = new();

    /// <summary>Cleared by <see cref="resetData"/>; not otherwise used.</summary>
    public bool isfail;

    /// <summary>The parsed level line; null before the first level and after a level that could not be loaded.</summary>
    public JsonNode? levelData;

    /// <summary>The level's "l" array: per colour, its solution path.</summary>
    public JsonNode? dotPoses;

    /// <summary>The checked level behind <see cref="levelData"/>; null when <see cref="levelData"/> is.</summary>
    public DotLinkLevel? Level { get; private set; }

    /// <summary>Path and dot colour per colour number; entry 0 transparent.</summary>
    public Color[] colors = new Color[14];

    /// <summary>Shadow colour per colour number; entry 0 transparent.</summary>
    public Color[] shadowColors = new Color[14];

    /// <summary>Board size N; 6 at start.</summary>
    public static int bsize = 6;

    /// <summary>The model, created on first use.</summary>
    public static GameData getInstance() => _instance ??= new GameData();

    /// <summary>Hints used on the current board; colours 1 to this are hinted.</summary>
    public int tipUsed { get => Board.TipUsed; set => Board.TipUsed = value; }

    /// <summary>The current board is won.</summary>
    public bool isWin { get => Board.IsWin; set => Board.IsWin = value; }

    /// <summary>A drag on the board is in progress.</summary>
    public bool isHolding { get => Drag.IsHolding; set => Drag.IsHolding = value; }

    /// <summary>Colour being drawn; −1 at creation, 0 when none.</summary>
    public int pickColor { get => Drag.PickColor; set => Drag.PickColor = value; }

    /// <summary>Per cell, the colour whose path covers it, 0 when free.</summary>
    public int[] ColorData => Board.ColorData;

    /// <summary>Per cell, the colour of the dot on it, 0 when it holds no dot.</summary>
    public int[] DotColorData => Board.DotColorData;

    /// <summary>Cell index of the last press on the board; −1 at creation.</summary>
    public int startId { get => Drag.StartId; set => Drag.StartId = value; }

    /// <summary>Column of the cell the drawn path last reached; −1 at creation.</summary>
    public int lasttx { get => Drag.LastTx; set => Drag.LastTx = value; }

    /// <summary>Row of the cell the drawn path last reached; −1 at creation.</summary>
    public int lastty { get => Drag.LastTy; set => Drag.LastTy = value; }

    /// <summary>Per colour number, the cells of its drawn path in drawing order; entry 0 is unused.</summary>
    public List<List<int>> paths => Board.Paths;

    /// <summary>Per colour number, 1 when its path joins its dots; links + 2 entries.</summary>
    public int[] linkedLines => Board.LinkedLines;

    /// <summary>Number of links of the level; linking this many colours wins.</summary>
    public int winLinkCount => Board.WinLinkCount;

    /// <summary>Resets the per-board flags and loads the classic menus' progress from the preference store.</summary>
    public void resetData()
    {
        isWin = false;
        isLock = false;
        isfail = false;
        tipUsed = 0;
        tipRemain = Prefs.GetInt("tipRemain", 3);
        tickStartTime = Prefs.GetString("tipStart", "0");
        levelStates = new List<List<int>>(totalLevel.Length);
        for (var d = 0; d < totalLevel.Length; d++)
        {
            var states = new List<int>(totalLevel[d]);
            for (var l = 0; l < totalLevel[d]; l++)
                states.Add(Prefs.GetInt("tethra_" + d + "_" + l, 0));
            levelStates.Add(states);
        }
    }

    /// <summary>
    /// Loads the current level of the current pack (or the classic choice, see <see cref="playsClassicChoice"/>) into the model. When it cannot be loaded (missing pack,
    /// no such line, a refused line) <see cref="levelData"/> becomes null, the app goes to the level list and
    /// the rest of the model keeps its previous content.
    /// </summary>
    public void init()
    {
        dotSprites = BoardSprites.LoadDotSprites(DotSpritesFolder);
        DotLinkLevel? level;
        if (playsClassicChoice)
            levelData = ClassicLevels.Load(difficulty, cLevel, out level);
        else if (GameScores.CurrentLevelGroup?.Source is { } source)
            levelData = GameScores.LoadMadeLevel(source.Current, out level);
        else
            levelData = GameScores.LoadLevel(out level);
        Level = level;
        if (levelData == null || level == null)
        {
            // The classic menus run outside the frame's screens; their level menu stays where the player is.
            if (!playsClassicChoice)
                UiManager.FallBackToLevels();
            return;
        }
        bsize = level.Size;
        colors = new Color[PathColorNames.Length + 1];
        shadowColors = new Color[PathColorNames.Length + 1];
        colors[0] = Color.Clear;
        shadowColors[0] = Color.Clear;
        for (var k = 1; k <= PathColorNames.Length; k++)
        {
            colors[k] = ColorsPreset.GetColorByNameShade(PathColorNames[k - 1], ColorShade.Light);
            shadowColors[k] = ColorsPreset.GetColorByNameShade(PathColorNames[k - 1], ColorShade.Dark);
        }
        dotPoses = levelData["l"];
        Board.Load(level);
    }

    /// <summary>Forgets the model, as at a fresh launch.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        bsize = 6;
        difficulty = 0;
    }
}
