using System.Numerics;
using Engine.Hosting;

namespace UITemplate;

/// <summary>
/// What the game tells the engine and the window about itself: its name, where its data folder lives, and the
/// portrait design its screens are laid out in. The app passes these in at start; the game's tests use them too.
/// </summary>
public static class GameOptions
{
    /// <summary>The window's title.</summary>
    public const string Title = "Tethra";

    /// <summary>The design the screens are laid out in, in reference pixels (portrait).</summary>
    public const int DesignWidth = (int)UiTheme.ReferenceWidth, DesignHeight = (int)UiTheme.ReferenceHeight;

    /// <summary>The data folder's name under the user's data home, and the environment variable that moves it.</summary>
    public const string DataFolderName = "tethra", DataFolderVariable = "TETHRA_DATA_DIR";

    /// <summary>The engine's options for this game.</summary>
    public static EngineOptions Engine { get; } = new()
    {
        DataFolderName = DataFolderName,
        DataFolderVariable = DataFolderVariable,
        DesignSize = new Vector2(DesignWidth, DesignHeight),
        DefaultFont = MultiLanguage.GameFonts.Latin,
    };
}
