using System.Numerics;
using Engine.Scenes;
using UITemplate;

namespace GameScreens;

/// <summary>The home screen's two round buttons in its bottom corners, above the banner strip: the lucky wheel at the left, the settings at the right.</summary>
public static class HomeCornerButtons
{
    const float Size = 64;

    public static void Build(HomeScreen home)
    {
        var safe = home.Owner.FindChild("Safe")!.GetComponent<Engine.UI.RectTransform>()!;
        Corner(safe.Transform, "WheelButton", ScreenArt.WheelGlyph, UiTheme.CoinColor, 0, GameState.Wheel);
        Corner(safe.Transform, "SettingsButton", ScreenArt.Gear, UiTheme.TextColor, 1, GameState.Settings);
    }

    static void Corner(Transform parent, string name, Engine.Rendering.Sprite icon, Engine.Color color, float side, GameState state)
    {
        var button = UiKit.Button(parent, name, null, UiTheme.ButtonColor, UiTheme.TextColor, radius: Size / 2);
        UiKit.Place(button.Owner.GetComponent<Engine.UI.RectTransform>()!, new Vector2(side, 0), new Vector2(side, 0), new Vector2(0, UiTheme.Gap), new Vector2(Size));
        ScreenArt.Picture(button.Owner.Transform, "Icon", icon, color, new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 0.6f));
        button.OnClick.AddListener(() => GameManager.GameState = state);
    }
}
