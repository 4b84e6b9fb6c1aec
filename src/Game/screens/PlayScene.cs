using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Korvane_tethras;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The play scene, assembled in code: the camera, the app-wide managers, the board controller "tethra" with its
/// frame and block parent, the play screen's header and bottom bar, and the screens around it (the transition
/// manager starts the game on the home screen).
/// </summary>
public static class PlayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Play";

    /// <summary>Half the view's height in world units: the 960 reference pixels are 9.6 units.</summary>
    public const float CameraSize = 4.8f;

    /// <summary>Reference pixels of the header at the top and of the bottom bar (with the banner strip below it).</summary>
    public const float HeaderHeight = 132, BottomBarHeight = 156;

    /// <summary>Side margin of the board in reference pixels.</summary>
    public const float SideMargin = 24;

    /// <summary>Registers the scene and loads it (the app's bootstrap).</summary>
    public static void Load()
    {
        SceneManager.Register(Name, Build);
        SceneManager.LoadScene(Name);
    }

    /// <summary>The square the board takes in reference pixels (x from the left, y from the bottom) and its side.</summary>
    public static (Vector2 Centre, float Side) BoardArea()
    {
        var height = Camera.DesignHeight - HeaderHeight - BottomBarHeight;
        var side = MathF.Min(Camera.DesignWidth - 2 * SideMargin, height);
        return (new Vector2(Camera.DesignWidth / 2, BottomBarHeight + height / 2), side);
    }

    static void Build(Scene scene)
    {
        UiFonts.Install();
        BoardTemplates.Register();

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Color.Hex("#0E1320");

        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("MultiLanguageManager").AddComponent<MultiLanguage.MultiLanguageManager>();
        new SceneObject("GamePresets").AddComponent<GamePresets>();
        new SceneObject("GameColorManager").AddComponent<GameColorManager>();
        if (SceneObject.Find("Audio") == null)
            GameAudio.Create();
        new SceneObject("AdManager").AddComponent<AdManager>();
        new SceneObject("GameDefine").AddComponent<GameDefine>();

        var board = BuildBoard();
        var hud = PlayHud.Build(board);
        var oneLine = OneLineGame.OneLineBoardBuilder.Build();
        oneLine.BoardBuilt += hud.Refresh;
        oneLine.BoardBuilt += () => hud.Messages?.ShowKey("OneLineRule");
        var puzzles = new SceneObject("PuzzleSwitch").AddComponent<OneLineGame.PuzzleSwitch>();
        puzzles.DotLinkBoard = board.Owner;
        puzzles.OneLineBoard = oneLine.Owner;
        puzzles.TimerSwitch = hud.TimerButton?.Owner;
        puzzles.Countdown = board.TimerText?.Owner.Transform.Parent?.Owner;
        puzzles.Apply();
        PlayMovesSetup.Install(board, oneLine, hud);
        var ui = ScreenCanvas.Build();
        Korvane_tethras.ClassicEntry.AddTo(ui.Owner.GetComponentInChildren<HomeScreen>(true));
        ui.SetPanel(GameState.Languages, MultiLanguage.LanguagesPanel.Build(ui.Transform));
        ui.SetPanel(GameState.GamePlay, hud.GamePanel);
        ui.SetPanel(GameState.Pause, hud.PausePanel);
    }

    /// <summary>The board controller "tethra" with its frame and block parent, centred in <see cref="BoardArea"/>.</summary>
    public static Tethra BuildBoard()
    {
        var (centre, side) = BoardArea();
        var unitsPerPixel = 2 * CameraSize / Camera.DesignHeight;
        var world = new Vector3((centre.X - Camera.DesignWidth / 2) * unitsPerPixel, (centre.Y - Camera.DesignHeight / 2) * unitsPerPixel, 0);
        var w = side * unitsPerPixel;

        var tethraObject = new SceneObject("tethra");
        tethraObject.Transform.LocalPosition = world;

        var back = new SceneObject("BoardBack", tethraObject.Transform);
        var backRenderer = back.AddComponent<SpriteRenderer>();
        backRenderer.Sprite = ProceduralSprites.RoundedRect(256, 256, 18);
        backRenderer.DrawMode = SpriteDrawMode.Stretched;
        backRenderer.Size = new Vector2(w + 0.2f, w + 0.2f);
        backRenderer.Color = Color.Hex("#182033");
        backRenderer.SortingOrder = BoardSprites.BackOrder;

        // The frame's own sprite measures the board; its colour shows between the cells as the grid.
        var frame = tethraObject.AddComponent<SpriteRenderer>();
        frame.Sprite = BoardSprites.Frame;
        frame.DrawMode = SpriteDrawMode.Stretched;
        frame.Size = new Vector2(w, w);
        frame.Color = BoardColors.Frame;
        frame.SortingOrder = BoardSprites.FrameOrder;

        var blockParent = new SceneObject("BlockParent", tethraObject.Transform);
        blockParent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        blockParent.AddComponent<Animator>().Controller = BoardAnimations.SpinController(1.5f, side / Camera.DesignWidth);

        var tethra = tethraObject.AddComponent<Tethra>();
        tethra.BlockParent = blockParent;
        // No empty board under the home screen while it fades in at launch: backing and frame show with the first board.
        backRenderer.Enabled = frame.Enabled = false;
        tethra.BoardBuilt += () => backRenderer.Enabled = frame.Enabled = true;
        return tethra;
    }
}
