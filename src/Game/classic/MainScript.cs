using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using UITemplate;

namespace Korvane_tethras;

/// <summary>The classic game scene's script: starts the board on the chosen level, retries it, and wins it (panel, progress, score).</summary>
public sealed class MainScript : Component
{
    /// <summary>Seconds from the win to the win panel, and after it.</summary>
    public const float PanelDelay = 1.5f, AfterPanel = 0.5f;

    /// <summary>The win panel object and its component.</summary>
    public SceneObject? panelWin;
    public WinPanel? winpanel;

    /// <summary>The header texts: the difficulty's name and the level number.</summary>
    public Text? title, levelText;

    Tethra? _board;

    protected override void Awake() => GameTime.TargetFrameRate = 60;

    protected override void Start() => init();

    Tethra? Board
    {
        get
        {
            if (_board == null || _board.IsDestroyed)
                _board = SceneObject.Find("tethra")?.GetComponent<Tethra>();
            return _board;
        }
    }

    /// <summary>The template board start: builds the board of level <see cref="GameData.cLevel"/> of the chosen difficulty (clearing the lock) with no tips used.</summary>
    public void init()
    {
        var board = Board;
        if (board == null)
        {
            Engine.Logging.Log.Warn("The classic game scene has no board \"tethra\"");
            GameData.getInstance().isLock = false;
            return;
        }
        board.ClassicWin = gameWin;
        board.InitBoard();
        GameData.getInstance().tipUsed = 0;
        ShowHeader();
    }

    void ShowHeader()
    {
        var data = GameData.getInstance();
        var d = Math.Clamp(GameData.difficulty, 0, LevelMenu.DifficultyButtons.Length - 1);
        if (title != null)
            ClassicLook.Localize(title, LevelMenu.DifficultyButtons[d]);
        if (levelText != null)
        {
            ClassicLook.Localize(levelText, "level");
            levelText.Content += " " + (data.cLevel + 1) + " / " + GameData.totalLevel[d];
        }
    }

    /// <summary>The retry button: a fresh board of the same level, the tip button usable again.</summary>
    public void OnRetryClick()
    {
        var data = GameData.getInstance();
        if (data.isLock)
            return;
        GameManager.getInstance().playSFX("click");
        init();
        if (SceneObject.Find("btnTip")?.GetComponent<Button>() is { } tip)
            tip.Interactable = true;
        data.tipUsed = 0;
    }

    /// <summary>Reloads the level into the model with no tips used (and rebuilds the board so that what shows is what the model holds).</summary>
    public void loadLevelScene()
    {
        var data = GameData.getInstance();
        if (data.isLock)
            return;
        init();
        data.tipUsed = 0;
    }

    /// <summary>The board is won: sound and dot animation, the win panel a moment later, and the level recorded at once.</summary>
    public void gameWin()
    {
        var data = GameData.getInstance();
        data.isWin = true;
        SoundManager.Play(SoundType.LevelEnd, 0.8f);
        Board?.SetAnimWin();
        StartRoutine(ShowWinPanel(0));
        var d = GameData.difficulty;
        var level = data.cLevel;
        var first = data.levelStates.Count > d && d >= 0 && level >= 0 && level < data.levelStates[d].Count && data.levelStates[d][level] != 1;
        GameManager.RecordWin(d, level);
        if (first)
            TipPanel.EarnTip();
        GameManager.getInstance().submitGameCenter();
    }

    IEnumerator ShowWinPanel(int stars)
    {
        yield return new WaitForSeconds(PanelDelay);
        if (panelWin != null)
        {
            panelWin.SetActive(true);
            winpanel ??= panelWin.GetComponent<WinPanel>();
            winpanel?.showHidePanel(stars);
        }
        yield return new WaitForSeconds(AfterPanel);
    }
}
