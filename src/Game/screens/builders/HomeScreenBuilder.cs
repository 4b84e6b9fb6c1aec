using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The home screen: the game's name, the room where the ghost will stand, and the column of start buttons
/// (continue, new game, statistics) revealed one after another. The column keeps room for one more button
/// (<see cref="HomeScreen.Buttons"/>), which the classic menus add.
/// </summary>
public static class HomeScreenBuilder
{
    const float TitleTop = 64, TitleHeight = 64, TaglineHeight = 40, RoomTop = 196, RoomHeight = 280, ButtonsTop = 500;

    public static HomeScreen Build(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "HomePanel", out var safe);
        var home = panel.AddComponent<HomeScreen>();

        var title = UiKit.Band(UiKit.Rect(safe.Transform, "Title"), TitleTop, TitleHeight);
        UiKit.Label(title, FontStylePresets.Title, UiTheme.TextColor, TextAnchor.MiddleCenter, "Tethra");
        var tagline = UiKit.Band(UiKit.Rect(safe.Transform, "Tagline"), TitleTop + TitleHeight, TaglineHeight);
        UiKit.Label(tagline, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleCenter, "Link every pair of dots");

        var column = UiKit.Rect(safe.Transform, "StartButtons");
        // From below the ghost's room down to the links above the banner: three buttons take their full height,
        // a fourth (continue beside the classic menus' entry) makes all four lower instead of covering the links.
        column.AnchorMin = new Vector2(0.5f, 0);
        column.AnchorMax = new Vector2(0.5f, 1);
        column.Pivot = new Vector2(0.5f, 1);
        column.OffsetMin = new Vector2(-UiTheme.ButtonWidth / 2, HomeEffects.LinksTop + UiTheme.Gap);
        column.OffsetMax = new Vector2(UiTheme.ButtonWidth / 2, -ButtonsTop);
        UiKit.Column(column);
        home.Buttons = column;

        // The ghost's room: a soft floor it will stand on, nothing that takes a click. It comes after the buttons, so
        // the ghost, large in the middle of the screen at the start of the intro, is drawn over them.
        var room = UiKit.Band(UiKit.Rect(safe.Transform, "GhostRoom"), RoomTop, RoomHeight);
        home.GhostRoom = room;
        var floor = UiKit.Place(UiKit.Rect(room.Transform, "Floor"), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(300, 56));
        var shadow = floor.Owner.AddComponent<Image>();
        shadow.Sprite = ProceduralSprites.SoftShadow(300, 56, 28, 24);
        shadow.Type = ImageType.Sliced;
        shadow.Color = UiTheme.PanelColor;
        shadow.RaycastTarget = false;

        var start = column.Owner.AddComponent<StartButtonsController>();
        start._greenColor = UiTheme.Accent;
        start._grayColor = UiTheme.ButtonColor;
        var continueButton = UiKit.WideButton(column.Transform, "Continue", "Continue", UiTheme.Accent, UiTheme.TextColor, UiTheme.ButtonMinHeight);
        var newGame = UiKit.WideButton(column.Transform, "NewGame", "New game", UiTheme.Accent, UiTheme.TextColor, UiTheme.ButtonMinHeight);
        var statistics = UiKit.WideButton(column.Transform, "Statistics", "Statistics", UiTheme.ButtonColor, UiTheme.TextColor, UiTheme.ButtonMinHeight);
        start._continueButton = continueButton.Owner;
        start._newGameButton = newGame.Owner;
        foreach (var button in new[] { continueButton, newGame, statistics })
            ButtonReveal.Attach(button.Owner);

        continueButton.OnClick.AddListener(HomeScreen.Continue);
        newGame.OnClick.AddListener(() => GameManager.GameState = GameState.Packages);
        statistics.OnClick.AddListener(() => GameManager.GameState = GameState.Statistics);
        home.ContinueButton = continueButton;
        home.NewGameButton = newGame;
        home.StatisticsButton = statistics;
        HomeEffects.Build(panel, safe, room, title, start);
        return home;
    }
}
