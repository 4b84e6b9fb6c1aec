using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The end screen: the headline and its line, the ghost's stage (turning rays and a burst of stars for a victory, a
/// rain cloud for a game over) with one of the two ghosts, the star level, the main buttons (next pack or try again,
/// then home or the pack list) and a row of round buttons for rating, sharing and the developer's store page. The
/// share panel opens over it all.
/// </summary>
public static class EndGameScreenBuilder
{
    const float HeadlineTop = 32, HeadlineHeight = 72, DetailHeight = 40, StageTop = 150, StageHeight = 250,
        ScoreTop = 408, ScoreHeight = 84, StarSize = 44, ButtonsTop = 508, IconsTop = 712, IconLabelHeight = 28,
        CloudTop = 52, CloudRight = 80;

    public static SceneObject Build(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "EndGamePanel", out var safe);
        var manager = panel.AddComponent<EndGameManager>();
        manager._victoryColor = UiTheme.Accent;
        manager._gameOverColor = UiTheme.Danger;
        manager._endGameText = ScreenOpenings.Headline(safe, HeadlineTop, HeadlineHeight, DetailHeight, UiTheme.TextColor, null, out manager._detailText);

        var stage = UiKit.Band(UiKit.Rect(safe.Transform, "Stage"), StageTop, StageHeight);
        manager._victoryAnimation = Victory(stage.Transform);
        manager._loseAnimation = Loss(stage.Transform);
        manager._crazyGhost = GhostBuilder.Crazy(stage.Transform);
        manager._discouragedGhost = GhostBuilder.Discouraged(stage.Transform);

        var score = UiKit.Band(UiKit.Rect(safe.Transform, "Score"), ScoreTop, ScoreHeight);
        var caption = UiKit.Band(UiKit.Rect(score.Transform, "Caption"), 0, 30);
        UiKit.Label(caption, FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleCenter, "Star level");
        // The star and the number side by side, centred together whatever the number's width.
        var number = UiKit.Band(UiKit.Rect(score.Transform, "Number"), 30, ScoreHeight - 30);
        UiKit.Row(number, UiTheme.Gap, TextAnchor.MiddleCenter, sizedByContent: true);
        var star = ScreenArt.Picture(number.Transform, "Star", ScreenArt.Star, UiTheme.StarColor, new Vector2(0.5f), Vector2.Zero, new Vector2(StarSize));
        star.Owner.AddComponent<LayoutElement>().PreferredWidth = StarSize;
        var value = UiKit.Place(UiKit.Rect(number.Transform, "Value"), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, ScoreHeight - 30));
        manager._currentScoreText = UiKit.Label(value, FontStylePresets.Figure, UiTheme.TextColor, TextAnchor.MiddleCenter);

        // One of next pack and try again, then one of the pack list and home.
        var column = ScreenOpenings.ButtonColumn(safe, ButtonsTop, 2);
        var nextPack = UiKit.WideButton(column.Transform, "NextPack", "Next pack", UiTheme.Accent, UiTheme.TextColor);
        nextPack.OnClick.AddListener(manager.NextPack);
        var restart = UiKit.WideButton(column.Transform, "Restart", "Try again", UiTheme.Accent, UiTheme.TextColor);
        restart.OnClick.AddListener(manager.Restart);
        var packs = UiKit.WideButton(column.Transform, "Packages", "Packs", UiTheme.ButtonColor, UiTheme.TextColor);
        packs.OnClick.AddListener(() => GameManager.GameState = GameState.Packages);
        var home = UiKit.WideButton(column.Transform, "Home", "Home", UiTheme.ButtonColor, UiTheme.TextColor);
        home.OnClick.AddListener(() => GameManager.GameState = GameState.Home);
        manager._nextPackButton = nextPack.Owner;
        manager._restartButton = restart.Owner;
        manager._packagesButton = packs.Owner;
        manager._homeButton = home.Owner;

        var icons = UiKit.Band(UiKit.Rect(safe.Transform, "Icons"), IconsTop, UiTheme.IconButtonSize + IconLabelHeight);
        UiKit.Row(icons, UiTheme.SectionGap, TextAnchor.UpperCenter, sizedByContent: false);
        manager._rateButton = IconButton(icons.Transform, "Rate", "Rate", ScreenArt.Star, UiTheme.StarColor, manager.Rate);
        manager._shareButton = IconButton(icons.Transform, "Share", "Share", ScreenArt.ShareGlyph, UiTheme.TextColor, manager.Share);
        manager._storeButton = IconButton(icons.Transform, "Store", "More games", ScreenArt.Bag, UiTheme.CoinColor, manager.OpenStore);

        manager._sharePanel = SharePanelBuilder.Build(panel.Transform);
        return panel;
    }

    // A round button with a picture, its name below it.
    static SceneObject IconButton(Transform row, string name, string key, Engine.Rendering.Sprite icon, Engine.Color iconColor, Action click)
    {
        var cell = UiKit.Rect(row, name);
        cell.SizeDelta = new Vector2(UiTheme.IconButtonSize + 2 * UiTheme.Gap, UiTheme.IconButtonSize + IconLabelHeight);
        var button = UiKit.Button(cell.Transform, "Button", null, UiTheme.ButtonColor, UiTheme.TextColor, radius: UiTheme.IconButtonSize / 2);
        UiKit.Place(button.Owner.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(UiTheme.IconButtonSize));
        ScreenArt.Picture(button.Owner.Transform, "Icon", icon, iconColor, new Vector2(0.5f), Vector2.Zero, new Vector2(UiTheme.IconButtonSize * 0.5f));
        button.OnClick.AddListener(click);
        var label = UiKit.Band(UiKit.Rect(cell.Transform, "Label"), UiTheme.IconButtonSize, IconLabelHeight);
        UiKit.Label(label, FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleCenter, key);
        return cell.Owner;
    }

    // Rays of light turning slowly behind the ghost, and a burst of stars as the screen comes in.
    static SceneObject Victory(Transform stage)
    {
        var root = UiKit.Stretch(UiKit.Rect(stage, "Victory"));
        var rays = ScreenArt.Picture(root.Transform, "Rays", ScreenArt.Rays, UiTheme.StarColor.WithAlpha(0.12f), new Vector2(0.5f), Vector2.Zero,
            new Vector2(StageHeight * 1.1f));
        rays.Owner.AddComponent<FloatMotion>().TurnSpeed = 14;
        var burst = LevelClearScreenBuilder.Burst(root.Transform);
        burst.Owner.GetComponent<RectTransform>()!.AnchorMin = burst.Owner.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.5f);
        burst.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 40);
        burst.Owner.SetActive(true);
        return root.Owner;
    }

    // A grey cloud above the ghost with rain falling from it.
    static SceneObject Loss(Transform stage)
    {
        var root = UiKit.Stretch(UiKit.Rect(stage, "Loss"));
        var cloud = ScreenArt.Picture(root.Transform, "Cloud", ScreenArt.Cloud, UiTheme.SecondaryText.WithAlpha(0.55f), new Vector2(0.5f, 1),
            new Vector2(CloudRight, -CloudTop), new Vector2(150, 90));
        var motion = cloud.Owner.AddComponent<FloatMotion>();
        motion.BobHeight = 3;
        motion.BobSeconds = 3;
        var rainRect = UiKit.Place(UiKit.Rect(root.Transform, "Rain"), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(CloudRight, -(CloudTop + 34)), new Vector2(100, 8));
        var rain = rainRect.Owner.AddComponent<UIParticleEmitter>();
        rain.Sprite = ScreenArt.Drop;
        rain.Color = UiTheme.FocusBlue.WithAlpha(0.7f);
        rain.UnscaledTime = true;
        var settings = rain.Settings;
        settings.EmissionRate = 14;
        settings.Lifetime = new FloatRange(0.5f, 0.8f);
        settings.StartSpeed = new FloatRange(120f, 160f);
        settings.Direction = -90;
        settings.Spread = 24;
        settings.StartSize = new FloatRange(8f, 12f);
        return root.Owner;
    }
}
