/*
 * Builds the level clear and end screens on a shared layout: Headline, Detail and Buttons place
 * the same three parts for both. Each build method adds its manager to the panel, stores the
 * changeable texts and buttons in the manager's fields and connects the clicks. Buttons that need
 * a decision call the manager, while those that only lead to another screen set
 * GameManager.GameState themselves.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The two screens that follow a board: level clear (headline, the level, the stars a first clear earned, next
/// level and the level list) and the end screen (a finished pack or a lost countdown, with the way on). Both are a
/// card in the middle of the screen with a column of buttons.
/// </summary>
public static class ResultScreenBuilder
{
    /// <summary>
    /// ButtonsTop counts from the card's top, not the screen's, so the column starts at 200 + 300 =
    /// 500. The texts above it run on from each other: headline 200 to 272, detail 272 to 316,
    /// stars 316 to 356.
    /// </summary>
    const float CardTop = 200, HeadlineHeight = 72, DetailHeight = 44, StarsHeight = 40, ButtonsTop = 300;

    public static SceneObject BuildLevelClear(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "LevelClearPanel", out var safe);
        var manager = panel.AddComponent<LevelClearManager>();
        var headline = Headline(safe, "Level complete");
        headline.Color = UiTheme.Accent;
        manager._levelText = Detail(safe);
        var stars = UiKit.Band(UiKit.Rect(safe.Transform, "Stars"), CardTop + HeadlineHeight + DetailHeight, StarsHeight);
        manager._starsText = UiKit.Label(stars, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleCenter);

        var column = Buttons(safe);
        var next = UiKit.WideButton(column, "NextLevel", "Next level", UiTheme.Accent, UiTheme.TextColor);
        next.OnClick.AddListener(manager.NextLevel);
        manager._nextButton = next.Owner;
        var levels = UiKit.WideButton(column, "Levels", "Levels", UiTheme.ButtonColor, UiTheme.TextColor);
        levels.OnClick.AddListener(() => GameManager.GameState = GameState.Levels);
        return panel;
    }

    public static SceneObject BuildEndGame(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "EndGamePanel", out var safe);
        var manager = panel.AddComponent<EndGameManager>();
        // This screen serves both a win and a loss, so the manager gets both colours, and the
        // headline is made without a text key. The level clear headline has one meaning and is
        // coloured on the spot.
        manager._victoryColor = UiTheme.Accent;
        manager._gameOverColor = UiTheme.Danger;
        manager._endGameText = Headline(safe, null);
        manager._detailText = Detail(safe);

        var column = Buttons(safe);
        var nextPack = UiKit.WideButton(column, "NextPack", "Next pack", UiTheme.Accent, UiTheme.TextColor);
        nextPack.OnClick.AddListener(manager.NextPack);
        var restart = UiKit.WideButton(column, "Restart", "Try again", UiTheme.Accent, UiTheme.TextColor);
        restart.OnClick.AddListener(manager.Restart);
        var packs = UiKit.WideButton(column, "Packages", "Packs", UiTheme.ButtonColor, UiTheme.TextColor);
        packs.OnClick.AddListener(() => GameManager.GameState = GameState.Packages);
        var home = UiKit.WideButton(column, "Home", "Home", UiTheme.ButtonColor, UiTheme.TextColor);
        home.OnClick.AddListener(() => GameManager.GameState = GameState.Home);
        // The manager holds the button objects themselves, so it can choose which of them an
        // ending offers.
        manager._nextPackButton = nextPack.Owner;
        manager._restartButton = restart.Owner;
        manager._packagesButton = packs.Owner;
        manager._homeButton = home.Owner;
        return panel;
    }

    static MultiLanguageText Headline(RectTransform safe, string? key)
    {
        var rect = UiKit.Band(UiKit.Rect(safe.Transform, "Headline"), CardTop, HeadlineHeight);
        return UiKit.Label(rect, FontStylePresets.Title, UiTheme.TextColor, TextAnchor.MiddleCenter, key);
    }

    static MultiLanguageText Detail(RectTransform safe)
    {
        var rect = UiKit.Band(UiKit.Rect(safe.Transform, "Detail"), CardTop + HeadlineHeight, DetailHeight);
        return UiKit.Label(rect, FontStylePresets.Body, UiTheme.TextColor, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Returns the column's transform for the callers to add buttons to; they appear in the order
    /// they are added. The height is that of three full buttons with the two gaps between them.
    /// </summary>
    static Transform Buttons(RectTransform safe)
    {
        var column = UiKit.Rect(safe.Transform, "Buttons");
        UiKit.Place(column, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -CardTop - ButtonsTop),
            new Vector2(UiTheme.ButtonWidth, 3 * UiTheme.ButtonHeight + 2 * UiTheme.Gap));
        UiKit.Column(column);
        return column.Transform;
    }
}
