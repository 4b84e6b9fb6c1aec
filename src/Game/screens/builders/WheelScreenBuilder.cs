using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The lucky wheel: the title bar, the coin balance, the wheel of eight sectors with their coin values (sector b
/// centred 45 × b degrees round from the top, so the pointer above shows the sector won once the wheel settles), the
/// spin button and the line that tells what was won.
/// </summary>
public static class WheelScreenBuilder
{
    const float BalanceTop = 120, WheelTop = 190, WheelSize = 420, SpinTop = 650, WonTop = 760;

    public static SceneObject Build(Transform canvas)
    {
        var manager = ScreenOpenings.TitledPanel<WheelManager>(canvas, "WheelPanel", "Lucky wheel", out var safe);

        var balance = UiKit.Band(UiKit.Rect(safe.Transform, "Balance"), BalanceTop, 56);
        ScreenArt.Picture(balance.Transform, "Coin", ScreenArt.Coin, UiTheme.CoinColor, new Vector2(0.5f), new Vector2(-56, 0), new Vector2(36));
        var amount = UiKit.Place(UiKit.Rect(balance.Transform, "Amount"), new Vector2(0.5f), new Vector2(0, 0.5f), new Vector2(-28, 0), new Vector2(160, 56));
        amount.Owner.AddComponent<CoinsDisplayer>()._coinsText = UiKit.Label(amount, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleLeft);

        var stage = UiKit.Place(UiKit.Rect(safe.Transform, "Stage"), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -WheelTop), new Vector2(WheelSize));
        var wheel = UiKit.Stretch(UiKit.Rect(stage.Transform, "Wheel"));
        Engine.Color[] colors = [UiTheme.Accent, UiTheme.FocusBlue, UiTheme.StarColor, UiTheme.Danger];
        for (var b = 0; b < WheelManager._sectors.Length; b++)
        {
            // Clockwise from the top: a wheel turned by the sector's angle brings it under the pointer.
            var angle = -45f * b;
            var sector = ScreenArt.Picture(wheel.Transform, "Sector" + b, ScreenArt.Sector, colors[b % colors.Length], new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize));
            sector.Owner.Transform.LocalRotation = angle;
            var label = UiKit.Place(UiKit.Rect(sector.Owner.Transform, "Value"), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, WheelSize * 0.32f), new Vector2(80, 44));
            var text = UiKit.Label(label, FontStylePresets.Heading, UiTheme.Background, TextAnchor.MiddleCenter);
            text.Content = WheelManager._sectors[b].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        ScreenArt.Picture(wheel.Transform, "Hub", ScreenArt.Coin, UiTheme.CoinColor, new Vector2(0.5f), Vector2.Zero, new Vector2(64));
        manager._wheelTransform = wheel.Transform;
        ScreenArt.Picture(stage.Transform, "Pointer", ScreenArt.Pointer, UiTheme.TextColor, new Vector2(0.5f, 1), new Vector2(0, 12), new Vector2(44));

        var spin = UiKit.Button(safe.Transform, "Spin", "Spin", UiTheme.Accent, UiTheme.TextColor);
        UiKit.Place(spin.Owner.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -SpinTop),
            new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight));
        spin.OnClick.AddListener(manager.Spin);

        var won = UiKit.Band(UiKit.Rect(safe.Transform, "Won"), WonTop, 48, UiTheme.SectionGap);
        var wonText = UiKit.Label(won, FontStylePresets.Body, UiTheme.CoinColor, TextAnchor.MiddleCenter);
        won.Owner.SetActive(false);
        manager.SpinStarted += () => won.Owner.SetActive(false);
        manager.SectorWon += (_, coins) =>
        {
            won.Owner.SetActive(true);
            wonText.SetTranslateFormat("You won {0} coins!", coins);
        };
        return manager.Owner;
    }
}
