using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>The home screen's parts, as its builder made them, and what its continue button does.</summary>
public sealed class HomeScreen : Component
{
    /// <summary>The column of start buttons; it has room for one more button below the last (the classic menus' entry).</summary>
    public RectTransform? Buttons;

    /// <summary>The free area between the title and the buttons where the ghost stands.</summary>
    public RectTransform? GhostRoom;

    public Button? ContinueButton, NewGameButton, StatisticsButton;

    static bool _firstFrameLogged;

    // Once per run: the moment a player first sees the game, for the start-up benchmark.
    protected override void LateUpdate()
    {
        if (_firstFrameLogged)
            return;
        _firstFrameLogged = true;
        Engine.Logging.Log.Info("Home screen: first frame");
    }

    /// <summary>
    /// Adds a button to the start column, revealed with the others: the way into another part of the game.
    /// Returns it so the caller can wire its click.
    /// </summary>
    public Button AddButton(string name, string key)
    {
        var button = GameScreens.UiKit.WideButton(Buttons!.Transform, name, key, UiTheme.ButtonColor, UiTheme.TextColor, UiTheme.ButtonMinHeight);
        ButtonReveal.Attach(button.Owner);
        return button;
    }

    /// <summary>Plays on where the player left off: the current pack's next level, or the first unfinished pack.</summary>
    public static void Continue()
    {
        if (LevelChoice.ChooseContinueLevel())
            GameManager.GameState = GameState.GamePlay;
    }
}
